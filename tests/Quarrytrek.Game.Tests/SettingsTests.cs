/*
 * Tests how settings are loaded and which links may be opened. LoadAndApply starts from the
 * shipped values, lays the user's settings.json over them and copies links such as RATE_US into
 * MConstants. A broken file is dropped whole, a bad entry is dropped alone, and either leaves a
 * warning. The last test calls LinkOpener directly and checks its answer against its event.
 */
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
        // The value must reach MConstants as well as the returned object.
        Assert.Equal("https://example.org/rate", MConstants.RATE_US);
        Assert.Equal("banner-7", s.androidBanner);
        Assert.Equal(new[] { "a", "b" }, s.testDevices);
        // The user file does not mention this link, so it must keep its earlier value.
        Assert.StartsWith("https://", s.moreGamesLink);
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void AFileThatCannotBeParsedIsIgnoredWithAWarning(string text)
    {
        // The second case is valid JSON, but its root is an array and not an object, so it is
        // refused in the same way.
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
    public void ABadValueIsIgnoredWithAWarningAndTheRestApplies(string key, string value)
    {
        // With two dollar signs, only double braces insert a value and single ones are plain JSON.
        // The value goes in as raw JSON, so strings bring their own quotes and 42 stays a number.
        File.WriteAllText(UserFile, $$"""{ "{{key}}": {{value}}, "androidGameId": "game-1" }""");
        var s = GameSettings.LoadAndApply();
        var defaults = new GameSettings();
        Assert.Equal((defaults.RATE_US, defaults.socialPageLink, defaults.videoChannelLink), (s.RATE_US, s.socialPageLink, s.videoChannelLink));
        Assert.Equal("game-1", s.androidGameId);
        // The warning must name the key, or a user could not tell which entry was dropped.
        Assert.Single(Warnings, w => w.Contains(key));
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
        LinkOpener.Opened += seen.Add;
        try
        {
            Assert.Equal(opened, LinkOpener.Open(url));
        }
        finally
        {
            // The event is static, so the handler is removed even when the assertion fails.
            LinkOpener.Opened -= seen.Add;
        }
        Assert.Equal(opened ? 1 : 0, seen.Count);
    }
}
