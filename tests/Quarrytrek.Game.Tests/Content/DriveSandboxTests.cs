/*
 * Runs the drive sandbox for up to two minutes of game time and judges it by distances, laps and
 * cargo left. Load applies a launch request, with or without autopilot, loads the scene and
 * returns its DriveSandboxStats, through which the tests reach the player's truck, its load and
 * the AI trucks. The host is advanced at 60 steps to the second.
 */
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;
using Quarrytrek.Vehicles;

namespace Quarrytrek.Game.Tests.Content;

public sealed class DriveSandboxTests : GameTest
{
    /// <summary>
    /// The request must be applied before the scene loads. Autopilot is a static option, so it is
    /// cleared even when loading fails; otherwise a later test would start with it on.
    /// </summary>
    private DriveSandboxStats Load(bool autopilot)
    {
        Application.contentPath = Path.Combine(AppContext.BaseDirectory, "content");
        GameScenes.RegisterAll();
        (Game.Session.LaunchRequest.Current() with { scene = GameScenes.DriveSandbox, autopilot = autopilot }).Apply();
        try
        {
            Host.LoadScene(GameScenes.DriveSandbox);
        }
        finally
        {
            LaunchOptions.Autopilot = false;
        }
        return Object.FindObjectOfType<DriveSandboxStats>()!;
    }

    [Fact]
    public void HoldsTheLoadedPlayerTruckThreeAITrucksTheFollowCameraAndTheControls()
    {
        var stats = Load(autopilot: false);
        Assert.True(stats.player.canControl);
        Assert.Equal(Tags.PlayerMain, stats.player.tag);
        Assert.Equal(30, stats.load!.totalPieces);
        Assert.Equal(3, stats.opponents.Count);
        Assert.All(stats.opponents, ai => Assert.Equal(Tags.AI, ai.tag));
        Assert.Same(stats.player.transform, VehicleFollowCamera.instance!.target);
        Assert.Contains(stats.player, DrivingControls.Current!.vehicles);
        Assert.NotEmpty(GameObject.FindGameObjectsWithTag(Tags.Path));
        Assert.NotEmpty(GameObject.FindGameObjectsWithTag(Tags.FallTrigger));
    }

    [Fact]
    public void TheOnScreenGasAndSteeringDriveThePlayerTruck()
    {
        var stats = Load(autopilot: false);
        var controls = DrivingControls.Current!;
        // A second for the truck to settle, so that the drop onto its wheels does not count as
        // driving.
        Host.Step(60);
        var start = stats.player.transform.position;
        controls.gasButton!.SetHeld(true);
        Host.RunFor(4f);
        Assert.True(Vector3.Distance(start, stats.player.transform.position) > 8f);
        Assert.Equal(0f, controls.rightButton!.input);
        controls.rightButton.SetHeld(true);
        // The button's input rises at once, without a step; the truck's steering is read only
        // after half a second of running.
        Assert.True(controls.rightButton.input > 0f);
        Host.RunFor(0.5f);
        Assert.True(stats.player.steerInput > 0.5f);
        // The gas button is still held here, so hiding the controls must by itself cut the
        // throttle.
        controls.HideControls();
        Host.RunFor(0.5f);
        Assert.True(stats.player.throttleInput < 0.1f, "hidden controls drive nothing");
    }

    [Fact]
    public void TwoMinutesOnAutopilotCompleteALapAndKeepTheLoad()
    {
        var stats = Load(autopilot: true);
        Host.Step(7200);
        var figures = new FrameStats();
        stats.AddStats(figures);
        var f = figures.extra.ToDictionary(kv => kv.Key, kv => kv.Value);
        Assert.True(f["laps"] >= 1, $"laps {f["laps"]}, {f["distance_m"]:0} m");
        Assert.True(f["ai_laps"] >= 1);
        // With 30 pieces at the start, at least 27 must remain.
        Assert.True(f["cargo_left"] >= f["cargo_start"] * 0.9, $"{f["cargo_left"]} of {f["cargo_start"]} pieces left");
        Assert.InRange(f["max_speed_kmh"], 30, 75);
    }

    [Fact]
    public void ThePlayersTruckLeftAloneStaysPutAndKeepsItsLoadWhileTheAITrucksLapIt()
    {
        var stats = Load(autopilot: false);
        var trace = new List<string>();
        for (int second = 0; second < 70; second++)
        {
            Host.Step(60);
            // Noted every tenth second, so a failure shows when the truck began to creep.
            if (second % 10 == 0) trace.Add($"{second}s {stats.distance:0.000} m");
        }
        Assert.True(stats.distance < 0.5f, string.Join(", ", trace) + $", end {stats.distance:0.000} m");
        Assert.Equal(stats.load!.totalPieces, stats.load.CountInBed());
        // 450 m in 70 s is an average of about 23 km/h, which a truck stuck for long cannot reach.
        Assert.All(stats.opponents, ai => Assert.True(ai.travelled > 450f, $"an AI truck stuck after {ai.travelled:0} m at {ai.transform.position}"));
    }
}
