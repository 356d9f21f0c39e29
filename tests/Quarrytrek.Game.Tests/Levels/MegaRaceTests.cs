/*
 * Runs races of the mega mode and checks laps, places, losses, truck swaps and hazards. Race loads
 * a level and starts it at once; Into and OpponentInto then set trucks down in the named volumes
 * instead of driving there, and Clear moves the player out again so that a volume can be entered
 * anew. Standings come from LevelsManager and RaceStandings, and the final result from
 * Attempt.current. Order matters in the lap tests: a crossing by the player counts only after the
 * checker volume was entered.
 */
using Quarrytrek.Game.Levels;
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Levels;

/// <summary>The races of the real ZandrikMegamode scene: laps, places, the wrong way, swaps, hazards.</summary>
public sealed class MegaRaceTests : LevelSceneTest
{
    /// <summary>Race 1 is point to point against one opponent; race 2 two laps of a circuit; race 5 a circuit with a swap ramp; race 7 has a falling rock.</summary>
    private void Race(int number)
    {
        // The content path, the scene registration and the launch request must all be in place
        // before LoadScene, because the scene picks its mode and level while it is built.
        Application.contentPath = Path.Combine(AppContext.BaseDirectory, "content");
        GameScenes.RegisterAll();
        new LaunchRequest { scene = ZandrikMegamodeScene.Name, mode = MConstants.GAME_MODES.MEGA, level = number }.Apply();
        Host.LoadScene(ZandrikMegamodeScene.Name);
        Host.Step(1);
        // Starts the race directly and skips the countdown. The step before it lets the scene come
        // up, so that ReadyToGO can be found.
        Object.FindObjectOfType<ReadyToGO>()!.StartGame();
        WaitForLoad();
    }

    /// <summary>
    /// Looked up on each use, so it follows whichever scene was loaded last.
    /// </summary>
    private static LevelsManager Lm => LevelsManager.instance!;

    /// <summary>Away from every race volume, so the next placing enters afresh.</summary>
    private void Clear()
    {
        // Project turns the finish line's position into a distance along the road and PointAt
        // turns a distance back into a point, so the truck lands on the road 120 units past the
        // line.
        var road = Course.track!.path.Geometry;
        var away = road.PointAt(road.Project(Named("Finish Line").transform.position) + 120f);
        CargoCarry.PlaceWithLoad(Truck, VehicleSpawnManager.SetDownPoint(away), Truck.transform.rotation);
        // A few steps let the physics notice that the truck has left its volume; without them the
        // next placing might not count as a new entry.
        Host.Step(3);
    }

    private static AIRacer Opponent(int i) => VehicleSpawnManager.instance!.ActiveAi[i].GetComponent<AIRacer>()!;

    /// <summary>Puts an opponent's truck into a volume.</summary>
    private void OpponentInto(AIRacer racer, GameObject volume)
    {
        var truck = racer.GetComponent<TruckController>()!;
        var t = volume.transform;
        // Set 3 units to the right of the middle, still inside the volume.
        truck.PlaceAt(VehicleSpawnManager.SetDownPoint(t.position) + t.right * 3f, t.rotation);
        Host.Step(3);
        var road = Course.track!.path.Geometry;
        // Moves the opponent 60 units further along the road, so it leaves the volume and a second
        // call is a second entry.
        truck.PlaceAt(VehicleSpawnManager.SetDownPoint(road.PointAt(road.Project(t.position) + 60f)), t.rotation);
        Host.Step(3);
    }

    [Fact]
    public void TheSceneRacesTheChosenLevelWithItsOpponentsLoadedAndWaitingForTheStart()
    {
        // Does not use Race, because that starts the race at once and the waiting state has to be
        // seen first.
        new LaunchRequest { scene = ZandrikMegamodeScene.Name, mode = MConstants.GAME_MODES.MEGA, level = 7 }.Apply();
        Application.contentPath = Path.Combine(AppContext.BaseDirectory, "content");
        GameScenes.RegisterAll();
        Host.LoadScene(ZandrikMegamodeScene.Name);
        Host.Step(1);
        Assert.Equal(15, Lm.MegaLevels.Length);
        Assert.Equal("levels/mega/07.json", Course.definition.source);
        var ai = VehicleSpawnManager.instance!.ActiveAi;
        Assert.Equal(3, ai.Count);
        // Opponents stay put because their driver component is off; it is switched on about a
        // second after StartGame.
        Assert.All(ai, a => Assert.False(a.GetComponent<AIDriver>()!.enabled));
        // Three opponents and the player.
        Assert.Equal(4, RaceStandings.Racers);
        Host.RunFor(2f);
        // Each opponent carries a load of its own, stacked in its bed.
        Assert.All(ai, a => Assert.Contains(Object.FindObjectsOfType<CargoLoad>(), l => l.truck == a.GetComponent<TruckController>()));
        Object.FindObjectOfType<ReadyToGO>()!.StartGame();
        Host.RunFor(1.1f);
        Assert.All(ai, a => Assert.True(a.GetComponent<AIDriver>()!.enabled));
    }

