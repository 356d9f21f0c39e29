/*
 * Plays the career levels' roadside objects by loading a real level and putting the player's truck
 * into their trigger volumes. A typical test loads a level by number, releases the start, waits
 * for the cargo, moves the truck in with Into, and reads the truck, the attempt and the heads-up
 * display. Where a second entry matters, Away first takes the truck out of the volume, so that the
 * next Into is a new entry. Truck and Attempt.current change as a level runs, so values needed for
 * comparison are kept in locals beforehand.
 */
using Quarrytrek.Game.Levels;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Levels;

/// <summary>Pick-up points, swap points, kits, coins, lights and cameras in the real career levels.</summary>
public sealed class TrackTriggerTests : LevelSceneTest
{
    private void Away()
    {
        // Projecting the truck gives its distance along the road; 60 is added to that and turned
        // back into a point, so the truck stays on the course instead of moving in a straight
        // line. It is placed together with its load, because several tests count the pieces
        // afterwards.
        var road = Course.track!.path.Geometry;
        var at = road.PointAt(road.Project(Truck.transform.position) + 60f);
        CargoCarry.PlaceWithLoad(Truck, VehicleSpawnManager.SetDownPoint(at), Truck.transform.rotation);
        Host.Step(3);
    }

    private void Release()
    {
        Object.FindObjectOfType<ReadyToGO>()!.StartGame();
        Host.Step(2);
    }

    [Fact]
    public void APickUpLevelStartsEmptyAndLoadsAtItsPickUpPointOnce()
    {
        Load(6);
        Release();
        Host.RunFor(1f);
        Assert.True(LevelsManager.instance!.CurrentLevel!.isPickUpLevel);
        Assert.Null(Attempt.current.liveLoad);
        // The attempt's field alone would not show a load object already standing in the scene for
        // this truck, so both are checked.
        Assert.DoesNotContain(Object.FindObjectsOfType<CargoLoad>(), l => l.truck == Truck);
        var point = Object.FindObjectOfType<PickUpPoint>()!;
        Into(point.gameObject);
        Assert.True(point.loaded);
        Assert.False(point.pile!.activeSelf);
        Assert.NotNull(Attempt.current.liveLoad);
        // Loading takes a number of frames. The test for more than zero matters: before any goods
        // are counted, 0 == 0 would end the wait at once.
        Assert.True(Host.RunUntil(() => Attempt.current.loadLeft == Load2.Totalgoods && Load2.Totalgoods > 0, 300));
        int pieces = Load2.Totalgoods;
        Away();
        Into(point.gameObject);
        Assert.Equal(pieces, Load2.Totalgoods);
        Assert.Single(Object.FindObjectsOfType<CargoLoad>(), l => l.truck == Truck);
    }

    [Fact]
    public void AFixedSwapPointHandsTheLoadOverAndItsTruckComesThroughWhole()
    {
        Load(8);
        Release();
        WaitForLoad();
        // Truck refers to the new vehicle after the swap, so the old one must be kept here to
        // check that it was switched off.
        var old = Truck;
        int pieces = Attempt.current.loadLeft;
        var point = Object.FindObjectOfType<VehicleSwitcher>()!;
        Assert.Equal("Desert Mule", point.currentCarController!.definition.name);
        Into(point.gameObject);
        Assert.Same(point.currentCarController, Truck);
        Assert.False(old.gameObject.activeSelf);
        Assert.Equal(1, Attempt.current.swaps);
        Assert.False(point.Particles!.activeSelf);
        // Two seconds of physics let badly placed cargo fall off before the pieces are counted
        // again.
        Host.RunFor(2f);
        Assert.Equal(pieces, Attempt.current.loadLeft);
        // Driving in again with the truck it gave is no new swap.
        Away();
        Into(point.gameObject);
        Assert.Equal(1, Attempt.current.swaps);
    }

