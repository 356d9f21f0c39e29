/*
 * Times the headless frame loop over a crowd of tiny components, so that the figure reflects the
 * loop's own overhead more than any work done in Update.
 */
using System.Diagnostics;
using Quarrytrek.Engine;

namespace Quarrytrek.Bench;

/// <summary>Cost of the frame loop itself.</summary>
public static class EngineBench
{
    private sealed class Spinner : MonoBehaviour
    {
        private float _angle;
        protected override void Update() => _angle += Time.deltaTime;
    }

    private sealed class Idle : MonoBehaviour
    {
    }

    /// <summary>Microseconds per frame with 5000 components (half with an Update, half without).</summary>
    public static BenchFigure? TickWithManyComponents()
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject($"o{i}");
            for (int k = 0; k < 5; k++)
            {
                // k = 0, 2 and 4 add a Spinner, 1 and 3 an Idle: 3000 and 2000 components over the
                // 1000 objects.
                if (k % 2 == 0) go.AddComponent<Spinner>();
                else go.AddComponent<Idle>();
            }
        }
        // These frames run before the stopwatch starts, which keeps first-frame and JIT costs out
        // of the average.
        host.Step(120);
        const int frames = 2000;
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        return new BenchFigure(sw.Elapsed.TotalMicroseconds / frames, "us");
    }
}
