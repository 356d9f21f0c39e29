/*
 * Place turns the time since the last enable into an eased share of the flight, then sets position
 * from a spline through the points and aim from a straight blend of the looks. Past duration the
 * camera rests on the last point.
 */
namespace Quarrytrek.Game.Levels;

/// <summary>The intro camera: flies through its points in order over its duration, looking at each point's target.</summary>
public sealed class IntroCameraFlight : MonoBehaviour
{
    public Vector3[] points = Array.Empty<Vector3>();
    public Vector3[] looks = Array.Empty<Vector3>();
    public float duration = 14f;

    [NonSerialized] private float _elapsed;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        Place();
    }

    protected override void LateUpdate()
    {
        _elapsed += Time.deltaTime;
        Place();
    }

    private void Place()
    {
        if (points.Length == 0) return;
        float u = Mathf.Clamp01(_elapsed / MathF.Max(0.01f, duration));
        // Ease in and out so the flight starts and lands gently.
        u = u * u * (3f - 2f * u);
        // Four points at u = 0.5 give f = 1.5, halfway from point 1 to 2; at u = 1 both i and j
        // are the last point.
        float f = u * (points.Length - 1);
        int i = Math.Min((int)f, points.Length - 1);
        int j = Math.Min(i + 1, points.Length - 1);
        float t = f - i;
        var p = CatmullRom(points[Math.Max(i - 1, 0)], points[i], points[j], points[Math.Min(j + 1, points.Length - 1)], t);
        // Needs a look for each point; a shorter array throws here.
        var look = Vector3.Lerp(looks[i], looks[j], t);
        transform.position = p;
        var dir = look - p;
        if (dir.LengthSquared() > 1e-4f) transform.rotation = Quat.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    private static Vector3 CatmullRom(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * b + (c - a) * t + (2f * a - 5f * b + 4f * c - d) * t2 + (3f * b - a - 3f * c + d) * t3);
    }
}
