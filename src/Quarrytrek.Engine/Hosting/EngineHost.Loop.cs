using System.Diagnostics;

namespace Quarrytrek.Engine;

public sealed partial class EngineHost
{
    /// <summary>Largest real frame step the clock accepts: a stall never turns into a jump.</summary>
    public const double MaximumDeltaTime = 0.1;
    public const int MaxFixedStepsPerFrame = 5;

    internal double gameTime;
    internal double realTime;
    internal double fixedTime;
    internal double sceneStartTime;
    internal float deltaTime;
    internal float unscaledDeltaTime;
    internal float fixedDeltaTime = 0.02f;
    internal float timeScale = 1f;
    internal int frameCount;
    internal bool inFixedStep;
    private double _accumulator;

    /// <summary>Physics steps run since the host started.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>Milliseconds spent in the physics step during the last frame.</summary>
    public double LastFramePhysicsMs { get; private set; }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "measures the physics step for the stats; the simulation never reads it")]
    private static readonly double TicksToMs = 1000.0 / Stopwatch.Frequency;

    /// <summary>One frame of the loop, steps 1 to 6 and 8; the desktop renders between the two parts (see <see cref="TickRender"/>).</summary>
    public void Tick(float realDelta)
    {
        TickSimulation(realDelta);
        FinishFrame();
    }

    /// <summary>Steps 1 to 6: input, time, physics, updates, scheduled calls, late update.</summary>
    public void TickSimulation(float realDelta)
    {
        if (_current != this) _current = this;
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        frameCount++;

        // 2. time
        realTime += realDelta;
        unscaledDeltaTime = (float)Math.Min(realDelta, MaximumDeltaTime);
        deltaTime = unscaledDeltaTime * timeScale;
        gameTime += deltaTime;

        // 3. fixed steps
        LastFramePhysicsMs = 0;
        RunStarts();
        _accumulator += deltaTime;
        int steps = 0;
        double fixedDt = fixedDeltaTime;
        while (_accumulator + 1e-7 >= fixedDt && steps < MaxFixedStepsPerFrame && timeScale > 0f)
        {
            _accumulator -= fixedDt;
            steps++;
            FixedStep();
        }
        if (steps == MaxFixedStepsPerFrame && _accumulator > fixedDt) _accumulator = 0; // too far behind: drop the rest
        if (_accumulator < 0) _accumulator = 0;

        // 4. Start, then Update
        RunStarts();
        int n = _updateList.Count;
        for (int i = 0; i < n; i++)
        {
            var mb = _updateList[i];
            if (mb == null || !mb.started) continue;
            try { mb.CallUpdate(); }
            catch (Exception e) { Report(mb, "Update", e); }
        }

        // 5. scheduled calls and coroutines, then clips, state machines and tweens
        scheduler.Tick();
        coroutines.Tick();
        TickAnimation();

        // 6. LateUpdate, then particles (from where their objects ended up) and end-of-frame work
        n = _lateList.Count;
        for (int i = 0; i < n; i++)
        {
            var mb = _lateList[i];
            if (mb == null || !mb.started) continue;
            try { mb.CallLateUpdate(); }
            catch (Exception e) { Report(mb, "LateUpdate", e); }
        }
        TickParticles();
        EndOfFrame?.Invoke();
    }

    /// <summary>Step 8 and housekeeping: destroys due this frame, a requested scene load, input edges.</summary>
    public void FinishFrame()
    {
        ProcessDestroyQueue();
        scenes.EndOfFrame();
        CompactPhaseLists();
        if (_destroyedObjects > 64) CompactObjects();
        debugLines.EndFrame(unscaledDeltaTime);
        input.EndFrame();
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "measures the physics step for the stats; the simulation never reads it")]
    private void FixedStep()
    {
        inFixedStep = true;
        try
        {
            int n = _fixedList.Count;
            for (int i = 0; i < n; i++)
            {
                var mb = _fixedList[i];
                if (mb == null || !mb.started) continue;
                try { mb.CallFixedUpdate(); }
                catch (Exception e) { Report(mb, "FixedUpdate", e); }
            }
            if (_physics != null)
            {
                long t0 = Stopwatch.GetTimestamp();
                _physics.Step(fixedDeltaTime);
                LastFramePhysicsMs += (Stopwatch.GetTimestamp() - t0) * TicksToMs;
            }
            fixedTime += fixedDeltaTime;
            FixedStepCount++;
            coroutines.FixedTick();
        }
        finally
        {
            inFixedStep = false;
        }
    }

    private void RunStarts()
    {
        // Index loop: a Start may enable more behaviours, which start in the same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var mb = _pendingStart[i];
            if (mb.started || mb.IsDestroyed) continue;
            if (!mb.enabledLive)
            {
                mb.startFrame = -1; // re-enabling queues it again
                continue;
            }
            mb.started = true;
            if ((mb.hooks & LifecycleHooks.Start) != 0)
            {
                try { mb.CallStart(); }
                catch (Exception e) { Report(mb, "Start", e); }
            }
        }
        _pendingStart.Clear();
    }

    private void Report(MonoBehaviour mb, string hook, Exception e)
    {
        Debug.LogError($"{mb.GetType().Name}.{hook} on {SafeName(mb)} failed: {e}");
        if (rethrowComponentExceptions) throw new ComponentException($"{mb.GetType().Name}.{hook} failed", e);
    }
}
