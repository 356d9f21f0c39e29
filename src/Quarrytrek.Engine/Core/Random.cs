/*
 * Draws numbers and points from the current host's generator, so each draw advances one shared
 * sequence and InitState restarts it from a seed.
 */
namespace Quarrytrek.Engine;

/// <summary>The host's seeded generator; gameplay never uses System.Random directly, so runs repeat.</summary>
public static class Random
{
    private static System.Random R => EngineHost.Current.random;

    public static void InitState(int seed) => EngineHost.Current.random = new System.Random(seed);

    /// <summary>Whole number in [min, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : R.Next(min, maxExclusive);

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)R.NextDouble();

    /// <summary>
    /// Lies in [0, 1]: NextDouble stays below 1, but the cast to float can round up to 1.
    /// </summary>
    public static float value => (float)R.NextDouble();

    public static Vector3 insideUnitSphere
    {
        get
        {
            // Points are drawn from the enclosing cube until one falls in the ball, which keeps
            // them evenly spread. About 52% pass, so a call uses a varying number of draws.
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var v = insideUnitSphere;
                float l = v.Length();
                // Draws again near the centre, where dividing by a tiny or zero length gives no
                // usable direction.
                if (l > 1e-4f) return v / l;
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
