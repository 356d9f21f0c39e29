/*
 * Feeds cut and randomly altered profile files to the save store and checks what it loads and what
 * it leaves on disk. Damages lists the cases and Damage builds the bytes for one of them. Each
 * pass empties the data folder, writes its files, creates a store, which loads them, and destroys
 * the store before the next pass. The last test works on GuardedSaveFile directly, with a fixed
 * clock, to check how unreadable files are named.
 */
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;
using Quarrytrek.Game.State;
using Quarrytrek.Game.State.Persistence;

namespace Quarrytrek.Game.Tests;

public sealed class CorruptionTests : GameTest
{
    // Thousands of damaged profiles, each restored and saved: what is on disk after a power cut
    // is not what these tests look at, and flushing every save was nearly all of their time.
    public CorruptionTests() => NativeFiles.FlushToDisk = false;

    /// <summary>
    /// Encoded once and shared by all cases; Damage only slices or clones it, so it stays intact.
    /// </summary>
    private static readonly byte[] Good = Quarrytrek.Game.State.Persistence.SaveFormats.EncodeProfile(Profiles.Played());

    public static IEnumerable<object[]> Damages()
    {
        // Runs from the empty file to one byte short of whole, which gives exactly Good.Length
        // cuts.
        for (int cut = 0; cut < Good.Length; cut += 1) yield return new object[] { "cut", cut, 0 };
        // Flip counts cycle through 1 to 4: seed 0 gives 1, seed 3 gives 4, seed 4 gives 1 again.
        for (int seed = 0; seed < 400; seed++) yield return new object[] { "flip", seed, 1 + seed % 4 };
    }

    private static byte[] Damage(string how, int n, int flips)
    {
        if (how == "cut") return Good[..n];
        var rng = new System.Random(n);
        var b = (byte[])Good.Clone();
        // Positions can repeat and a new byte can equal the old one, so fewer bytes than flips may
        // really change. The seed makes each case repeatable.
        for (int i = 0; i < flips; i++) b[rng.Next(b.Length)] = (byte)rng.Next(256);
        return b;
    }

    [Fact]
    public void ADamagedProfileNeverCrashesTheStoreNorLosesItsBytesAndTheBackupIsUsed()
    {
        var older = Profiles.Played();
        // Marks the backup, so the gold tells which file was loaded.
        older.PlayerGold = 555;
        var backup = SaveFormats.EncodeProfile(older);
        int restored = 0;
        foreach (var d in Damages())
        {
            var damaged = Damage((string)d[0], (int)d[1], (int)d[2]);
            // Files kept from the last case must go, or they would mix with what this one leaves.
            foreach (var f in Directory.GetFiles(Dir)) File.Delete(f);
            File.WriteAllBytes(ProfilePath, damaged);
            File.WriteAllBytes(ProfilePath + ".bak", backup);

            var store = ProfileContent.CreatePlayerDataStore();
            var p = store.playerData;

            string what = $"{d[0]} {d[1]}";
            Assert.True(p.CarsList != null && p.envioronmentList != null, what);
            Assert.True(p.StarsList.Count >= 15 && p.StarMega.Count >= 15, what);
            // Looks by content under any name, since a flipped file that still loads need not be
            // set aside.
            Assert.True(SaveFiles().Any(f => File.ReadAllBytes(f).SequenceEqual(damaged)), $"{what}: the damaged bytes are gone");
            if (store.notice != null)
            {
                Assert.Equal(555, p.PlayerGold);
                restored++;
            }
            Object.DestroyImmediate(store.gameObject);
        }
        // Every cut is unreadable; some flips only change a value and still load.
        Assert.True(restored >= Good.Length, $"only {restored} restored");
    }

    [Fact]
    public void ADamagedProfileWithoutABackupStartsANewOneAndKeepsTheDamagedFile()
    {
        for (int seed = 0; seed < 100; seed++)
        {
            // The seed is a percentage: with 2000 bytes, seed 37 keeps 740. Seed 0 is an empty
            // file, and 99 still falls short of the whole.
            var damaged = Damage("cut", Good.Length * seed / 100, 0);
            foreach (var f in Directory.GetFiles(Dir)) File.Delete(f);
            File.WriteAllBytes(ProfilePath, damaged);

            var store = ProfileContent.CreatePlayerDataStore();

            Assert.Equal(300, store.playerData.PlayerGold);
            Assert.Equal(damaged, File.ReadAllBytes(Directory.GetFiles(Dir, "GameState.Gd.corrupt-*").Single()));
            Object.DestroyImmediate(store.gameObject);
        }
    }

    [Fact]
    public void TwoUnreadableFilesInTheSameSecondGetTheirOwnNames()
    {
        var file = new GuardedSaveFile<PlayerDataSerializeable>("profile", SaveFormats.DecodeProfile, SaveFormats.EncodeProfile)
        {
            UtcNow = () => new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc),
        };
        // The two contents differ so each kept file can be told apart, while the fixed clock gives
        // both the same timestamp and forces a suffix on the second.
        File.WriteAllBytes(ProfilePath, new byte[] { 1 });
        file.Load(ProfilePath);
        File.WriteAllBytes(ProfilePath, new byte[] { 2 });
        file.Load(ProfilePath);

        Assert.Equal(new byte[] { 1 }, File.ReadAllBytes(ProfilePath + ".corrupt-20300102T030405Z"));
        Assert.Equal(new byte[] { 2 }, File.ReadAllBytes(ProfilePath + ".corrupt-20300102T030405Z-2"));
    }
}
