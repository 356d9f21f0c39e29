using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Levels;

/// <summary>Putting the truck back (reset key, revive prompt, bought revive) sets it down with its load in the bed.</summary>
public sealed class LevelResetTests : LevelSceneTest
{
    private static CargoLoad CarriedLoad => Object.FindObjectsOfType<CargoLoad>().Single(l => l.truck == Truck && l.gameObject.activeInHierarchy);

    [Fact]
    public void TheResetKeyInFreeDriveSetsTheTruckDownOnTheRoadWithEveryPieceStillInTheBed()
    {
        Load(1, mode: MConstants.GAME_MODES.FREE);
        Host.RunFor(1f);
        var load = CarriedLoad;
        Assert.Equal(load.totalPieces, load.CountInBed());
        // Away from the start and turned about, as after a drive.
        var t = Truck.transform;
        CargoCarry.PlaceWithLoad(Truck, t.position + t.forward * 30f + Vector3.UnitY * 0.1f, t.rotation);
        Host.RunFor(2f);
        Press(KeyCode.R);
        Host.RunFor(3f);
        var marker = LevelsManager.instance!.freeModeSpawnPoint!.transform;
        Assert.True(Vector3.Distance(Truck.transform.position, marker.position) < 2f, $"truck at {Truck.transform.position}, start at {marker.position}");
        Assert.Equal(load.totalPieces, load.CountInBed());
    }

    [Theory]
    [InlineData(8)]   // tree logs
    [InlineData(7)]   // gas bottles
    [InlineData(9)]   // fuel barrels
    public void AfterAFallOnHardTheRevivePromptPutsTheTruckBackOnTheRoadWithAFreshLoadThatStaysAboard(int level)
    {
        Load(level, MConstants.LevelDifficulty.Hard);
        // Past the intro flight and the countdown: the keys drive from the release on.
        Assert.True(Host.RunUntil(() => Object.FindObjectOfType<ReadyToGO>()!.released, 30 * 60));
        DriveInto(Course.checkpoints[0]);
        Host.RunFor(1f);
        // Over the side: into the nearest fall volume under the road.
        var t = Truck.transform;
        var fall = Object.FindObjectsOfType<FallTrigger>().Select(f => f.transform).OrderBy(f => Vector3.Distance(f.position, t.position)).First();
        Truck.PlaceAt(fall.position, t.rotation);
        Assert.True(Host.RunUntil(() => VehicleSpawnManager.instance!.isPromptShown, 300));

        Press(KeyCode.R);
        Host.RunFor(3f);
        var target = Course.checkpoints[0].target!.transform;
        Assert.True(Vector3.Distance(Truck.transform.position, target.position) < 1f, $"truck at {Truck.transform.position}, reset point {target.position}");
        Assert.Equal(Load2.Totalgoods, Load2.transform.childCount);
        Assert.Equal(Load2.Totalgoods, CarriedLoad.CountInBed());
        Assert.False(MConstants.isGoodDown);
        Assert.Equal("running", Outcome);
    }

    [Fact]
    public void ARevivedRunOnHardGoesOnWithAFreshLoadSetDownOnTheRoad()
    {
        Load(8, MConstants.LevelDifficulty.Hard);
        Host.RunFor(1f);
        DriveInto(Course.checkpoints[0]);
        DropPieceOnTheRoad(0);
        Assert.True(Host.RunUntil(() => ReviveShown, 120));

        Hud.Revive();
        Host.RunFor(3f);
        Assert.False(ReviveShown);
        Assert.Equal(Load2.Totalgoods, Load2.transform.childCount);
        Assert.Equal(Load2.Totalgoods, CarriedLoad.CountInBed());
        Assert.False(MConstants.isGoodDown);
        Assert.Equal("running", Outcome);
    }
}
