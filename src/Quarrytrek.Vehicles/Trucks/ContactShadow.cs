namespace Quarrytrek.Vehicles;

/// <summary>
/// A soft dark patch on the ground under a truck and the load in its bed, for the quality levels
/// without the sun's shadow map: without it a truck seems to float over the road. One blended quad
/// laid on the ground where the wheels touch it, fading as the truck leaves the ground.
/// </summary>
public sealed class ContactShadow : MonoBehaviour
{
    /// <summary>From this quality level up the sun's shadow map shows the truck's shadow instead.</summary>
    public const int ShadowMapLevel = 5;
    /// <summary>Height above the ground (m) at which the patch has faded away.</summary>
    private const float FadeHeight = 5f;
    /// <summary>Lifted off the ground so the road does not show through it.</summary>
    private const float Lift = 0.04f;

    public TruckController truck = null!;
    /// <summary>Darkness of the patch's middle, 0 … 1.</summary>
    public float strength = 0.75f;

    [NonSerialized] private MeshRenderer? _renderer;
    [NonSerialized] private Material? _material;
    [NonSerialized] private float _centreZ;

    /// <summary>Builds the patch under <paramref name="truck"/>, sized to its body and bed.</summary>
    public static ContactShadow Build(TruckController truck)
    {
        var fp = TruckFootprint.Of(truck.definition);
        var go = new GameObject("Contact Shadow") { layer = LayerMask.NameToLayer("Ignore Raycast") };
        go.transform.SetParent(truck.transform, false);
        go.AddComponent<MeshFilter>().sharedMesh = Patch(fp.halfWidth, (fp.front - fp.rear) * 0.5f, 0.55f);
        var material = new Material(ShaderKind.Transparent, "Contact Shadow") { color = new Color(0f, 0f, 0f, 0.6f) };
        var mr = go.AddComponent<MeshRenderer>();
        mr.sharedMaterial = material;
        mr.shadowCastingMode = ShadowCastingMode.Off;
        mr.receiveShadows = false;
        var shadow = go.AddComponent<ContactShadow>();
        shadow.truck = truck;
        shadow._centreZ = (fp.front + fp.rear) * 0.5f;
        return shadow;
    }

    protected override void Awake()
    {
        _renderer = GetComponent<MeshRenderer>();
        _material = _renderer != null ? _renderer.sharedMaterial : null;
    }

    protected override void LateUpdate()
    {
        if (_renderer == null || _material == null || !truck) return;
        if (QualitySettings.GetQualityLevel() >= ShadowMapLevel || !Ground(out var point, out var normal))
        {
            _renderer.enabled = false;
            return;
        }
        var t = truck.transform;
        var centre = t.TransformPoint(new Vector3(0f, 0f, _centreZ));
        float height = Vector3.Dot(centre - point, normal);
        float fade = Mathf.Clamp01(1f - height / FadeHeight);
        _renderer.enabled = fade > 0.02f;
        if (!_renderer.enabled) return;
        var along = Vec.ProjectOnPlane(t.forward, normal);
        if (along.LengthSquared() < 1e-4f) along = Vec.ProjectOnPlane(t.up, normal);
        transform.SetPositionAndRotation(centre - normal * (height - Lift), Quat.LookRotation(along, normal));
        float alpha = strength * fade;
        if (MathF.Abs(_material.color.a - alpha) > 0.01f) _material.color = new Color(0f, 0f, 0f, alpha);
    }

    /// <summary>The ground under the truck: where its wheels touch it, else the first solid thing below it.</summary>
    private bool Ground(out Vector3 point, out Vector3 normal)
    {
        point = normal = Vector3.Zero;
        int n = 0;
        foreach (var w in truck.wheels)
        {
            if (!w || !w.wheelCollider || !w.wheelCollider.GetGroundHit(out var hit)) continue;
            point += hit.point;
            normal += hit.normal;
            n++;
        }
        if (n > 0)
        {
            point /= n;
            normal = Vec.SafeNormalize(normal);
            return normal != Vector3.Zero;
        }
        // Airborne or on its side: look straight down past the truck itself (and anything else that moves).
        var from = truck.transform.position + Vector3.UnitY;
        float start = 0f;
        for (int i = 0; i < 4; i++)
        {
            if (!Physics.Raycast(from - Vector3.UnitY * start, -Vector3.UnitY, out var hit, FadeHeight + 2f - start, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) return false;
            if (hit.rigidbody == null)
            {
                point = hit.point;
                normal = hit.normal;
                return true;
            }
            start += hit.distance + 0.05f;
        }
        return false;
    }

    /// <summary>
    /// A flat patch facing up, centred on its object: full darkness over the truck's own
    /// footprint (half sizes <paramref name="halfX"/> by <paramref name="halfZ"/>), fading out over
    /// <paramref name="margin"/> metres around it. The fade is in the vertex colours, so no texture
    /// is sampled.
    /// </summary>
    private static Mesh Patch(float halfX, float halfZ, float margin)
    {
        // The dark core sits a little inside the body, so the soft edge hugs the truck instead of trailing off behind it.
        var rings = new[] { (grow: -0.5f, alpha: 1f), (grow: 0.3f, alpha: 0.5f), (grow: 1f, alpha: 0f) };
        var vertices = new Vector3[12];
        var colors = new Color[12];
        for (int r = 0; r < 3; r++)
        {
            float x = halfX + margin * rings[r].grow, z = halfZ + margin * rings[r].grow;
            // Corners clockwise seen from above: back left, front left, front right, back right.
            vertices[r * 4] = new Vector3(-x, 0f, -z);
            vertices[r * 4 + 1] = new Vector3(-x, 0f, z);
            vertices[r * 4 + 2] = new Vector3(x, 0f, z);
            vertices[r * 4 + 3] = new Vector3(x, 0f, -z);
            for (int c = 0; c < 4; c++) colors[r * 4 + c] = new Color(1f, 1f, 1f, rings[r].alpha);
        }
        var tris = new List<int> { 0, 1, 2, 0, 2, 3 };
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < 4; c++)
            {
                int i0 = r * 4 + c, i1 = r * 4 + (c + 1) % 4, o0 = i0 + 4, o1 = i1 + 4;
                tris.AddRange(new[] { o0, o1, i1, o0, i1, i0 });
            }
        var normals = new Vector3[12];
        Array.Fill(normals, Vector3.UnitY);
        var mesh = new Mesh("Contact Shadow") { vertices = vertices, normals = normals, colors = colors, triangles = tris.ToArray() };
        mesh.RecalculateBounds();
        return mesh;
    }
}
