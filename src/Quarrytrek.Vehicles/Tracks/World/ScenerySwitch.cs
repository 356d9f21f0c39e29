namespace Quarrytrek.Vehicles;

/// <summary>
/// Swaps each scenery patch between its full pieces and a few-triangle stand-in by how far the
/// camera is from it: far patches are seen small and through haze, and a software rasteriser pays
/// for every corner it lights. The swap is a dithered cross-fade over <see cref="fadeSeconds"/>
/// (real time), so a belt of scenery never changes from one frame to the next. Follows the main
/// camera, else the deepest enabled one (an intro camera); which side of the line each patch is
/// on is checked a few times a second.
/// </summary>
public sealed class ScenerySwitch : MonoBehaviour
{
    /// <summary>Patches nearer than this (metres from the camera to the patch's edge) show their full pieces.</summary>
    public float nearDistance = 100f;
    /// <summary>How long a patch takes to turn from one copy into the other.</summary>
    public float fadeSeconds = 0.6f;
    private const int CheckEvery = 6;

    [NonSerialized] internal readonly List<Patch> patches = new();
    [NonSerialized] private readonly List<Patch> _fading = new();
    [NonSerialized] private int _frame;

    internal sealed class Patch
    {
        public Vector3 centre;
        public float radius;
        public MeshRenderer near = null!;
        public MeshRenderer? far;
        /// <summary>The shade under the full pieces, shown with them.</summary>
        public MeshRenderer? shadow;
        /// <summary>How much of the full copy shows: 1 near, 0 far, between while fading.</summary>
        public float shown = 1f;
        public bool wantNear = true;
    }

    protected override void LateUpdate()
    {
        if (_frame++ % CheckEvery == 0)
        {
            var cam = Camera.main;
            if (cam == null)
            {
                foreach (var c in Camera.allCameras)
                    if (cam == null || c.depth > cam.depth) cam = c;
            }
            if (cam != null) Aim(cam.transform.position);
        }
        Fade(fadeSeconds > 0f ? Time.unscaledDeltaTime / fadeSeconds : 1f);
    }

    /// <summary>Shows each patch near or far for a viewer at <paramref name="viewer"/> at once, with no fade.</summary>
    public void Apply(Vector3 viewer)
    {
        Aim(viewer);
        Fade(1f);
    }

    /// <summary>Sets which copy each patch is heading for; patches that change start fading.</summary>
    private void Aim(Vector3 viewer)
    {
        foreach (var p in patches)
        {
            float d = Vector3.Distance(viewer, p.centre) - p.radius;
            bool wantNear = d < nearDistance;
            if (wantNear == p.wantNear) continue;
            p.wantNear = wantNear;
            if (!_fading.Contains(p)) _fading.Add(p);
        }
    }

    private void Fade(float step)
    {
        for (int i = _fading.Count - 1; i >= 0; i--)
        {
            var p = _fading[i];
            p.shown = Mathf.MoveTowards(p.shown, p.wantNear ? 1f : 0f, step);
            Show(p);
            if (p.shown is 0f or 1f) _fading.RemoveAt(i);
        }
    }

    private static void Show(Patch p)
    {
        float f = p.shown;
        bool nearOn = f > 0f, farOn = p.far != null && f < 1f;
        if (p.near.enabled != nearOn) p.near.enabled = nearOn;
        if (p.shadow != null && p.shadow.enabled != f > 0.5f) p.shadow.enabled = f > 0.5f;
        p.near.ditherFrom = 0f;
        p.near.ditherTo = f >= 1f ? 1f : f;
        if (p.far == null) return;
        if (p.far.enabled != farOn) p.far.enabled = farOn;
        p.far.ditherFrom = f <= 0f ? 0f : f;
        p.far.ditherTo = 1f;
    }

    /// <summary>How many patches show their full pieces now (fading ones included).</summary>
    public int NearCount => patches.Count(p => p.near.enabled);

    /// <summary>How many patches are part way through a swap.</summary>
    public int FadingCount => _fading.Count;
}
