/*
 * Exercises the player profile store against real files in the test's own folder: first start,
 * reading back, mending of bad values, failed and interrupted saves, and recovery from the backup.
 * Creating the store loads or builds the profile at once, so tests arrange the files first, then
 * call NewStore and inspect the result straight away. One store stays the current instance, so a
 * test that wants a second load must destroy the first store before creating another. The main
 * file, its .bak and its .tmp neighbour are the state under test.
 */
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests;

public sealed class ProfileStoreTests : GameTest
{
    /// <summary>
    /// Loading happens inside this call, with no engine step needed, so files a test wants read
    /// must be in place beforehand.
    /// </summary>
    private static PlayerDataController NewStore() => ProfileContent.CreatePlayerDataStore();

    [Fact]
    public void AFirstStartBuildsTheNewProfileFromTheDefaultsAndSavesIt()
    {
        var p = NewStore().playerData;

        Assert.True(File.Exists(ProfilePath));
        // Comparing the dump in memory with a dump of the file shows that the new profile was
        // saved in full, not just that a file appeared.
        Assert.Equal(Profiles.Dump(p), Profiles.Dump(Profiles.Read(ProfilePath)));
        Assert.Equal((300, 500, 1, 0), (p.PlayerGold, p.PlayerCash, p.Rank, p.xpoints));
        Assert.Equal(new int[15], p.StarsList);
        Assert.Equal(new int[15], p.StarMega);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, p.CarsList.Select(c => c.ID));
        Assert.Equal(new[] { false, true, true, true, true }, p.CarsList.Select(c => c.isLocked));
        Assert.Equal(new[] { 1, 2, 3 }, p.envioronmentList.Select(e => e.ID));
        Assert.Equal((1, 1, 1, 0), (p.CurrentSelectedVehicle, p.CurrentMode, p.CurrentEnvironment, p.SelectedControl));
        Assert.True(p.isSoundOn);
        Assert.Equal((1, 1, 1, 1, 1, 1), (p.CurrentselectLeveleasy, p.currentSelectLevel, p.LastUnlockEasyLevel, p.LastUnlockedLevel, p.LastUnlockedRaceModeLevel, p.currentSelectRaceModeLevel));
        Assert.Equal((0.5f, 500000f), (p.SensitivityValue, p.BestTime));
        Assert.False(p.isPromoClicked || p.Tutorialended || p.isRateUSDone || p.isNotFirstTime || p.isHighQuality || p.Tutorialsended);
        Assert.Null(PlayerDataController.Instance!.notice);
    }

    [Fact]
    public void ASavedProfileReadsBackMemberForMember()
    {
        var p = Profiles.Played();
        // A capacity of 9 differs from the number of cars, so the assertion at the end can tell a
        // stored capacity from one the list picked for itself.
        p.CarsList.Capacity = 9;
        Profiles.Write(ProfilePath, p);

        var loaded = NewStore().playerData;

        Assert.Equal(Profiles.Dump(p), Profiles.Dump(loaded));
        Assert.Equal(9, loaded.CarsList.Capacity);
    }

    [Fact]
    public void ShortStarListsGrowToTheLevelCountWithoutASaveAndLongOnesStay()
    {
        // Ten stars is five short of the 15 levels, while ten more mega stars make 20, five too
        // many. After loading, the first list has its ten values followed by five zeros and the
        // second still has 20 entries.
        var p = Profiles.Played(stars: 10);
        p.StarMega.AddRange(new int[10]);
        Profiles.Write(ProfilePath, p);
        var before = File.ReadAllBytes(ProfilePath);

        var loaded = NewStore().playerData;

        Assert.Equal(p.StarsList.Concat(new int[5]), loaded.StarsList);
        Assert.Equal(20, loaded.StarMega.Count);
        // Identical bytes show that the growth happens in memory only; loading alone does not
        // rewrite the file.
        Assert.Equal(before, File.ReadAllBytes(ProfilePath));
    }

    [Fact]
    public void AProfileWithoutMegaStarsGetsOneZeroPerLevel()
    {
        var p = Profiles.Played();
        // A missing mega star list is filled quietly, unlike a missing StarsList, which counts
        // among the warned repairs in the test of mended values.
        p.StarMega = null!;
        Profiles.Write(ProfilePath, p);

        Assert.Equal(new int[15], NewStore().playerData.StarMega);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void ReturningToTheMenuSceneKeepsTheOneStoreAndDoesNotReload()
    {
        var first = NewStore();
        // This value is never saved, so a reload would replace it with the 300 on disk. Finding 1
        // at the end shows that the file was not read again.
        first.playerData.PlayerGold = 1;
        Host.Step();

        var second = NewStore();
        Host.Step();

        Assert.Same(first, PlayerDataController.Instance);
        // The engine object converts to false once it has been destroyed, so this says that the
        // duplicate removed itself.
        Assert.False(second);
        Assert.Equal(1, first.playerData.PlayerGold);
    }

    [Fact]
    public void ValuesThatWouldBreakTheGameAreMendedWithAWarning()
    {
        var p = Profiles.Played();
        // Vehicle 9 lies beyond the five cars and environment 0 lies below the first ID, 1. With
        // the two null lists that makes four faults, matched by four warnings, while the untouched
        // gold keeps its 7777.
        p.CurrentSelectedVehicle = 9;
        p.CurrentEnvironment = 0;
        p.CarsList = null!;
        p.StarsList = null!;
        Profiles.Write(ProfilePath, p);

        var loaded = NewStore().playerData;

        Assert.Equal(5, loaded.CarsList.Count);
        Assert.False(loaded.CarsList[0].isLocked);
        Assert.Equal(new int[15], loaded.StarsList);
        Assert.Equal(1, loaded.CurrentSelectedVehicle);
        Assert.Equal(1, loaded.CurrentEnvironment);
        Assert.Equal(7777, loaded.PlayerGold);
        Assert.Equal(4, Warnings.Count(w => w.StartsWith("profile:")));
    }

    [Fact]
    public void ASaveThatCannotBeWrittenLogsAnErrorAndKeepsTheOldFile()
    {
        var store = NewStore();
        // Creating the store has already saved once, so there is a good file to compare with. That
        // first save leaves no backup, which is why the backup's name is still free for a folder.
        var before = File.ReadAllBytes(ProfilePath);
        // Running as root ignores permissions, so put a folder where the backup goes instead.
        Directory.CreateDirectory(ProfilePath + ".bak");

        store.playerData.PlayerGold = 42;
        store.Save();

        Assert.Contains(Errors, e => e.Contains("could not save"));
        Assert.Equal(before, File.ReadAllBytes(ProfilePath));
        // One more frame shows that the engine keeps running after the failed save.
        Host.Step();
    }

    [Fact]
    public void ASaveKeepsThePreviousFileAsTheBackup()
    {
        var store = NewStore();
        var first = File.ReadAllBytes(ProfilePath);

        store.playerData.PlayerGold = 42;
        store.Save();

        Assert.Equal(first, File.ReadAllBytes(ProfilePath + ".bak"));
        Assert.Equal(42, Profiles.Read(ProfilePath).PlayerGold);
        Assert.Empty(Directory.GetFiles(Dir, "*.tmp"));
    }

    [Fact]
    public void ASaveInterruptedBeforeTheRenameLeavesThePreviousProfileReadable()
    {
        var store = NewStore();
        store.playerData.PlayerGold = 11;
        store.Save();
        // The hook runs before the new file takes the old one's place. Save must absorb the
        // exception, or the second save would end the test.
        store.file.BeforeReplace = _ => throw new IOException("power cut");

        store.playerData.PlayerGold = 22;
        store.Save();
        // What a crash in the middle of writing leaves behind.
        File.WriteAllBytes(ProfilePath + ".tmp", new byte[] { 0, 1, 2 });
        // While this store lives, NewStore would keep it and skip loading, so it has to go before
        // the file can be read again.
        Object.DestroyImmediate(store.gameObject);

        var again = NewStore();
        // The number tells the sources apart: 11 is the main file, 300 would be the backup and 22
        // the interrupted save. No notice is due, because nothing had to be recovered.
        Assert.Equal(11, again.playerData.PlayerGold);
        Assert.Null(again.notice);
    }

    [Fact]
    public void AMissingFileWithABackupLeftIsRestoredFromTheBackup()
    {
        var p = Profiles.Played();
        Profiles.Write(ProfilePath + ".bak", p);

        var store = NewStore();

        Assert.Equal(Profiles.Dump(p), Profiles.Dump(store.playerData));
        // Taking the notice clears it, so the player is told once; the second call returns null.
        Assert.Contains("backup", store.TakeNotice());
        Assert.Null(store.TakeNotice());
    }

    [Fact]
    public void AnUnreadableFileIsKeptAsideAndTheBackupUsed()
    {
        var good = Profiles.Played();
        Profiles.Write(ProfilePath + ".bak", good);
        var junk = new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x0C };
        File.WriteAllBytes(ProfilePath, junk);

        var store = NewStore();

        Assert.Equal(7777, store.playerData.PlayerGold);
        // Single also fails if the bad file was set aside twice.
        var kept = Directory.GetFiles(Dir, "GameState.Gd.corrupt-*").Single();
        Assert.Equal(junk, File.ReadAllBytes(kept));
        Assert.Contains(Path.GetFileName(kept), store.notice);
        // The backup is copied over the main file as well as loaded, so the next start finds a
        // readable profile.
        Assert.Equal(File.ReadAllBytes(ProfilePath + ".bak"), File.ReadAllBytes(ProfilePath));
    }

    [Fact]
    public void WithNoUsableBackupANewProfileIsStartedAndBothFilesAreKept()
    {
        File.WriteAllBytes(ProfilePath, new byte[] { 1, 2, 3 });
        File.WriteAllBytes(ProfilePath + ".bak", new byte[] { 4, 5, 6 });

        var store = NewStore();

        Assert.Equal(300, store.playerData.PlayerGold);
        Assert.Contains("new profile", store.notice);
        // The pattern is wider than in the test above, with a star before the word corrupt, so
        // that it also matches a set-aside backup with more in its name.
        var kept = Directory.GetFiles(Dir, "GameState.Gd*corrupt-*").Select(File.ReadAllBytes).ToList();
        Assert.Equal(2, kept.Count);
        Assert.Contains(kept, k => k.SequenceEqual(new byte[] { 1, 2, 3 }));
        Assert.Contains(kept, k => k.SequenceEqual(new byte[] { 4, 5, 6 }));
        Assert.Equal(300, Profiles.Read(ProfilePath).PlayerGold);
    }
}
