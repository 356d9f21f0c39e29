namespace Quarrytrek.Engine;

/// <summary>
/// Something the cameras draw. Enabled renderers on active objects register with the host; the
/// desktop draws those, headless runs just keep the data.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material?[] _materials = { null };

    // Runtime bookkeeping, not copied by Instantiate: a copy registers on its own and makes its own material copies.
    [NonSerialized] internal int renderSlot = -1;
    [NonSerialized] private bool[]? _ownsMaterial;

    public ShadowCastingMode shadowCastingMode = ShadowCastingMode.On;

    /// <summary>
    /// The share of pixels drawn, as a window [from, to) of a fixed screen-space dither pattern
    /// (0 to 1 draws all): a copy fading out keeps [0, f) while its stand-in keeps [f, 1), so
    /// across a swap the two cover every pixel exactly once.
    /// </summary>
    public float ditherFrom, ditherTo = 1f;

    /// <summary>Part of the picture is dithered away.</summary>
    public bool dithered => ditherFrom > 0f || ditherTo < 1f;
    public bool receiveShadows = true;

    /// <summary>The first material, shared with every renderer that uses it.</summary>
    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) _materials = new Material?[1];
            _materials[0] = value;
            if (_ownsMaterial != null) _ownsMaterial[0] = false;
        }
    }

    /// <summary>This renderer's own copy of the first material, made on first use, so changes touch only this renderer.</summary>
    public Material? material
    {
        get => OwnCopy(0);
        set => sharedMaterial = value;
    }

    public Material?[] sharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = value == null ? Array.Empty<Material?>() : (Material?[])value.Clone();
            _ownsMaterial = null;
        }
    }

    public Material?[] materials
    {
        get
        {
            for (int i = 0; i < _materials.Length; i++) OwnCopy(i);
            return (Material?[])_materials.Clone();
        }
        set => sharedMaterials = value;
    }

    /// <summary>The materials as the renderer reads them, without copying (one per sub-mesh; the last repeats).</summary>
    internal Material?[] materialsNoCopy => _materials;

    /// <summary>World-space box around the drawn mesh.</summary>
    public abstract Bounds bounds { get; }

    private Material? OwnCopy(int index)
    {
        if (index >= _materials.Length) return null;
        var m = _materials[index];
        if (m == null) return null;
        if (_ownsMaterial == null || _ownsMaterial.Length != _materials.Length) _ownsMaterial = new bool[_materials.Length];
        if (_ownsMaterial[index]) return m;
        var copy = new Material(m) { name = m.name + " (Instance)" };
        _materials[index] = copy;
        _ownsMaterial[index] = true;
        return copy;
    }

    internal override void EngineEnable()
    {
        var list = gameObject.host.render.renderers;
        RenderWorld.Add(list, this, ref renderSlot);
    }

    internal override void EngineDisable()
    {
        var list = gameObject.host.render.renderers;
        RenderWorld.Remove(list, ref renderSlot, static (r, s) => r.renderSlot = s);
    }

    /// <summary>The world box of a local box under a transform matrix (row-vector convention).</summary>
    internal static Bounds TransformBounds(Bounds local, Matrix4x4 m)
    {
        var c = Vector3.Transform(local.center, m);
        var e = local.extents;
        var world = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds { center = c, extents = world };
    }
}
