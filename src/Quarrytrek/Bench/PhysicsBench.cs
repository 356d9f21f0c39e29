using System.Diagnostics;
using Quarrytrek.Engine;

namespace Quarrytrek.Bench;

/// <summary>Cost of one physics step.</summary>
public static class PhysicsBench
{
    /// <summary>
    /// Microseconds per fixed step with 200 boxes: half resting in piles, half falling onto them
    /// (a new box dropped whenever one falls asleep keeps the load steady).
    /// </summary>
    public static BenchFigure? StepWithBoxes() => new(Measure(multiThreaded: false), "us");

    internal static double Measure(bool multiThreaded, int boxes = 200, int steps = 500)
    {
        using var host = new HeadlessHost();
        var world = host.Engine.physics;
        world.multiThreaded = multiThreaded;
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < boxes; i++)
        {
            var go = new GameObject($"Box {i}");
            int pile = i % 20;
            int level = i / 20;
            float x = (pile % 5) * 4f - 8f, z = (pile / 5) * 4f - 6f;
            go.transform.position = i < boxes / 2
                ? new Vector3(x, 0.5f + level * 1.01f, z)
                : new Vector3(x + 0.3f, 8f + level * 1.5f, z - 0.2f);
            go.AddComponent<BoxCollider>();
            bodies.Add(go.AddComponent<Rigidbody>());
        }
        float dt = Time.fixedDeltaTime;
        // Let the resting half settle first.
        for (int i = 0; i < 50; i++) host.Engine.Tick(dt);
        int next = 0;
        var sw = new Stopwatch();
        // The first few hundred steps run before the JIT has optimised Jitter's solver: not counted.
        const int warmup = 300;
        for (int s = -warmup; s < steps; s++)
        {
            // Re-drop a sleeping falling box so half the scene keeps moving.
            for (int k = 0; k < 4; k++)
            {
                var b = bodies[boxes / 2 + next];
                next = (next + 1) % (boxes / 2);
                if (b.IsSleeping()) { b.position += new Vector3(0f, 6f, 0f); b.WakeUp(); }
            }
            if (s >= 0) sw.Start();
            host.Engine.Tick(dt);
            sw.Stop();
        }
        return sw.Elapsed.TotalMicroseconds / steps;
    }
}
