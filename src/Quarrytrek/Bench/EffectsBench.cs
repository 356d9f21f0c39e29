/*
 * Times tweens without a window and particles in a real one. TweenUpdate starts 1000 endless
 * tweens on a headless host and calls the tween pass directly. The two particle figures share
 * MeasureParticles, which draws the cloud from Build in turns with empty frames; the first success
 * is kept in a static field, so both figures come from the same run.
 */
using System.Diagnostics;
using Quarrytrek.Desktop;
using Quarrytrek.Engine;

namespace Quarrytrek.Bench;

/// <summary>What tweens and particles cost.</summary>
public static class EffectsBench
{
    /// <summary>
    /// Warmup counts frames; Rounds times PerRound gives the lists room for 400 times. PerRound is
    /// not passed to RenderBench.Measure, so it sets only that capacity.
    /// </summary>
    private const int Warmup = 60, Rounds = 10, PerRound = 40;
    private const int LiveParticles = 5000;

    // The window run measures both particle figures; the second one asked for reuses it.
    private static (double Ratio, double Ms)? _particles;

    /// <summary>Microseconds of one frame's tween pass with 1000 tweens running (moves, scales, colours, fills, numbers).</summary>
    public static BenchFigure? TweenUpdate()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        float sink = 0f;
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject($"t{i}");
            var ease = (Ease)(i % Enum.GetValues<Ease>().Length);
            switch (i % 5)
            {
                // Lengths run from 1 to 1.6 s, so the moves do not all turn round in the same
                // frame: i = 10 gives 1 + 3 × 0.1 = 1.3 s.
                case 0: Tween.Move(go.transform, new Vector3(i, 1f, 0f), 1f + i % 7 * 0.1f).SetEase(ease).SetLoops(-1, LoopType.Yoyo); break;
                case 1: Tween.Scale(go.transform, 2f, 0.8f).SetEase(ease).SetLoops(-1, LoopType.Restart); break;
                case 2: Tween.Spin(go.transform, Vector3.UnitY, 360f, 2f).SetLoops(-1, LoopType.Incremental); break;
                case 3: Tween.Color(go.AddComponent<Image>(), Color.red, 1.5f).SetEase(ease).SetLoops(-1, LoopType.Yoyo); break;
                default: Tween.Float(0f, 100f, 1.2f, v => sink += v).SetEase(ease).SetLoops(-1, LoopType.Yoyo).SetRealTime(); break;
            }
        }
        host.Step(2);
        // Loops of -1 never end, so another count means the figure would describe a different
        // load.
        if (Tween.activeCount != 1000) throw new InvalidOperationException($"{Tween.activeCount} tweens running, not 1000");
        const int frames = 4000;
        // Untimed passes first, so JIT work weighs less on the timed ones.
        for (int i = 0; i < 200; i++) engine.tweens.Tick(engine);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) engine.tweens.Tick(engine);
        return new BenchFigure(sw.Elapsed.TotalMicroseconds / frames, "us");
    }

    /// <summary>Median frame with 5000 live particles in view over the median empty frame, 1280×720, vsync off. Null without a display.</summary>
    public static BenchFigure? ParticleFrameRatio() => (_particles ??= MeasureParticles()) is { } r ? new BenchFigure(r.Ratio, "ratio") : null;

    /// <summary>Median milliseconds of that frame (simulation and drawing).</summary>
    public static BenchFigure? ParticleFrameMs() => (_particles ??= MeasureParticles()) is { } r ? new BenchFigure(r.Ms, "ms") : null;

    /// <summary>
    /// Returns null without a display or window; that null is not cached, so the next figure tries
    /// again. Once isHeadless is changed, the finally block restores it on every way out.
    /// </summary>
    private static (double, double)? MeasureParticles()
    {
        if (!DesktopWindow.HasDisplay()) return null;
        bool wasHeadless = Application.isHeadless;
        Application.isHeadless = false;
        try
        {
            using var host = new EngineHost();
            using var session = DesktopSession.Open(1280, 720, sizeGiven: true, fullscreen: false, vsync: false, remember: false, sound: false);
            if (session == null) return null;
            var emitter = Build();
            Action empty = session.EmptyFrame;
            Action scene = () => session.Frame(host, 1f / 60f);
            for (int i = 0; i < Warmup; i++)
            {
                empty();
                scene();
            }
            // The floor is 5000 × 95 / 100 = 4750; a thinner cloud would make the figures look too
            // good.
            if (emitter.particleCount < LiveParticles * 95 / 100)
                throw new InvalidOperationException($"only {emitter.particleCount} particles live");
            var emptyTimes = new List<double>(Rounds * PerRound);
            var sceneTimes = new List<double>(Rounds * PerRound);
            // Taking turns lets a slow spell of the machine fall on both medians.
            for (int r = 0; r < Rounds; r++)
            {
                RenderBench.Measure(empty, emptyTimes);
                RenderBench.Measure(scene, sceneTimes);
            }
            double ms = RenderBench.Median(sceneTimes);
            return (ms / RenderBench.Median(emptyTimes), ms);
        }
        finally
        {
            Application.isHeadless = wasHeadless;
        }
    }

    // A camera on a cloud of soft dots that is kept full: as many are born each frame as die.
    private static ParticleEmitter Build()
    {
        var cam = new GameObject("Camera");
        cam.transform.position = new Vector3(0f, 3f, -14f);
        cam.transform.LookAt(new Vector3(0f, 3f, 0f));
        var c = cam.AddComponent<Camera>();
        c.clearFlags = CameraClearFlags.SolidColor;
        c.backgroundColor = new Color(0.1f, 0.12f, 0.16f);

        var go = new GameObject("Cloud");
        var e = go.AddComponent<ParticleEmitter>();
        e.maxParticles = LiveParticles;
        // At 60 frames a second this offers 50 births a frame. With lives of 4 to 6 s, roughly
        // 1000 of 5000 dots die each second, so the cap is what holds the count.
        e.rateOverTime = 3000f;
        e.startLifetime = new ParticleRange(4f, 6f);
        e.shape = ParticleShape.Box;
        e.shapeSize = new Vector3(14f, 6f, 4f);
        e.coneAngle = 180f;
        e.startSpeed = new ParticleRange(0.1f, 0.5f);
        e.startSize = new ParticleRange(0.12f, 0.25f);
        e.startColor = new Color(1f, 0.8f, 0.4f, 0.8f);
        e.startColor2 = new Color(0.5f, 0.8f, 1f, 0.8f);
        e.colorOverLifetime = Gradient.FadeInOut(Color.white);
        e.sizeOverLifetime = AnimationCurve.Lines((0f, 0.6f), (1f, 1.2f));
        go.transform.position = new Vector3(0f, 3f, 0f);
        // Fills the cloud at once: by rate alone the 60 warm-up frames would bring 60 × 50 = 3000
        // dots, under the 4750 that MeasureParticles demands.
        e.Emit(LiveParticles);
        return e;
    }
}
