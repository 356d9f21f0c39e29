using System.Diagnostics;
using Quarrytrek.Engine;
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;

namespace Quarrytrek.Bench;

/// <summary>Cost of driving: the DriveSandbox scene with the autopilot on.</summary>
public static class DriveBench
{
    /// <summary>Microseconds per physics step with the player's truck, its 30 pieces and three AI trucks on the loop.</summary>
    public static BenchFigure? StepWhileDriving()
    {
        using var host = Start(0.02f);
        const int warmup = 300, steps = 1500;
        host.Step(warmup);
        var sw = Stopwatch.StartNew();
        host.Step(steps);
        return new BenchFigure(sw.Elapsed.TotalMicroseconds / steps, "us");
    }

    /// <summary>Simulated seconds per wall second, headless at 60 frames a second, over two minutes of driving.</summary>
    public static BenchFigure? SimulationSpeed()
    {
        using var host = Start(1f / 60f);
        var stats = host.Measure(7200);
        return new BenchFigure(stats.simulated_seconds / (stats.wall_ms / 1000.0), "x");
    }

    private static HeadlessHost Start(float frameDelta)
    {
        var host = new HeadlessHost(frameDelta);
        bool autopilot = LaunchOptions.Autopilot;
        LaunchOptions.Autopilot = true;
        try
        {
            GameScenes.RegisterAll();
            host.LoadScene(GameScenes.DriveSandbox);
        }
        finally
        {
            LaunchOptions.Autopilot = autopilot;
        }
        return host;
    }
}
