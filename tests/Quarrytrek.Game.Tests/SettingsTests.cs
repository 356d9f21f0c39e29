/*
 * Checks how GameSettings.LoadAndApply lays a user's settings.json over the built-in values, and
 * which addresses LinkOpener agrees to open. A settings test writes the user file first, then
 * loads, then reads both the returned object and the Warnings gathered on the way. The common rule
 * is that a bad file or entry costs a warning, while the good entries beside it still apply. The
 * link test needs no file and listens to an event instead.
 */
using System.Text;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests;

public sealed class SettingsTests : GameTest
{
    private string UserFile => Path.Combine(Dir, "settings.json");

    [Fact]
    public void TheShippedFileGivesTheLinksAndTheUserFileOverridesThem()
    {
        File.WriteAllText(UserFile, """{ "RATE_US": "https://example.org/rate", "androidBanner": "banner-7", "testDevices": ["a", "b"] }""");

        var s = GameSettings.LoadAndApply();

        Assert.Equal("https://example.org/rate", s.RATE_US);
        // The loaded link must also reach the static MConstants, so loading has an effect beyond
        // the object it returns.
        Assert.Equal("https://example.org/rate", MConstants.RATE_US);
        Assert.Equal("banner-7", s.androidBanner);
        Assert.Equal(new[] { "a", "b" }, s.testDevices);
        // The user file above does not set this key, so an https link here shows that keys it
        // leaves out keep a value from elsewhere.
        Assert.StartsWith("https://", s.moreGamesLink);
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void AFileThatCannotBeParsedIsIgnoredWithAWarning(string text)
    {
        File.WriteAllText(UserFile, text);
        var s = GameSettings.LoadAndApply();
        Assert.Equal(new GameSettings().RATE_US, s.RATE_US);
        Assert.Single(Warnings);
    }

    [Theory]
    [InlineData("RATE_US", "\"javascript:alert(1)\"")]
    [InlineData("socialPageLink", "\"file:///etc/passwd\"")]
    [InlineData("videoChannelLink", "42")]
    [InlineData("testDevices", "\"one\"")]
    [InlineData("noSuchSetting", "\"x\"")]
    [InlineData("touchControls", "\"yes\"")]
    public void ABadValueIsIgnoredWithAWarningAndTheRestApplies(string key, string value)
    {
        // With $$ the doubled braces interpolate and single ones stay JSON. The value goes in raw,
        // so each case brings its own quotes: videoChannelLink with 42 gives { "videoChannelLink":
        // 42, "androidGameId": "game-1" }.
        File.WriteAllText(UserFile, $$"""{ "{{key}}": {{value}}, "androidGameId": "game-1" }""");
        var s = GameSettings.LoadAndApply();
        var defaults = new GameSettings();
        Assert.Equal((defaults.RATE_US, defaults.socialPageLink, defaults.videoChannelLink), (s.RATE_US, s.socialPageLink, s.videoChannelLink));
        Assert.Equal("game-1", s.androidGameId);
        Assert.False(s.touchControls);
        // The predicate form asks for exactly one warning that names the key.
        Assert.Single(Warnings, w => w.Contains(key));
    }

    [Fact]
    public void TheTouchButtonsCanBeAskedToStayUp()
    {
        File.WriteAllText(UserFile, """{ "touchControls": true }""");
        Assert.True(GameSettings.LoadAndApply().touchControls);
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData("not UTF-8", new byte[] { 0xFF, 0xFE })]
    [InlineData("lone surrogate", new byte[] { (byte)'\\', (byte)'u', (byte)'d', (byte)'8', (byte)'0', (byte)'0' })]
    public void TextThatIsNotValidUtf8IsIgnoredWithAWarningAndTheRestApplies(string what, byte[] inside)
    {
        // The pieces are joined as bytes because a C# string could not carry 0xFF through the
        // encoder unchanged.
        byte[] Json(string before, string after) => Encoding.UTF8.GetBytes(before).Concat(inside).Concat(Encoding.UTF8.GetBytes(after)).ToArray();
        // The first text has the bad bytes inside a value, the second inside a property name.
        foreach (var bytes in new[]
        {
            Json("""{ "androidBanner": "a""", """b", "androidGameId": "game-1" }"""),
            Json("""{ "x""", """y": "banner", "androidGameId": "game-1" }"""),
        })
        {
            // Without this the second pass would also count the first one's warning.
            Log.Clear();
            File.WriteAllBytes(UserFile, bytes);
            var s = GameSettings.LoadAndApply();
            Assert.Equal("", s.androidBanner);
            Assert.Equal("game-1", s.androidGameId);
            Assert.True(Warnings.Count(w => w.Contains("UTF-8")) == 1, what);
        }
    }

    [Theory]
    [InlineData("over 1 MiB")]
    [InlineData("named pipe")]
    [InlineData("link to a device")]
    public async Task ASettingsFileThatIsTooBigOrNotAFileIsRefusedWithAWarning(string kind)
    {
        switch (kind)
        {
            case "over 1 MiB":
                // Trailing spaces are legal JSON, so size alone can be the reason for refusal: the
                // text exceeds the limit by the length of the object.
                File.WriteAllText(UserFile, """{ "androidGameId": "game-1" }""" + new string(' ', GameSettings.MaxFileBytes));
                break;
            case "named pipe":
                // Opening a pipe for reading normally blocks until a writer comes, and /dev/zero
                // below never reaches an end, so a plain read would hang on either.
                using (var p = System.Diagnostics.Process.Start("mkfifo", UserFile)) p.WaitForExit();
                break;
            default:
                File.CreateSymbolicLink(UserFile, "/dev/zero");
                break;
        }

        // Loading runs on another thread so that a hang fails the test after 10 seconds instead of
        // stalling the whole run.
        var task = Task.Run(GameSettings.LoadAndApply);
        Assert.True(await Task.WhenAny(task, Task.Delay(TimeSpan.FromSeconds(10))) == task, "it hung");

        Assert.Equal("", (await task).androidGameId);
        Assert.Single(Warnings, w => w.Contains(UserFile));
    }

    [Theory]
    [InlineData("https://example.org/a?b=c", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyWebAddressesAreOpened(string? url, bool opened)
    {
        var seen = new List<string>();
        // The event is static, so a handler left behind would outlive this test; hence the
        // finally. Removing a fresh seen.Add works because delegates with the same target and
        // method are equal.
        LinkOpener.Opened += seen.Add;
        try
        {
            Assert.Equal(opened, LinkOpener.Open(url));
        }
        finally
        {
            LinkOpener.Opened -= seen.Add;
        }
        Assert.Equal(opened ? 1 : 0, seen.Count);
    }
}