    [Fact]
    public void ARaceRetriedThroughTheCareersSceneIsStillTheRace()
    {
        // A retry goes to the scene of the profile's environment: environment 1 is the career's scene.
        Load(3, mode: MConstants.GAME_MODES.MEGA);
        Assert.Equal(15, Lm.MegaLevels.Length);
        Assert.Equal("levels/mega/03.json", Course.definition.source);
        Assert.Equal(2, VehicleSpawnManager.instance!.ActiveAi.Count);
    }

    [Fact]
    public void LapsCountOnlyCrossingsArmedByTheCheckerAndTheThirdEndsTheRaceFirst()
    {
        Race(2);
        var checker = Named("Finish Line Checker");
        var line = Named("Finish Line");
        // A race of two laps takes three crossings: the first only starts lap 1, so the race ends
        // when PlayerLaps reaches 2 + 1 = 3.
        Assert.Equal(2, Lm.currentLevelsNumbersOfLaps);
        // The grid stands behind the player.
        Assert.Equal("1st of 3   Lap 1/2", RaceStandings.HudText());

        // Back and forth through the checker arms one crossing: one lap.
        Into(checker);
        Clear();
        Into(checker);
        Into(line);
        Assert.Equal(1, Lm.PlayerLaps);
        // The line again without the checker counts nothing.
        Clear();
        Into(line);
        Assert.Equal(1, Lm.PlayerLaps);
        Assert.False(MConstants.isGameOver);

        Into(checker);
        Into(line);
        // After the second crossing PlayerLaps is 2 and the display says "Lap 2/2": the last lap
        // has begun, not ended.
        Assert.Equal(2, Lm.PlayerLaps);
        Assert.False(MConstants.isGameOver);
        Assert.EndsWith("Lap 2/2", RaceStandings.HudText());
        Into(checker);
        Into(line);
        Assert.Equal(3, Lm.PlayerLaps);
        Assert.True(MConstants.isGameOver);
        Assert.True(MConstants.isPlayerWin);
        Assert.Equal(1, Lm.PlayerPosition);
        Assert.Equal("win", Outcome);
        // The results follow a win after about 4 s, so 4.2 s is just past that.
        Host.RunFor(4.2f);
        Assert.True(ResultsShown);
        Assert.Equal(1, Attempt.current.outcome!.place);
    }

    [Fact]
    public void AnOpponentOverItsLapsStopsAndAPlayerNotYetHomeLosesTheRaceInSecondPlace()
    {
        Race(2);
        var line = Named("Finish Line");
        var racer = Opponent(0);
        // Opponents need no checker before the line; each separate crossing adds a lap, and the
        // third ends a race of two laps.
        for (int crossing = 1; crossing <= 3; crossing++)
        {
            OpponentInto(racer, line);
            Assert.Equal(crossing, racer.lapCounter);
            // A crossing within SameCrossingSeconds of the last is taken as the same one, so the
            // loop waits it out before the next.
            Host.RunFor(FinishPointMechanism.SameCrossingSeconds + 0.1f);
            if (crossing < 3) Assert.False(MConstants.isGameOver);
        }
        Assert.True(racer.brake);
        Assert.True(racer.finishTime > 0f);
        // The player's place is one more than the vehicles already home: 1 + 1 = 2, out of two
        // opponents and the player.
        Assert.Equal(1, Lm.totalVehicleReachedBeforePlayer);
        Assert.True(MConstants.isGameOver);
        Assert.False(MConstants.isPlayerWin);
        Assert.Equal("race_lost", Outcome);
        Assert.True(ResultsShown || Host.RunUntil(() => ResultsShown, 400));
        // A lost race goes straight to the results; no revive is offered as it is for lost cargo.
        Assert.False(ReviveShown);
        var outcome = Attempt.current.outcome!;
        Assert.False(outcome.won);
        Assert.Equal(2, outcome.place);
        Assert.Equal("YOU LOST THE RACE: 2ND OF 3", outcome.reason);
        Assert.Contains(Object.FindObjectsOfType<Text>(), t => t.text == "RACE LOST");
    }

