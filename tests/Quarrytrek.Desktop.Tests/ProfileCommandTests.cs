/*
 * Runs "profile show" and "promo show" against a temp data folder and checks the files they
 * create, the JSON they print and their warnings. The first "profile show" on an empty folder
 * creates GameState.Gd, and the tests for damaged values and for a locked folder rely on that
 * before they alter the file or take the lock. Each test has its own folder, which Dispose
 * deletes.
 */
using System.Text.Json;
using Quarrytrek.Cli;
using Quarrytrek.Game.State.Persistence;

namespace Quarrytrek.Desktop.Tests;

public sealed class ProfileCommandTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qt-profile-cli-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string ProfilePath => Path.Combine(_dir, "GameState.Gd");

    private static (int Code, string Out, string Err) Run(params string[] args) => CliCapture.Run(args);

    /// <summary>A profile written by the game, then changed as one overwritten byte can change it.</summary>
    private void WriteProfileWithNonFiniteValues()
    {
        // Run for its side effect: without it there would be no file to decode below.
        Run("profile", "show", "--data-dir", _dir);
        var p = SaveFormats.DecodeProfile(File.ReadAllBytes(ProfilePath));
        p.SensitivityValue = float.NaN;
        p.CarsList[0].Speed = float.PositiveInfinity;
        File.WriteAllBytes(ProfilePath, SaveFormats.EncodeProfile(p));
    }

    [Fact]
    public void ProfileShowOnAnEmptyFolderCreatesTheProfileAndPrintsIt()
    {
        var (code, stdout, _) = Run("profile", "show", "--data-dir", _dir);

        Assert.Equal(0, code);
        Assert.True(File.Exists(Path.Combine(_dir, "GameState.Gd")));
        using var doc = JsonDocument.Parse(stdout);
        var root = doc.RootElement;
        var names = root.EnumerateObject().Select(p => p.Name).ToArray();
        // The count, the first eight names in order and the last name are all pinned, so adding,
        // renaming or moving such a field means updating this test. Names are compared exactly,
        // unusual spellings included.
        Assert.Equal(27, names.Length);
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
        var (code, stdout, _) = Run("promo", "show", "--data-dir", _dir);
        Assert.Equal(0, code);
        // The folder began empty, so the file's presence shows that the command wrote it.
        Assert.True(File.Exists(Path.Combine(_dir, "Promodata.Gd")));
        using var doc = JsonDocument.Parse(stdout);
        Assert.Equal(3, doc.RootElement.GetProperty("PromoListList").GetArrayLength());
    }

    [Fact]
    public void ProfileShowPrintsAProfileWithNonFiniteValuesMendedAndWarns()
    {
        WriteProfileWithNonFiniteValues();

        var (code, stdout, stderr) = Run("profile", "show", "--data-dir", _dir);

        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(stdout);
        // JSON has no number for NaN or infinity, so the printed profile must carry replacements:
        // 0.5, the same value a new profile prints, and 100 for the first car's speed.
        Assert.Equal(0.5, doc.RootElement.GetProperty("SensitivityValue").GetDouble());
        Assert.Equal(100, doc.RootElement.GetProperty("CarsList")[0].GetProperty("Speed").GetDouble());
        Assert.Contains("SensitivityValue holds NaN", stderr);
        // The spacing matches the start of a .NET stack trace line, so the warning must come
        // without a trace.
        Assert.DoesNotContain("   at ", stderr);
    }

    [Fact]
    public void ProfileShowWhileAGameHoldsTheFolderPrintsTheProfileAndSaysNothingIsSaved()
    {
        // Creates the profile while the folder is still free, giving the locked run something to
        // load and the byte comparison a starting point.
        Run("profile", "show", "--data-dir", _dir);
        var before = File.ReadAllBytes(ProfilePath);
        int code;
        string stdout, stderr;
        // Holding the lock file open with FileShare.None plays the part of a running game. The
        // using covers only this one command.
        using (new FileStream(Path.Combine(_dir, "quarrytrek.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
            (code, stdout, stderr) = Run("profile", "show", "--data-dir", _dir);

        Assert.Equal(0, code);
        Assert.Equal(300, JsonDocument.Parse(stdout).RootElement.GetProperty("PlayerGold").GetInt32());
        Assert.Contains("another Quarrytrek is running", stderr);
        // Identical bytes show that the command left the saved profile as it was while the lock
        // was held.
        Assert.Equal(before, File.ReadAllBytes(ProfilePath));
    }
}
