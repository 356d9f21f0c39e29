using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Levels;

public sealed class LevelSoundTests : LevelSceneTest
{
    [Fact]
    public void ALevelPlaysItsLookMusicAndAWonLevelIsHeardOnceAtTheFinish()
    {
        Load(1);
        Assert.Equal(TrackMusic.For(Object.FindObjectOfType<TrackInfo>()!.look), Music.current);
        Host.RunFor(2f);
        // Placed at the start and given its load: neither is heard as a reset or a crash.
        Assert.Equal(0, Sfx.TimesPlayed(SoundEffect.Reset));
        Assert.Equal(0, Sfx.TimesPlayed(SoundEffect.Collision));
        foreach (var cp in Course.checkpoints) DriveInto(cp);
        Host.RunFor(4.5f);
        Assert.True(ResultsShown);
        Assert.Equal(1, Sfx.TimesPlayed(SoundEffect.LevelWon));
        Assert.Equal(0, Sfx.TimesPlayed(SoundEffect.LevelLost));
        // The music goes on under the results of a won level.
        Assert.NotNull(Music.current);
    }

    [Fact]
    public void ALostAttemptIsHeardOnceThoughTheResultsFollow()
    {
        Load(1);
        for (int i = 0; i < 5; i++) Hud.doDamage();
        Assert.True(ResultsShown);
        Hud.doDamage();
        Hud.Ok();
        Assert.Equal(1, Sfx.TimesPlayed(SoundEffect.LevelLost));
        Assert.Equal(0, Sfx.TimesPlayed(SoundEffect.LevelWon));
    }

    [Fact]
    public void APieceOnTheRoadOnHardIsHeardLandingAndLosingTheLevel()
    {
        Load(1, MConstants.LevelDifficulty.Hard);
        Host.RunFor(1f);
        DropPieceOnTheRoad(0);
        Assert.True(Host.RunUntil(() => MConstants.isGoodDown, 120));
        Assert.Equal(1, Sfx.TimesPlayed(SoundEffect.LevelLost));
        Host.RunFor(1f);
        Assert.Equal(1, Sfx.TimesPlayed(SoundEffect.CargoFall));
    }

    [Fact]
    public void TheReleaseTheCountdownAndACoinAreHeard()
    {
        Load(1);
        Assert.Equal(1, Sfx.TimesPlayed(SoundEffect.CountdownGo));

        // A countdown run again over a released truck beeps its numbers and sounds GO once more.
        ReadyToGO.count = 1;
        Object.FindObjectOfType<ReadyToGO>()!.readyToGo();
        Host.RunFor(6.5f);
        Assert.Equal(2, Sfx.TimesPlayed(SoundEffect.CountdownBeep));
        Assert.Equal(2, Sfx.TimesPlayed(SoundEffect.CountdownGo));

        var coin = Object.FindObjectsOfType<CoinCollector>().First();
        CargoCarry.PlaceWithLoad(Truck, coin.transform.position, Truck.transform.rotation);
        Host.Step(3);
        Assert.True(Sfx.TimesPlayed(SoundEffect.CoinPickup) >= 1);
        Assert.False(coin.gameObject.activeSelf);
    }

    [Fact]
    public void PuttingTheTruckBackIsHeardAsAReset()
    {
        Load(1);
        Host.RunFor(1f);
        DriveInto(Course.checkpoints[0]);
        // Off the road beside the checkpoint, as after a fall.
        var t = Truck.transform;
        Truck.PlaceAt(t.position + t.right * 14f - Vector3.UnitY * 4f, t.rotation);
        Host.Step(2);
        int before = Sfx.TimesPlayed(SoundEffect.Reset);
        VehicleSpawnManager.instance!.ResetCar();
        Host.RunFor(1f);
        Assert.Equal(before + 1, Sfx.TimesPlayed(SoundEffect.Reset));
        Assert.Equal(0, Sfx.TimesPlayed(SoundEffect.Collision));
    }

    [Fact]
    public void TheLevelsLoadKnocksWhenTheTruckIsJolted()
    {
        Load(1);
        Host.RunFor(2f);
        Assert.Equal(0, Sfx.TimesPlayed(SoundEffect.CargoHit));
        // A sudden kick to the truck: the pieces are thrown against the bed and each other.
        Truck.rb.velocity += Truck.transform.up * 4f + Truck.transform.right * 3f;
        Host.RunFor(1.5f);
        Assert.True(Sfx.TimesPlayed(SoundEffect.CargoHit) >= 3, $"{Sfx.TimesPlayed(SoundEffect.CargoHit)} knocks");
    }
}
