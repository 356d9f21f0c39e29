/*
 * Puts the records file and its neighbours into damaged, locked or half-saved states, then opens
 * LevelRecords on them and checks what is read, warned about and left on disk. Each test writes
 * its files before LevelRecords.Open, because loading and clearing up happen there, and closes the
 * records at the end. The checks look at the folder as well as at the object, since a result held
 * in memory does not show that it was saved.
 */
using System.Diagnostics;
using Quarrytrek.Game.State;
using Quarrytrek.Game.State.Persistence;

namespace Quarrytrek.Game.Tests.Screens;

/// <summary>records.json under what editors, crashes, full disks and second games leave behind.</summary>
public sealed class RecordsFileFaultTests : GameTest
{
    private const MConstants.GAME_MODES Level = MConstants.GAME_MODES.LEVEL;
    private const MConstants.LevelDifficulty Easy = MConstants.LevelDifficulty.Easy;

    /// <summary>
    /// The one sound entry, for level 4. The tests place it beside the faulty text to see that it
    /// survives.
    /// </summary>
    private const string Good = """{"mode": "LEVEL", "level": 4, "difficulty": "Easy", "bestTime": 12.5, "mostCargo": 9}""";

    /// <summary>
    /// xUnit builds a new instance for each test, so this is set before every one of them. It is a
    /// static switch and stays off afterwards.
    /// </summary>
    public RecordsFileFaultTests() => NativeFiles.FlushToDisk = false;

    [Fact]
    public void AFileWithAByteOrderMarkIsReadAsItStands()
    {
        // The first three bytes are the UTF-8 byte order mark. In the text only doubled braces are
        // filled in, so the single ones remain as JSON.
        File.WriteAllBytes(LevelRecords.path, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes($$"""{"version": 1, "records": [{{Good}}]}""")]);
        var r = LevelRecords.Open();
        Assert.Equal(12.5, r.Find(Level, 4, Easy)!.bestTime);
        Assert.Empty(Directory.GetFiles(Dir, "records.json.corrupt-*"));
        Assert.Empty(Warnings);
        r.Close();
    }

    /// <summary>
    /// The second value is the part of the warning that tells the reader what is wrong. 1e400 is
    /// well-formed JSON but lies beyond the range of a double, so that case is about the number and
    /// not the syntax.
    /// </summary>
    [Theory]
    [InlineData("""{"mode": "LEVEL", "level": 0, "difficulty": "Easy", "bestTime": 3}""", "level 0")]
    [InlineData("""{"mode": "LEVEL", "level": 3, "difficulty": "Easy", "bestTime": 1e400}""", "bestTime")]
    [InlineData("""{"mode": "LEVEL", "level": 3, "difficulty": "Easy", "bestTime": -1}""", "bestTime -1")]
    [InlineData("""{"mode": "RACE", "level": 3, "difficulty": "Easy", "bestTime": 30}""", "mode 'RACE'")]
    [InlineData("""{"mode": "LEVEL", "level": 3, "difficulty": "Medium", "bestTime": 30}""", "difficulty 'Medium'")]
    [InlineData("""{"mode": "LEVEL", "level": 3, "difficulty": "Easy", "mostCargo": -4}""", "mostCargo -4")]
    [InlineData("null", "null")]
    public void AnEntryThatMakesNoSenseIsLeftOutWithAWarningNamingItAndTheOthersKept(string entry, string said)
    {
        File.WriteAllText(LevelRecords.path, $$"""{"version": 1, "records": [{{Good}}, {{entry}}]}""");
        var r = LevelRecords.Open();
        // The sound entry comes first, so the faulty one is records[1] counted from zero. The file
        // is not set aside as corrupt over a single bad entry.
        Assert.Equal(4, Assert.Single(r.all).level);
        var warning = Assert.Single(Warnings);
        Assert.Contains("records.json", warning);
        Assert.Contains("records[1]", warning);
        Assert.Contains(said, warning);
        Assert.Empty(Directory.GetFiles(Dir, "records.json.corrupt-*"));
        r.Close();
    }

    [Fact]
    public void AGameThatDoesNotHoldTheFolderWritesNoRecords()
    {
        // Keeping the lock file open with no sharing plays the part of a second game that already
        // holds the folder.
        using (new FileStream(Path.Combine(Dir, DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            var r = LevelRecords.Open();
            // The submit still counts as a new best in memory; only lastSubmitSaved tells that it
            // did not reach the disk.
            Assert.True(r.Submit(Level, 2, Easy, 40, 30).newBestTime);
            Assert.False(r.lastSubmitSaved);
            r.Close();
        }
        Assert.False(File.Exists(LevelRecords.path));
        Assert.Empty(Directory.GetFiles(Dir, "records.json*"));
    }

    [Fact]
    public void TemporaryFilesOfUnfinishedRecordSavesAreClearedWhenTheFolderIsTaken()
    {
        string hex = new('e', 32);
        // Temporary names are the target's name, 32 hex digits and .tmp. The last one belongs to
        // the profile, so opening the records clears its leftovers too.
        string[] stale = [$"{LevelRecords.path}.{hex}.tmp", $"{LevelRecords.path}.bak.{hex}.tmp", $"{ProfilePath}.bak.{hex}.tmp"];
        foreach (var f in stale) File.WriteAllText(f, "x");
        var r = LevelRecords.Open();
        Assert.All(stale, f => Assert.False(File.Exists(f), f));
        r.Close();
    }

    [Fact]
    public void TheBackupIsReplacedWholeNeverWrittenInPlace()
    {
        var r = LevelRecords.Open();
        r.Submit(Level, 1, Easy, 50, 10);
        r.Submit(Level, 1, Easy, 45, 10);
        string backup = LevelRecords.path + ".bak";
        string before = File.ReadAllText(backup);
        // A second name for the backup's bytes: a copy over the backup in place (what a kill or a
        // full disk leaves empty or torn) would change them too.
        string witness = Path.Combine(Dir, "witness");
        // A hard link: both names share the same bytes until one name is given a new file. If the
        // backup is replaced by another file, the witness keeps the old contents.
        using (var ln = Process.Start(new ProcessStartInfo("ln", $"{backup} {witness}") { UseShellExecute = false })!) ln.WaitForExit();
        Assert.True(r.Submit(Level, 1, Easy, 40, 10).newBestTime);
        Assert.True(r.lastSubmitSaved);
        Assert.Equal(before, File.ReadAllText(witness));
        // The third save moves the previous best of 45 to the backup and puts 40 in the main file.
        Assert.Contains("45", File.ReadAllText(backup));
        Assert.Contains("40", File.ReadAllText(LevelRecords.path));
        Assert.Empty(Directory.GetFiles(Dir, "*.tmp"));
        r.Close();
    }
}
