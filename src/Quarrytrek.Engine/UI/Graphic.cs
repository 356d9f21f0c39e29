namespace Quarrytrek.Engine;

/// <summary>
/// Something a canvas draws: a colour, and whether the pointer can hit it. Transitions of
/// selectables and <see cref="CrossFadeColor"/> fade a separate tint that multiplies the colour,
/// so a button's authored colour survives its pressed and disabled looks.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    private Color _color = Color.white;

    /// <summary>When false the pointer passes through to what lies below.</summary>
    public bool raycastTarget = true;

    [NonSerialized] private Color _tintFrom = Color.white;
    [NonSerialized] private Color _tintTo = Color.white;
    [NonSerialized] private double _tintStart;
    [NonSerialized] private float _tintDuration;
    [NonSerialized] private bool _tintRealtime = true;

    public virtual Color color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The root canvas this graphic draws on, if any.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = transform; t != null; t = t.parent)
                if (t is RectTransform { canvas: { } c } && c) found = c;
            return found;
        }
    }

    /// <summary>Texture the painter binds; null draws flat colour.</summary>
    public virtual Texture2D? mainTexture => null;

    /// <summary>Fades the tint to <paramref name="target"/> (only its alpha, only its colour, or both).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha, bool useRGB = true)
    {
        if (!useAlpha && !useRGB) return;
        var host = EngineHost.CurrentOrNull;
        var now = CurrentTint(host);
        var to = new Color(useRGB ? target.r : now.r, useRGB ? target.g : now.g, useRGB ? target.b : now.b, useAlpha ? target.a : now.a);
        _tintFrom = now;
        _tintTo = to;
        _tintRealtime = ignoreTimeScale;
        _tintStart = host == null ? 0 : ignoreTimeScale ? host.realTime : host.gameTime;
        _tintDuration = MathF.Max(0f, duration);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
        => CrossFadeColor(new Color(1f, 1f, 1f, alpha), duration, ignoreTimeScale, useAlpha: true, useRGB: false);

    /// <summary>The transition tint now; white when nothing faded it.</summary>
    public Color tint => CurrentTint(EngineHost.CurrentOrNull);

    internal Color CurrentTint(EngineHost? host)
    {
        if (_tintDuration <= 0f || host == null) return _tintTo;
        double now = _tintRealtime ? host.realTime : host.gameTime;
        float t = (float)((now - _tintStart) / _tintDuration);
        return t >= 1f ? _tintTo : Color.Lerp(_tintFrom, _tintTo, t);
    }

    /// <summary>Colour as drawn: authored colour × transition tint × the alpha of the canvas groups above.</summary>
    internal Color DrawColor(EngineHost? host, float groupAlpha)
    {
        var c = _color * CurrentTint(host);
        c.a *= groupAlpha;
        return c;
    }

    /// <summary>Adds this graphic's triangles for its local rectangle; the builder's transform maps them to the window.</summary>
    internal virtual void PopulateMesh(UiMeshBuilder builder, Rect localRect, Color color) { }
}
