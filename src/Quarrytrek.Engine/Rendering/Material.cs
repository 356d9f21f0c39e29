namespace Quarrytrek.Engine;

/// <summary>
/// How a surface looks: colour, an optional texture with its tiling, and the shader kind. Named
/// extra values (sky colours, say) sit in small property bags. Renderers share materials unless a
/// script asks a renderer for its own copy through <see cref="Renderer.material"/>; an instantiated
/// copy of an object gets its own materials.
/// </summary>
public sealed class Material : Object
{
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(ShaderKind kind = ShaderKind.Lit, string name = "Material")
    {
        this.kind = kind;
        this.name = name;
    }

    /// <summary>A copy with the same values (what <see cref="Renderer.material"/> makes).</summary>
    public Material(Material source)
    {
        name = source.name;
        CopyPropertiesFromMaterial(source);
    }

    public ShaderKind kind;
    public Color color = Color.white;
    public Texture2D? mainTexture;
    public Vector2 mainTextureScale = Vector2.One;
    public Vector2 mainTextureOffset = Vector2.Zero;

    /// <summary>Draw order; transparent surfaces default after opaque ones (2000 geometry, 3000 transparent).</summary>
    public int renderQueue = -1;

    /// <summary>Draw both faces (leaves, signs seen from behind). Transparent surfaces always do.</summary>
    public bool doubleSided;

    /// <summary>Adds to the lit colour regardless of light (lamps, signs at night).</summary>
    public Color emissionColor = Color.black;

    public int effectiveRenderQueue => renderQueue >= 0 ? renderQueue : kind switch
    {
        ShaderKind.Transparent => 3000,
        ShaderKind.Sky => 1000,
        _ => 2000,
    };

    public void SetColor(string property, Color value)
    {
        if (property == "_Color") color = value;
        else if (property == "_EmissionColor") emissionColor = value;
        else _colors[property] = value;
    }

    public Color GetColor(string property) => property switch
    {
        "_Color" => color,
        "_EmissionColor" => emissionColor,
        _ => _colors.TryGetValue(property, out var c) ? c : Color.black,
    };

    public bool HasColor(string property) => property is "_Color" or "_EmissionColor" || _colors.ContainsKey(property);

    public void SetFloat(string property, float value) => _floats[property] = value;

    public float GetFloat(string property, float fallback = 0f) => _floats.TryGetValue(property, out var v) ? v : fallback;

    public void SetTexture(string property, Texture2D? texture)
    {
        if (property == "_MainTex") mainTexture = texture;
    }

    public Texture2D? GetTexture(string property) => property == "_MainTex" ? mainTexture : null;

    public void SetTextureScale(string property, Vector2 scale)
    {
        if (property == "_MainTex") mainTextureScale = scale;
    }

    public void SetTextureOffset(string property, Vector2 offset)
    {
        if (property == "_MainTex") mainTextureOffset = offset;
    }

    public void CopyPropertiesFromMaterial(Material source)
    {
        kind = source.kind;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
        renderQueue = source.renderQueue;
        doubleSided = source.doubleSided;
        emissionColor = source.emissionColor;
        _colors.Clear();
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        _floats.Clear();
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
    }

    // ---- sky ----

    /// <summary>Sky colour names read by the <see cref="ShaderKind.Sky"/> kind (the zenith is <see cref="color"/>).</summary>
    public const string HorizonColor = "_HorizonColor";
    public const string GroundColor = "_GroundColor";
    /// <summary>Angular radius of the drawn sun disc in degrees; 0 hides it.</summary>
    public const string SunSize = "_SunSize";

    /// <summary>Share of the sky under cloud, 0 to 1 (a gradient sky's cloud sprites).</summary>
    public const string CloudCover = "_CloudCover";
    /// <summary>Lit colour of the clouds; their shaded undersides are a darker cut of it.</summary>
    public const string CloudColor = "_CloudColor";
    /// <summary>Colour of the far hills or peaks round the horizon.</summary>
    public const string BackdropColor = "_BackdropColor";
    /// <summary>Height of the far backdrop in degrees above the horizon at its highest; 0 draws none.</summary>
    public const string BackdropHeight = "_BackdropHeight";
    /// <summary>How jagged the backdrop is: 0 rolling dunes or hills, 1 sharp peaks.</summary>
    public const string BackdropRough = "_BackdropRough";
    /// <summary>Picks the layout of clouds and backdrop, so each look has its own.</summary>
    public const string SkySeed = "_SkySeed";

    /// <summary>A gradient sky: zenith to horizon above, horizon to ground below, with a sun disc.</summary>
    public static Material GradientSky(Color zenith, Color horizon, Color ground, float sunSizeDegrees = 1.5f, string name = "Sky")
    {
        var m = new Material(ShaderKind.Sky, name) { color = zenith };
        m.SetColor(HorizonColor, horizon);
        m.SetColor(GroundColor, ground);
        m.SetFloat(SunSize, sunSizeDegrees);
        return m;
    }
}
