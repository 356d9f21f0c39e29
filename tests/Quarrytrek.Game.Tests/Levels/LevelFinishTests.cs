/*
 * Sends a loaded truck over the finish of level 1 and checks the win, the braking, the freeze and
 * the pieces counted. The earlier checkpoints are passed first with the load switched off, then
 * the load is revived just short of the line. Load2 looks the load up afresh on each use, so the
 * CargoLoad is fetched only after the revive.
 */
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Levels;

public sealed class LevelFinishTests : LevelSceneTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ATruckPushedOverTheFinishAtSpeedKeepsItsLoadAndOnlyPiecesLostBeforeCount(int droppedBefore)
    {
        Load(1);
        WaitForLoad();
        // The checkpoints are taken by teleports, which would shake a load about: the truck goes
        // empty and is loaded short of the finish.
        Load2.gameObject.SetActive(false);
        var cps = Course.checkpoints;
        // The last checkpoint is the finish, so the loop stops before it.
        for (int i = 0; i < cps.Count - 1; i++)
        {
            SetDownOnTheRoad(cps[i], 0f);
            Assert.True(Host.RunUntil(() => Course.passed == i + 1, 120), $"checkpoint {i + 1} is passed");
        }
        var ahead = SetDownOnTheRoad(cps[^1], -24f);
        Host.RunFor(1f);
        Goods.ReviveGoods();
        WaitForLoad();
        Host.RunFor(1f);
        var load = Load2.GetComponent<CargoLoad>()!;
        Assert.Equal(Load2.Totalgoods, load.CountInBed());
        for (int i = 0; i < droppedBefore; i++) DropPieceOnTheRoad(i);
        // Waits for the loss to register before the truck moves off, so the dropped piece is gone
        // before the finish.
        Assert.True(Host.RunUntil(() => Load2.transform.childCount == Load2.Totalgoods - droppedBefore, 200), "the dropped pieces are lost");
        // Sent over the line at 45 km/h, the load moving with the truck.
        var v = ahead * 12.5f;
        Truck.rb.velocity = v;
        // Pieces left at rest would be struck by the bed as the truck shot forward.
        foreach (var piece in load.Pieces()) piece.rb.velocity = v;
        Assert.True(Host.RunUntil(() => MConstants.isGameOver, 200), "the finish is crossed");
        Assert.True(MConstants.isPlayerWin);
        float crossing = Truck.speed;
        Assert.True(crossing > 30f, "crossed at speed");

        // Stops just before the freeze, while the truck must still be moving under physics and
        // have lost over a quarter of its speed: from 40 km/h, to below 30.
        Host.RunFor(0.98f);
        Assert.False(Truck.rb.isKinematic);
        Assert.True(Truck.speed < crossing * 0.75f, $"braking from the finish: {crossing:F1} km/h, {Truck.speed:F1} km/h before the freeze");
        Assert.True(Host.RunUntil(() => ResultsShown, 250));
        Assert.True(Truck.rb.isKinematic);
        Assert.Equal(Load2.Totalgoods - droppedBefore, Load2.transform.childCount);
        Assert.Equal(Load2.Totalgoods - droppedBefore, Load2.GetComponent<CargoLoad>()!.CountInBed());
        Assert.False(MConstants.one || MConstants.two || MConstants.three);
        Assert.Equal("win", Outcome);
    }

    /// <summary>Puts the truck on the road, facing along it, a distance from a checkpoint.</summary>
    private Vector3 SetDownOnTheRoad(CheckPoint checkpoint, float offset)
    {
        var road = Course.track!.path.Geometry;
        float s = road.Project(checkpoint.target!.transform.position) + offset;
        var at = road.PointAt(s);
        var ahead = Vector3.Normalize(road.PointAt(s + 2f) - at);
        // Yaw 0 faces +Z, so Atan2 takes X first: a road along +X gives 90 degrees. Pitch stays 0
        // even on a slope.
        Truck.PlaceAt(at + Vector3.UnitY * 0.5f, Quaternion.CreateFromYawPitchRoll(MathF.Atan2(ahead.X, ahead.Z), 0f, 0f));
        return ahead;
    }
}
