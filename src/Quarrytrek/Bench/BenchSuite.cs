namespace Quarrytrek.Bench;

/// <summary>Every figure the bench knows, in the order they print. Add new cases here.</summary>
public static class BenchSuite
{
    public static readonly BenchCase[] All =
    {
        new("engine_tick_us", EngineBench.TickWithManyComponents),
        new("render_frame_ratio", RenderBench.FrameRatio),
        new("physics_step_us", PhysicsBench.StepWithBoxes),
        new("profile_save_us", ProfileBench.Save),
        new("profile_load_us", ProfileBench.Load),
    };
}