    [Fact]
    public void OneOpponentCrossingWithEveryColliderCountsOneLap()
    {
        Race(2);
        var racer = Opponent(0);
        // The truck has several colliders and each can trigger the line, so the lap must be
        // counted per truck and not per contact.
        OpponentInto(racer, Named("Finish Line"));
        Assert.Equal(1, racer.lapCounter);
    }

    [Fact]
    public void AnOpponentHomeFirstInAPointToPointRaceLosesItAndTheResultsSaySo()
    {
        Race(1);
        var racer = Opponent(0);
        OpponentInto(racer, Named("Finish Volume 0"));
        Assert.True(racer.brake);
        // A point-to-point race has no laps, so the text ends after the place.
        Assert.Equal("2nd of 2", RaceStandings.HudText());
        Assert.Equal("race_lost", Outcome);
        Assert.Equal(2, Lm.PlayerPosition);
        // The player home afterwards changes nothing.
        Into(Named("Finish Volume 0"));
        Assert.False(MConstants.isPlayerWin);
        Assert.True(Host.RunUntil(() => ResultsShown, 400));
        Assert.Equal(2, Attempt.current.outcome!.place);
    }

    [Fact]
    public void ThePlayerHomeFirstWinsInFirstPlace()
    {
        Race(1);
        Into(Named("Finish Volume 0"));
        Assert.True(MConstants.isPlayerWin);
        Assert.Equal(1, Lm.PlayerPosition);
        // The gap is taken at the player's finish, while the opponent is still on the road, and so
        // is checked before the opponent is brought home.
        Assert.True(Attempt.current.runnerUpGap > 0f);
        // An opponent home after the player only stops.
        OpponentInto(Opponent(0), Named("Finish Volume 0"));
        Assert.True(MConstants.isPlayerWin);
        Assert.True(Host.RunUntil(() => ResultsShown, 400));
        Assert.Equal(1, Attempt.current.outcome!.place);
        Assert.True(Attempt.current.outcome.won);
    }

    [Fact]
    public void AWrongWayCrossingExplodesTheTruckAndFailsTheRaceFiveSecondsLater()
    {
        Race(2);
        var explosion = Truck.GetComponentInChildren<ExplosionController>()!;
        // Copied before the blast, so the same parts can be followed after they have left the
        // truck.
        var parts = explosion.partsToExplode.ToList();
        // Entering this volume without the checker first means coming from the wrong side; the
        // next test shows the harmless order.
        Into(Named("Finish Line Controller"));
        Assert.True(explosion.exploded);
        Assert.True(MConstants.isGameOver);
        Assert.False(MConstants.isPlayerWin);
        Assert.False(Truck.transform.Find("Body")!.gameObject.activeSelf);
        Assert.True(explosion.particle!.activeSelf);
        // With no parent, the effect stays visible and in place whatever happens to the truck. The
        // loose parts are checked for the same reason.
        Assert.Null(explosion.particle.transform.parent);
        Assert.All(parts, p => Assert.Null(p.transform.parent));
        var at = parts.Select(p => p.transform.position).ToList();
        Host.RunFor(1f);
        // The parts fly off: they no longer ride with the truck.
        Assert.Contains(parts.Select((p, i) => Vector3.Distance(p.transform.position, at[i])), d => d > 1f);
        // 1 + 3.8 = 4.8 s after the blast the results must still be hidden; another 0.4 s makes
        // 5.2 s, past the five-second delay.
        Host.RunFor(3.8f);
        Assert.False(ResultsShown);
        Host.RunFor(0.4f);
        Assert.True(ResultsShown);
        Assert.Equal("wrong_way", Outcome);
        Assert.Equal("WRONG WAY", Attempt.current.outcome!.reason);
    }

    [Fact]
    public void ARightWayPassThroughTheWrongWayVolumeDoesNothing()
    {
        Race(2);
        // Passing the checker first marks the truck as coming the right way, so the wrong-way
        // volume lets it through.
        Into(Named("Finish Line Checker"));
        Into(Named("Finish Line Controller"));
        Assert.False(MConstants.isGameOver);
        Assert.False(Truck.GetComponentInChildren<ExplosionController>()!.exploded);
    }