    [Fact]
    public void AHealthKitHealsToTheCapAndIsGoneForEightSecondsOfGameTimeWhileItRecharges()
    {
        Load(1);
        WaitForLoad();
        var kit = Object.FindObjectOfType<HealthKit>()!;
        // A kit gives 30, as the last check shows with 50 becoming 80. From 85 that would be 115,
        // so 100 proves the cap.
        Hud.currentHealth = 85f;
        Into(kit.gameObject);
        Assert.Equal(100f, Hud.currentHealth);
        Assert.False(kit.Inner!.activeSelf);
        Hud.currentHealth = 50f;
        Away();
        Into(kit.gameObject);
        // The truck is inside the volume again, but the kit is recharging and must not heal.
        Assert.Equal(50f, Hud.currentHealth);
        // Out of the kit's volume, or the kit coming back would be taken again at once.
        Away();
        // Stopped time holds the recharge.
        Time.timeScale = 0f;
        Host.RunFor(10f);
        Assert.False(kit.Inner.activeSelf);
        Time.timeScale = 1f;
        // The two runs add up to 7.9 seconds; the steps taken by Away and Into before time was
        // stopped count towards the recharge as well.
        Host.RunFor(7.3f);
        Assert.False(kit.Inner.activeSelf);
        Host.RunFor(0.6f);
        Assert.True(kit.Inner.activeSelf);
        Into(kit.gameObject);
        Assert.Equal(80f, Hud.currentHealth);
    }

    [Fact]
    public void ACoinTakenWithEveryBurstInUseIsStillGoneAndCounted()
    {
        Load(3);
        Release();
        WaitForLoad();
        // With each burst object already active, the coin finds no free one to play, and must
        // still be hidden and counted.
        foreach (var b in LevelsManager.instance!.coinAnim) b.SetActive(true);
        var coin = Object.FindObjectsOfType<CoinCollector>().First();
        // Gain labels may already be showing, so the test compares against the count before the
        // coin and expects one more.
        int gains = Hud.AddGoldObjects.Count(o => o.activeSelf);
        Into(coin.gameObject);
        Assert.False(coin.gameObject.activeSelf);
        Assert.Equal(gains + 1, Hud.AddGoldObjects.Count(o => o.activeSelf));
    }

    [Fact]
    public void BrakeLightsShowWhileTheBrakeIsDownAndGoTheStepItIsReleased()
    {
        Load(1);
        WaitForLoad();
        var lights = Truck.GetComponent<LightsController>()!;
        Assert.NotEmpty(lights.Lights);
        Truck.externalControl = true;
        // External control makes the truck follow this command, so the brake is held without any
        // player input.
        Truck.command = new DrivingCommand { brake = 0.4f };
        Host.Step(3);
        Assert.True(lights.isLightOn);
        Assert.All(lights.Lights, l => Assert.True(l.activeSelf));
        Truck.command = new DrivingCommand { throttle = 0.2f };
        // The pedal eases off over a few steps: the lights stay on until it is fully up.
        Assert.True(Host.RunUntil(() => !lights.isLightOn, 120));
        Assert.Equal(0f, Truck.brakeInput);
        Assert.All(lights.Lights, l => Assert.False(l.activeSelf));
    }

    [Fact]
    public void TheHoodViewHidesTheBodyAndShowsTheBonnetInTheSameFrame()
    {
        Load(1);
        Release();
        WaitForLoad();
        var hood = Truck.GetComponent<HoodCameraManager>()!;
        var follow = VehicleFollowCamera.instance!;
        follow.SetMode(FollowCameraMode.FirstPerson);
        // A single step is allowed after each change of mode: with more, a frame showing both body
        // and bonnet, or neither, would go unnoticed.
        Host.Step(1);
        Assert.All(hood.VehicleMain, r => Assert.False(r.enabled));
        Assert.All(hood.hoodCameraEntities, e => Assert.True(e.activeSelf));
        follow.SetMode(FollowCameraMode.ThirdPerson);
        Host.Step(1);
        Assert.All(hood.VehicleMain, r => Assert.True(r.enabled));
        Assert.All(hood.hoodCameraEntities, e => Assert.False(e.activeSelf));
    }

    [Fact]
    public void AFinishRampAloneMarksTheRunWonWithoutEndingIt()
    {
        Load(1);
        Release();
        WaitForLoad();
        var go = new GameObject("Finish Ramp");
        // The ramp is built 30 metres ahead and turned like the truck, so that it is not touched
        // until Into moves the truck there.
        go.transform.SetPositionAndRotation(Truck.transform.position + Truck.transform.forward * 30f, Truck.transform.rotation);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(14f, 8f, 4f);
        go.AddComponent<RampController>().isFinishPoint = true;
        Host.Step(1);
        Into(go);
        Assert.True(MConstants.isPlayerWin);
        Assert.False(MConstants.isGameOver);
    }
}
