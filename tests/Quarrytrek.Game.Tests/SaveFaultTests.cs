/*
 * Runs the profile store and GuardedSaveFile against real files in the test's data folder, then
 * checks what was loaded, what the player is told and which bytes are left on disk. NewStore loads
 * as it creates the store, so files and locks must be in place before it is called; other tests
 * call Load and Save on a GuardedSaveFile directly. When the main file cannot be opened or another
 * game holds the folder, saving is switched off and later saves must change nothing. The folder
 * lock lasts until the stores using it are destroyed, and tests that use a GuardedSaveFile
 * directly end with Release.
 */
using System.Diagnostics;
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;
using Quarrytrek.Game.State;
using Quarrytrek.Game.State.Persistence;

namespace Quarrytrek.Game.Tests;

/// <summary>Save files under faults a player's machine can have: odd values, locks, other games, special files.</summary>
public sealed class SaveFaultTests : GameTest
{
    private string LockPath => Path.Combine(Dir, DataFolderLock.FileName);

    private static PlayerDataController NewStore() => ProfileContent.CreatePlayerDataStore();

    /// <summary>
    /// With the default of no retries, a file that cannot be opened fails at the first attempt; a
    /// test that expects waiting passes its own count, at 10 ms per retry.
    /// </summary>
    private static GuardedSaveFile<PlayerDataSerializeable> NewFile(int retries = 0) =>
        new("profile", SaveFormats.DecodeProfile, SaveFormats.EncodeProfile) { ReadRetries = retries, ReadRetryDelay = TimeSpan.FromMilliseconds(10) };

    /// <summary>
    /// The gold amount serves as a label: tests write 777 to the main file and 555 to the backup,
    /// so the loaded value tells which file was used.
    /// </summary>
    private static PlayerDataSerializeable Gold(int gold)
    {
        var p = Profiles.Played();
        p.PlayerGold = gold;
        return p;
    }