    [Fact]
    public void ASwapRampHandsControlCameraSpeedAndLoadToTheWaitingTruckOnceInTwoSeconds()
    {
        Race(5);
        var ramp = Object.FindObjectOfType<RampController>()!;
        Assert.Equal(3, ramp.currentCarController.Length);
        var old = Truck;
        var load = Attempt.current.liveLoad!;
        // Noted before the swap, to show below that no piece is lost when the load changes trucks.
        int pieces = Attempt.current.loadLeft;
        Into(ramp.gameObject);
        var now = Truck;
        Assert.NotSame(old, now);
        Assert.Same(ramp.Target, now.gameObject);
        // The new truck is one of the three listed on the ramp, and Target names the one that was
        // chosen.
        Assert.Contains(now, ramp.currentCarController);
        Assert.False(old.gameObject.activeSelf);
        Assert.True(now.canControl);
        Assert.Same(now.transform, VehicleFollowCamera.instance!.target);
        Assert.Equal(1, Attempt.current.swaps);
        Assert.True(ramp.isCameraSwitched);
        Assert.Contains(Object.FindObjectsOfType<CargoLoad>(), l => l.truck == now);
        Host.RunFor(1f);
        Assert.Equal(pieces, Attempt.current.loadLeft);
        // The same load object is carried over and not rebuilt, so pieces lost earlier would stay
        // lost.
        Assert.Same(load, Attempt.current.liveLoad);

        // Within the hold the ramp fires no more; after it, it does.
        Clear();
        Into(ramp.gameObject);
        Assert.Equal(1, Attempt.current.swaps);
        Host.RunFor(2.1f);
        Assert.False(ramp.isCameraSwitched);
        Clear();
        Into(ramp.gameObject);
        Assert.True(ramp.isCameraSwitched);
        Assert.Same(ramp.Target, Truck.gameObject);
    }

    [Fact]
    public void ASwapGivesTheNewTruckOneAndAFifthTheOldTrucksVelocity()
    {
        Race(5);
        var ramp = Object.FindObjectOfType<RampController>()!;
        var only = ramp.currentCarController[1];
        // Leaves a single truck on the ramp, so the swap has just one possible target.
        ramp.currentCarController = new[] { only };
        var v = new Vector3(0f, 0f, 9f);
        Truck.rb.velocity = v;
        VehicleSpawnManager.instance!.switchVehicle(only);
        Assert.Same(only, Truck);
        // No step runs between setting and reading the speed, so gravity and drag cannot blur it:
        // 9 becomes 10.8 along Z.
        Assert.Equal(v * 1.2f, only.rb.velocity);
    }

    [Fact]
    public void AFallingRockLandingOnTheTruckCostsHealthOnce()
    {
        Race(7);
        var hazard = Object.FindObjectOfType<FallingRock>()!;
        var rock = hazard.rock!;
        // The truck is set down 14 units under the hanging rock, straight in its path.
        var below = rock.position - Vector3.UnitY * 14f;
        CargoCarry.PlaceWithLoad(Truck, VehicleSpawnManager.SetDownPoint(below), Truck.transform.rotation);
        Host.Step(2);
        hazard.Drop();
        Assert.True(Host.RunUntil(() => hazard.hit, 240), "the rock lands on the truck");
        Assert.Equal(100f - HudMenuManager.Damage, Hud.currentHealth);
        Assert.Equal(HudMenuManager.Damage, Attempt.current.damageTaken);
        // The rock may rest on the truck or bounce, and these further contacts must cost nothing
        // more.
        Host.RunFor(2f);
        Assert.Equal(100f - HudMenuManager.Damage, Hud.currentHealth);
    }

    [Theory]
    [InlineData(4f, false)]
    [InlineData(16f, true)]
    public void AHeavyBodyHittingTheTruckHurtsOnlyAboveTheImpactSpeed(float speed, bool hurts)
    {
        Race(1);
        // Lets the truck settle first, so that its own landing does not mix with the hit.
        Host.RunFor(1f);
        var box = Primitives.Create(PrimitiveType.Cube, "Barrel", LevelLooks.Prop("barrel"), withCollider: true);
        var side = Truck.transform.right;
        box.transform.position = Truck.transform.position + Vector3.UnitY * 1.5f + side * 3f;
        var rb = box.AddComponent<Rigidbody>();
        rb.mass = 400f;
        // Without gravity the box keeps its height and flies straight at the truck's side. From 3
        // units away it needs at most 0.75 s at speed 4 and about 0.19 s at 16, so both cases hit
        // within the second that follows.
        rb.useGravity = false;
        rb.velocity = -side * speed;
        Host.RunFor(1f);
        // The two speeds lie on either side of the impact limit: 4 touches without harm, while 16
        // costs exactly one Damage.
        Assert.Equal(hurts ? 100f - HudMenuManager.Damage : 100f, Hud.currentHealth);
    }
}
