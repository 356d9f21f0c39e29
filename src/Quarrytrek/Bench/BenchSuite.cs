/*
 * Lists the measurements as method references, so building the table measures nothing; a case runs
 * when BenchCommand calls its Measure. The array order is both the run order and the order of the
 * JSON keys.
 */
namespace Quarrytrek.Bench;

/// <summary>Every figure the bench knows, in the order they print. Add new cases here.</summary>
public static class BenchSuite
{
    /// <summary>
    /// A name is both the JSON key and the value --only is compared with, so it must be unique: a
    /// second case of the same name would run too and write its key twice. NeedsDisplay does not
    /// stop a case from running; it picks the message printed when the measurement returns null.
    /// </summary>
    public static readonly BenchCase[] All =
    {
        new("engine_tick_us", EngineBench.TickWithManyComponents),
        new("render_frame_ratio", RenderBench.FrameRatio, NeedsDisplay: true),
        new("world_frame_ratio", RenderBench.WorldFrameRatio, NeedsDisplay: true),
        new("world_build_ms", WorldBench.BuildTime),
        new("physics_step_us", PhysicsBench.StepWithBoxes),
        new("physics_drive_step_us", DriveBench.StepWhileDriving),
        new("sim_speed_factor", DriveBench.SimulationSpeed),
        new("profile_save_us", ProfileBench.Save),
        new("profile_load_us", ProfileBench.Load),
        new("async_load_max_frame_ms", AsyncLoadBench.MaxFrameWhileLoading),
        new("audio_mix_us_per_ms", AudioBench.MixPerMillisecond),
        new("tween_update_us", EffectsBench.TweenUpdate),
        new("particles_frame_ratio", EffectsBench.ParticleFrameRatio, NeedsDisplay: true),
        new("particles_frame_ms", EffectsBench.ParticleFrameMs, NeedsDisplay: true),
        new("level_frame_ratio", LevelBench.FrameRatio, NeedsDisplay: true),
        new("level_load_ms", LevelBench.LoadMs),
        new("level_sim_speed_factor", LevelBench.SimSpeed),
        new("level_alloc_bytes_per_frame", LevelBench.AllocPerFrame),
        new("menu_first_frame_ms", MenuBench.FirstFrameMs),
        new("menu_frame_ratio", MenuBench.FrameRatio, NeedsDisplay: true),
        new("skidmarks_rebuild_us", PropsBench.SkidmarksRebuild),
        new("mega_frame_ratio", MegaBench.FrameRatio, NeedsDisplay: true),
        new("mega_sim_speed_factor", MegaBench.SimSpeed),
    };
}