    /// <summary>Holds a file open exclusively, as another program (or another game) would.</summary>
    private static FileStream HoldExclusively(string path) => new(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    /// <summary>
    /// Needs the mkfifo command on the machine. The exit code is checked so that a pipe that was
    /// never made does not pass for an absent file.
    /// </summary>
    private void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>Runs <paramref name="work"/> where a hang fails the test instead of stopping the run.</summary>
    private static async Task<T> WithinSeconds<T>(int seconds, Func<T> work)
    {
        // The work runs on a pool thread because a blocked read cannot be cancelled; if the delay
        // finishes first the assertion fails and the stuck task is left behind.
        var task = Task.Run(work);
        Assert.True(await Task.WhenAny(task, Task.Delay(TimeSpan.FromSeconds(seconds))) == task, "it hung");
        // The task has finished by now; awaiting it returns its result or rethrows its own
        // exception.
        return await task;
    }

    [Fact]
    public void NonFiniteAndOutOfRangeValuesAreMendedOnLoadWithAWarning()
    {
        var p = Profiles.Played();
        p.SensitivityValue = float.NaN;
        p.BestTime = float.PositiveInfinity;
        p.CarsList[1].Speed = float.NegativeInfinity;
        p.CarsList[0].N2O = float.NaN;
        p.SelectedControl = 7;
        p.StarsList[2] = 200;
        p.StarMega[0] = -1;
        Profiles.Write(ProfilePath, p);

        var loaded = NewStore().playerData;

        // Neither NaN nor infinity has a nearest valid value, so these fields take fixed
        // replacements.
        Assert.Equal((0.5f, 500000f), (loaded.SensitivityValue, loaded.BestTime));
        // Vehicle ratings fall back to the authored ones of the same vehicle.
        Assert.Equal((108f, 30f), (loaded.CarsList[1].Speed, loaded.CarsList[0].N2O));
        // Repair goes field by field: only the N2O of this car was spoiled, so its Speed must
        // still be 101.
        Assert.Equal(101f, loaded.CarsList[0].Speed);
        Assert.Equal(0, loaded.SelectedControl);
        // Star counts are clamped to the nearest limit, 200 to 3 and -1 to 0, whereas the control
        // choice of 7 above went to 0.
        Assert.Equal((3, 0), (loaded.StarsList[2], loaded.StarMega[0]));
        // Seven values were spoiled above, so there must be one warning for each.
        Assert.Equal(7, Warnings.Count(w => w.StartsWith("profile:")));
    }

    /// <summary>
    /// False leaves the main file absent and true leaves three undecodable bytes in it; both must
    /// end in the same restored state, with a different notice.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AProfileRestoredFromTheBackupIsWrittenBackSoTheNextStartSaysNothing(bool damagedMain)
    {
        Profiles.Write(ProfilePath + ".bak", Gold(555));
        if (damagedMain) File.WriteAllBytes(ProfilePath, new byte[] { 1, 2, 3 });

        var first = NewStore();
        Assert.Contains(damagedMain ? "could not be read" : "was missing", first.TakeNotice());
        // The restored main file must equal the backup byte for byte; this is what lets the second
        // start load it without a notice.
        Assert.Equal(File.ReadAllBytes(ProfilePath + ".bak"), File.ReadAllBytes(ProfilePath));
        Object.DestroyImmediate(first.gameObject);

        var again = NewStore();
        Assert.Null(again.notice);
        Assert.Equal(555, again.playerData.PlayerGold);
    }

    [Fact]
    public void AProfileLockedByAnotherProgramIsLeftInPlaceTheBackupShownAndNothingSaved()
    {
        Profiles.Write(ProfilePath, Gold(777));
        Profiles.Write(ProfilePath + ".bak", Gold(555));
        var main = File.ReadAllBytes(ProfilePath);
        var backup = File.ReadAllBytes(ProfilePath + ".bak");

        PlayerDataController store;
        // The lock lasts only while the store loads. By the time Save is called the file is free
        // again, so the unchanged bytes below come from saving being switched off and not from the
        // lock.
        using (HoldExclusively(ProfilePath)) store = NewStore();

        Assert.Equal(555, store.playerData.PlayerGold);
        Assert.Contains("could not be opened", store.notice);
        Assert.Contains("will not be saved", store.notice);
        store.playerData.PlayerGold = 1;
        store.Save();
        Assert.Equal(main, File.ReadAllBytes(ProfilePath));
        Assert.Equal(backup, File.ReadAllBytes(ProfilePath + ".bak"));
        // A locked file is not a damaged one, so no copy of it may be set aside as corrupt.
        Assert.Empty(Directory.GetFiles(Dir, "*corrupt*"));
    }

    [Fact]
    public void AReadThatMeetsALockWaitsForItToGoAway()
    {
        Profiles.Write(ProfilePath, Gold(777));
        // 500 retries of 10 ms allow about 5 seconds, far more than the 100 ms after which the
        // lock goes away.
        var file = NewFile(retries: 500);
        var holder = HoldExclusively(ProfilePath);
        // Fires once, since the period is infinite. The using declaration keeps the timer alive
        // until the load has returned.
        using var release = new Timer(_ => holder.Dispose(), null, 100, Timeout.Infinite);

        var outcome = file.Load(ProfilePath);

        Assert.Equal(LoadStatus.Loaded, outcome.Status);
        Assert.Equal(777, outcome.Value!.PlayerGold);
        Assert.Null(outcome.SavingOff);
        file.Release();
    }

    /// <summary>
    /// FileNotFoundException is itself an IOException, so a missing assembly could be mistaken for
    /// trouble with the save file; the other case is an ordinary programming error.
    /// </summary>
    [Theory]
    [InlineData("missing assembly")]
    [InlineData("reader fault")]
    public void AnErrorOfTheGameWhileDecodingIsNotBlamedOnTheFile(string fault)
    {
        Profiles.Write(ProfilePath, Gold(777));
        var bytes = File.ReadAllBytes(ProfilePath);
        Exception error = fault == "missing assembly"
            ? new FileNotFoundException("Could not load file or assembly 'Quarrytrek.Formats'")
            : new NullReferenceException();
        // The decoder ignores the bytes and throws the prepared exception, so a perfectly readable
        // file meets a failing reader.
        var file = new GuardedSaveFile<PlayerDataSerializeable>("profile", _ => throw error, SaveFormats.EncodeProfile);

        var outcome = file.Load(ProfilePath);

        // The status must not be one that marks the file as damaged, because that could lead to a
        // good profile being set aside or replaced.
        Assert.Equal(LoadStatus.Unopened, outcome.Status);
        Assert.NotNull(outcome.SavingOff);
        Assert.False(file.Save(ProfilePath, Gold(1)));
        Assert.Equal(bytes, File.ReadAllBytes(ProfilePath));
        Assert.Empty(Directory.GetFiles(Dir, "*corrupt*"));
        Assert.Contains(Errors, e => e.Contains(error.GetType().Name));
        file.Release();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASecondGameOnTheSameDataFolderPlaysWithSavingOffAndTouchesNoFile(bool damagedMain)
    {
        Profiles.Write(ProfilePath, Gold(777));
        Profiles.Write(ProfilePath + ".bak", Gold(555));
        if (damagedMain) File.WriteAllBytes(ProfilePath, new byte[] { 9, 9 });
        // Records names and contents before the store exists, so files added, removed or rewritten
        // would all show up in the comparison at the end.
        var before = SaveFiles().ToDictionary(f => f, File.ReadAllBytes);

        // Holding the lock file open exclusively has the same effect as a second running game.
        using (HoldExclusively(LockPath))
        {
            var store = NewStore();
            // With a damaged main file the backup is still used for play, but unlike in the
            // restore test it must not be written back.
            Assert.Equal(damagedMain ? 555 : 777, store.playerData.PlayerGold);
            Assert.Contains("another Quarrytrek is running", store.notice);
            store.playerData.PlayerGold = 1;
            store.Save();
        }

        // Both lists are sorted because a directory listing has no guaranteed order.
        Assert.Equal(before.Keys.Order(), SaveFiles().Order());
        foreach (var (f, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(f));
    }

    [Fact]
    public void TheFirstGameHoldsTheFolderUntilItsStoresAreGone()
    {
        var profile = NewStore();
        var promo = ProfileContent.CreatePromoDataStore();
        // The attempt to take the lock must throw while the stores are alive; Dispose matters only
        // if it wrongly succeeds.
        Assert.Throws<IOException>(() => HoldExclusively(LockPath).Dispose());

        Object.DestroyImmediate(profile.gameObject);
        // Both stores share one hold on the folder, so destroying the first must not free it while
        // the second remains.
        Assert.Throws<IOException>(() => HoldExclusively(LockPath).Dispose());
        Object.DestroyImmediate(promo.gameObject);
        // This passes only if the file can be opened, which proves that the last store gave up the
        // lock.
        HoldExclusively(LockPath).Dispose();
    }

    [Fact]
    public void TwoSavesAtOnceEachWriteTheirOwnTemporaryFile()
    {
        var a = NewFile();
        var b = NewFile();
        // Runs a complete save by b in the middle of a's save, the worst possible overlap. With a
        // shared temporary name, b would have moved a's file away and a's replace would fail.
        a.BeforeReplace = _ => Assert.True(b.Save(ProfilePath, Gold(2)));

        Assert.True(a.Save(ProfilePath, Gold(1)));

        // b finishes first and puts 2 in the main file; a then replaces it with 1 and the 2
        // becomes the backup.
        Assert.Equal(1, Profiles.Read(ProfilePath).PlayerGold);
        Assert.Equal(2, Profiles.Read(ProfilePath + ".bak").PlayerGold);
        Assert.Empty(Directory.GetFiles(Dir, "*.tmp"));
        a.Release();
        b.Release();
    }

    [Fact]
    public void TemporaryFilesOfUnfinishedSavesAreClearedWhenTheFolderIsTaken()
    {
        Profiles.Write(ProfilePath, Gold(777));
        // The unique part of these names is 32 characters long. The form without it, written two
        // lines below, has to be cleared as well.
        File.WriteAllBytes(ProfilePath + "." + new string('a', 32) + ".tmp", new byte[] { 1 });
        File.WriteAllBytes(PromoPath + "." + new string('b', 32) + ".tmp", new byte[] { 2 });
        File.WriteAllBytes(ProfilePath + ".tmp", new byte[] { 3 });
        // This name belongs to neither save file, so the clean-up must leave it alone.
        File.WriteAllBytes(Path.Combine(Dir, "window.json.tmp"), new byte[] { 4 });

        var store = NewStore();

        Assert.Equal(777, store.playerData.PlayerGold);
        Assert.Equal(new[] { "window.json.tmp" }, Directory.GetFiles(Dir, "*.tmp").Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("named pipe")]
    [InlineData("link to a device")]
    [InlineData("folder")]
    public async Task ASaveFileThatIsNotARegularFileIsRefusedUnopenedAndLeftAsItIs(string kind)
    {
        switch (kind)
        {
            case "named pipe": MakeFifo(ProfilePath); break;
            case "link to a device": File.CreateSymbolicLink(ProfilePath, "/dev/zero"); break;
            default: Directory.CreateDirectory(ProfilePath); break;
        }
        var file = NewFile();

        // Opening a pipe that has no writer blocks and reading /dev/zero never ends, so a load
        // that did open the entry would hang; the limit turns that into a failure.
        var outcome = await WithinSeconds(10, () => file.Load(ProfilePath));

        Assert.Equal(LoadStatus.Unopened, outcome.Status);
        Assert.Contains("not a file", outcome.SavingOff);
        Assert.False(file.Save(ProfilePath, Gold(1)));
        Assert.Empty(Directory.GetFiles(Dir, "*corrupt*"));
        var entry = new FileInfo(ProfilePath);
        // FileInfo.Exists is false for a directory, so the folder case needs the second check.
        Assert.True(entry.Exists || Directory.Exists(ProfilePath));
        // Replacing the path during Save would have swapped the link for a regular file, so the
        // target is compared too.
        if (kind == "link to a device") Assert.Equal("/dev/zero", entry.LinkTarget);
        file.Release();
    }

    [Fact]
    public void TheSystemTellsFileKindsAndFlushesFolders()
    {
        string fifo = Path.Combine(Dir, "pipe");
        MakeFifo(fifo);
        File.WriteAllText(Path.Combine(Dir, "plain"), "x");

        Assert.Null(NativeFiles.NotARegularFile(Path.Combine(Dir, "plain")));
        // Null means there is no objection to the path, not that a file is there: an absent path
        // gets it too, which lets a first save go ahead.
        Assert.Null(NativeFiles.NotARegularFile(Path.Combine(Dir, "absent")));
        Assert.Equal("a named pipe", NativeFiles.NotARegularFile(fifo));
        Assert.Equal("a device", NativeFiles.NotARegularFile("/dev/null"));
        Assert.Equal("a folder", NativeFiles.NotARegularFile(Dir));
        Assert.True(NativeFiles.SyncFolder(Dir));
    }

    [Fact]
    public async Task AReadStopsOneBytePastTheLimitWhateverTheFileSays()
    {
        // A device reports no length and never ends: it is not even opened.
        var read = await WithinSeconds(10, () => BoundedFile.Read("/dev/zero", 1000));
        Assert.Equal(FileReadStatus.NotAFile, read.Status);

        string big = Path.Combine(Dir, "big");
        // The limit is inclusive: 1001 bytes against 1000 is too large, while exactly 1000 is
        // returned whole.
        File.WriteAllBytes(big, new byte[1001]);
        Assert.Equal(FileReadStatus.TooLarge, BoundedFile.Read(big, 1000).Status);
        File.WriteAllBytes(big, new byte[1000]);
        Assert.Equal(1000, BoundedFile.Read(big, 1000).Bytes!.Length);
    }
}
