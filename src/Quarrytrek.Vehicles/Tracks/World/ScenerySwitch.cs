namespace Quarrytrek.Vehicles;

/// <summary>
/// Swaps each scenery patch between its full pieces and a few-triangle stand-in by how far the
/// camera is from it: far patches are seen small and through haze, and a software rasteriser pays
/// for every corner it lights. Follows the main camera, else the deepest enabled one (an intro
/// camera), checked a few times a second.
/// </summary>
public sealed class ScenerySwitch : MonoBehaviour
{
    /// <summary>Patches nearer than this (metres from the camera to the patch's edge) show their full pieces.</summary>
    public float nearDistance = 100f;
    private const int CheckEvery = 6;

    [NonSerialized] internal readonly List<Patch> patches = new();
    [NonSerialized] private int _frame;

    internal sealed class Patch
    {
        public Vector3 centre;
        public float radius;
        public MeshRenderer near = null!;
        public MeshRenderer? far;
    }

    protected override void LateUpdate()
    {
        if (_frame++ % CheckEvery != 0) return;
        var cam = Camera.main;
        if (cam == null)
        {
            foreach (var c in Camera.allCameras)
                if (cam == null || c.depth > cam.depth) cam = c;
        }
        if (cam != null) Apply(cam.transform.position);
    }

    /// <summary>Shows each patch near or far for a viewer at <paramref name="viewer"/>.</summary>
    public void Apply(Vector3 viewer)
    {
        foreach (var p in patches)
        {
            float d = Vector3.Distance(viewer, p.centre) - p.radius;
            bool showNear = d < nearDistance;
            if (p.near.enabled != showNear) p.near.enabled = showNear;
            if (p.far != null && p.far.enabled == showNear) p.far.enabled = !showNear;
        }
    }

    /// <summary>How many patches show their full pieces now.</summary>
    public int NearCount => patches.Count(p => p.near.enabled);
}
