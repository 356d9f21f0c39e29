/*
 * Runs the command line inside the test process and checks the JSON it prints and the files it
 * leaves in the data folder. Run captures the output and exit code, and the tests parse that text.
 * xUnit builds a new instance for each test, so each one starts with its own empty folder.
 */
using System.Text.Json;
using Quarrytrek.Cli;

namespace Quarrytrek.Desktop.Tests;

public sealed class ProfileCommandTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qt-profile-cli-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Console writers belong to the whole process, so the finally block puts them back even when
    /// the command throws. Error text goes to a writer that is not read.
    /// </summary>
    private (int Code, string Out) Run(params string[] args)
    {
        var oldOut = Console.Out;
        var oldErr = Console.Error;
        var o = new StringWriter();
        Console.SetOut(o);
        Console.SetError(new StringWriter());
        try
        {
            int code = CommandLine.Run(args, _ => throw new InvalidOperationException("no window in this test"));
            return (code, o.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
            // Keeps a folder chosen with --data-dir from outliving the run, since Dispose deletes
            // it.
            Quarrytrek.Engine.Application.SetDataDirectory(null);
        }
    }

    [Fact]
    public void ProfileShowOnAnEmptyFolderCreatesTheProfileAndPrintsIt()
    {
        var (code, stdout) = Run("profile", "show", "--data-dir", _dir);

        Assert.Equal(0, code);
        Assert.True(File.Exists(Path.Combine(_dir, "GameState.Gd")));
        using var doc = JsonDocument.Parse(stdout);
        var root = doc.RootElement;
        var names = root.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(27, names.Length);
        // Properties are enumerated in document order, so this checks order as well as presence.
        // The 18 names between these eight and the last are covered by the count alone.
        Assert.Equal(new[] { "PlayerGold", "PlayerCash", "Rank", "xpoints", "CarsList", "StarsList", "StarMega", "envioronmentList" }, names[..8]);
        Assert.Equal("BestTime", names[^1]);
        Assert.Equal(300, root.GetProperty("PlayerGold").GetInt32());
        Assert.Equal(15, root.GetProperty("StarsList").GetArrayLength());
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, root.GetProperty("CarsList").EnumerateArray().Select(c => c.GetProperty("ID").GetInt32()));
        Assert.Equal(0.5, root.GetProperty("SensitivityValue").GetDouble());

        // A second look loads the same file and prints the same profile.
        Assert.Equal(stdout, Run("profile", "show", "--data-dir", _dir).Out);
    }

    [Fact]
    public void PromoShowPrintsTheAuthoredList()
    {
        var (code, stdout) = Run("promo", "show", "--data-dir", _dir);
        Assert.Equal(0, code);
        Assert.True(File.Exists(Path.Combine(_dir, "Promodata.Gd")));
        using var doc = JsonDocument.Parse(stdout);
        Assert.Equal(3, doc.RootElement.GetProperty("PromoListList").GetArrayLength());
    }
}
