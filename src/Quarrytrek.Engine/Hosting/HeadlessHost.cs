using System.Diagnostics;

namespace Quarrytrek.Engine;

/// <summary>
/// Runs the frame loop without a window at a fixed frame delta (1/60 s unless told): the test
/// harness and the exe's --headless mode.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public EngineHost Engine { get; }
    public float FrameDelta { get; set; }

    /// <param name="resetProcessState">
    /// Puts every process-wide switch back at its start value first (<see cref="ProcessState.Reset"/>),
    /// so each test starts from a fresh run. A program that configured the process before making its
    /// host (the command line's headless run) passes false.
    /// </param>
    public HeadlessHost(float frameDelta = 1f / 60f, int seed = 12345, bool resetProcessState = true)
    {
        if (resetProcessState) ProcessState.Reset();
        FrameDelta = frameDelta;
        // One load step a frame: a run that loads asynchronously repeats frame for frame.
        Engine = new EngineHost(seed) { asyncLoadBudgetMs = 0 };
    }

    public InputState Input => Engine.input;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Tick(FrameDelta);
    }

    /// <summary>Runs frames until this much real (host) time has passed.</summary>
    public void RunFor(float seconds) => Step(Math.Max(1, (int)MathF.Round(seconds / FrameDelta)));

    /// <summary>Steps until the condition holds; false if it did not within the frame budget.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.Tick(FrameDelta);
        }
        return condition();
    }

    public void LoadScene(string name)
    {
        SceneManager.LoadScene(name);
        Engine.FinishFrame();
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames and measures them. Garbage is counted over the second
    /// half only, once the scene has settled. With <paramref name="until"/> the run stops early
    /// once it holds (checked after each frame).
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "measuring frames is what this is for; the frames themselves run on the fixed delta")]
    public FrameStats Measure(int frames, Action? perFrame = null, Func<bool>? until = null)
    {
        var times = new double[frames];
        double physics = 0;
        long steps0 = Engine.FixedStepCount;
        double sim0 = Engine.gameTime;
        int gc0 = GC.CollectionCount(0);
        int settle = frames / 2;
        long alloc0 = 0;
        long wall0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            if (i == settle) alloc0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Engine.Tick(FrameDelta);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            physics += Engine.LastFramePhysicsMs;
            perFrame?.Invoke();
            if (until != null && until())
            {
                Array.Resize(ref times, i + 1);
                frames = i + 1;
                settle = Math.Min(settle, frames);
                break;
            }
        }
        long alloc1 = GC.GetAllocatedBytesForCurrentThread();
        var wall = Stopwatch.GetElapsedTime(wall0).TotalMilliseconds;
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        return new FrameStats
        {
            frames = frames,
            fixed_steps = Engine.FixedStepCount - steps0,
            simulated_seconds = Engine.gameTime - sim0,
            wall_ms = wall,
            update_ms_mean = frames > 0 ? times.Average() : 0,
            update_ms_p99 = frames > 0 ? sorted[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)] : 0,
            physics_ms_mean = frames > 0 ? physics / frames : 0,
            gc_gen0 = GC.CollectionCount(0) - gc0,
            allocated_bytes_per_frame = frames - settle > 0 ? (double)(alloc1 - alloc0) / (frames - settle) : 0,
        };
    }

    public void Dispose() => Engine.Dispose();
}
