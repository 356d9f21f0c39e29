/*
 * Saves an EarlyProfile through the classic formatter into a temporary data directory, lets the
 * game's own store load it, and checks the loaded values and the file. The constructor points the
 * static data directory at that folder before the test writes there, and Dispose closes the host
 * and resets the directory before deleting the folder.
 */
using Quarrytrek.Engine;
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;
using Quarrytrek.Game.State;

namespace Quarrytrek.Compat.Tests;

public sealed class StoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qt-compat-").FullName;
    private readonly HeadlessHost _host = new();

    public StoreTests() => Application.SetDataDirectory(_dir);

    public void Dispose()
    {
        _host.Dispose();
        Application.SetDataDirectory(null);
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void AnOldProfileFromAnotherBuildLoadsInTheStoreAndGetsMegaStars()
    {
        var early = new global::EarlyProfile
        {
            CarsList = new List<global::PlayerCar> { new() { ID = 1 }, new() { ID = 2, Speed = 120 } },
            StarsList = new List<int> { 3, 3, 2, 1, 0, 0, 0, 0, 0, 0 },
            envioronmentList = new List<global::PlayerEnvironment> { new() { ID = 1 }, new() { ID = 2, isLocked = true } },
        };
        var bytes = Peer.Write(early, new LegacyBinder { WriteLibrary = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null" });
        File.WriteAllBytes(Path.Combine(_dir, "GameState.Gd"), bytes);

        var p = ProfileContent.CreatePlayerDataStore().playerData;

        Assert.Equal(1234, p.PlayerGold);
        // Ten saved stars keep their order and are padded with zeros to fifteen.
        Assert.Equal(new[] { 3, 3, 2, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, p.StarsList);
        Assert.Equal(new int[15], p.StarMega);
        Assert.Equal(120f, p.CarsList[1].Speed);
        // Filling in the missing lists on load must not rewrite the file.
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(_dir, "GameState.Gd")));
        Assert.Null(PlayerDataController.Instance!.notice);
    }
}
