using System.Diagnostics;
using Quarrytrek.Engine;
using Quarrytrek.Game.Props;

namespace Quarrytrek.Bench;

/// <summary>What the skid marks cost.</summary>
public static class PropsBench
{
    /// <summary>Microseconds of one rebuild of the skid-mark mesh with the ring full (1024 sections on four strips).</summary>
    public static BenchFigure? SkidmarksRebuild()
    {
        using var host = new HeadlessHost();
        var marks = Skidmarks.Create();
        host.Step(1);
        Lay(marks, 1024);
        for (int i = 0; i < 200; i++) marks.Rebuild();
        const int rounds = 3000;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < rounds; i++) marks.Rebuild();
        return new BenchFigure(sw.Elapsed.TotalMicroseconds / rounds, "us");
    }

    /// <summary>Four wheels' strips, weaving, a third of a metre a point.</summary>
    private static void Lay(Skidmarks marks, int points)
    {
        var last = new[] { -1, -1, -1, -1 };
        for (int i = 0; i < points; i++)
        {
            int w = i % 4;
            float s = i / 4 * 0.33f;
            var p = new Vector3((w - 1.5f) * 1.1f + MathF.Sin(s * 0.1f) * 3f, 0f, s);
            last[w] = marks.AddSkidMark(p, Vector3.UnitY, 0.6f, last[w]);
        }
    }

    /// <summary>
    /// For the level's frame figure: fills the ring with marks on the road around the truck, and
    /// returns a step that keeps four wheels' strips growing under it, so every timed frame rebuilds
    /// a full ring and draws it.
    /// </summary>
    public static Action KeepSliding()
    {
        var marks = Quarrytrek.Engine.Object.FindObjectOfType<Skidmarks>();
        var truck = Quarrytrek.Game.Session.VehicleSpawnManager.instance?.player?.GetComponent<Quarrytrek.Vehicles.TruckController>();
        if (marks == null || truck == null) return () => { };
        var last = new[] { -1, -1, -1, -1 };
        int n = 0;
        void Step()
        {
            var t = truck.transform;
            for (int w = 0; w < 4; w++)
            {
                float along = -6f + (n % 40) * 0.3f;
                var p = t.position + t.right * ((w - 1.5f) * 1.1f) + t.forward * along;
                last[w] = marks.AddSkidMark(p, Vector3.UnitY, 0.7f, along <= -6f ? -1 : last[w]);
            }
            n++;
        }
        while (marks.numMarks < marks.maxMarks) Step();
        return Step;
    }
}
