/*
 * Keeps running tweens in a list in creation order, with a dictionary from target and value slot
 * to the tween that owns it. Add retires the slot's previous owner, and Tick advances the live
 * tweens by game or real time. The killed flag on a tween is the shared signal: setting it ends
 * the tween, and Compact later takes it out of the list and the dictionary.
 */
namespace Quarrytrek.Engine;

/// <summary>The host's running tweens, advanced once a frame after the scheduled calls and coroutines.</summary>
internal sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new(64);
    // Which tween owns each (object, value slot), so a new one replaces it without a search.
    private readonly Dictionary<(object, int), Tween> _slots = new();
    private int _live;

    public int Count => _live;

    public void Add(Tween t)
    {
        int slot = Slot(t.property);
        if (slot != 0 && t.target != null)
        {
            var key = (t.target, slot);
            if (_slots.TryGetValue(key, out var old) && !old.killed)
            {
                // Sharing a slot is not enough: Position and LocalPosition do, but a world end
                // value would be wrong in local space. When the packing matches, a 0 to 1
                // ScaleFrom restarted at 0.4 still ends at 1.
                if (t.SharesPacking(old))
                {
                    t.replacedEnd = old.RestingValue();
                    t.hasReplacedEnd = true;
                }
                old.killed = true;
            }
            _slots[key] = t;
        }
        _tweens.Add(t);
        _live++;
    }

    public void Tick(EngineHost host)
    {
        int n = _tweens.Count;
        int frame = host.frameCount;
        float game = host.deltaTime, real = host.unscaledDeltaTime;
        bool dropped = false;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.killed)
            {
                // A tween made during this frame starts counting next frame.
                float dt = t.bornFrame == frame ? 0f : t.realTime ? real : game;
                try
                {
                    // The result can be ignored, since Advance returns false only once killed is
                    // set.
                    t.Advance(dt);
                }
                catch (Exception e)
                {
                    // Ends the failing tween so that it does not throw again every frame.
                    t.killed = true;
                    Debug.LogError($"tween of {Describe(t)} failed: {e}");
                    if (host.rethrowComponentExceptions) throw;
                }
            }
            if (t.killed) dropped = true;
        }
        if (dropped) Compact();
    }

    public int Kill(object target, bool complete)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.killed || !(ReferenceEquals(t.target, target) || ReferenceEquals(t.link, target))) continue;
            t.Kill(complete);
            n++;
        }
        Compact();
        return n;
    }

    /// <summary>
    /// Sets the flag directly, so no completion callbacks run.
    /// </summary>
    public void KillAll()
    {
        foreach (var t in _tweens) t.killed = true;
        Compact();
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
            if (!t.killed && (ReferenceEquals(t.target, target) || ReferenceEquals(t.link, target))) return true;
        return false;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (!t.killed)
            {
                _tweens[w++] = t;
                continue;
            }
            int slot = Slot(t.property);
            // A replaced tween's slot already belongs to its successor, so the entry goes only if
            // this tween still owns it; otherwise the next Add would not find the running one.
            if (slot != 0 && t.target != null && _slots.TryGetValue((t.target, slot), out var owner) && owner == t)
                _slots.Remove((t.target, slot));
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
        _live = w;
    }

    /// <summary>
    /// Properties that write the same underlying value share a number; 0 means the tween never
    /// replaces another.
    /// </summary>
    private static int Slot(TweenProperty p) => p switch
    {
        TweenProperty.Position or TweenProperty.LocalPosition or TweenProperty.AnchoredPosition => 1,
        TweenProperty.SizeDelta => 2,
        TweenProperty.Rotation or TweenProperty.Spin => 3,
        TweenProperty.Scale => 4,
        TweenProperty.GraphicColor or TweenProperty.GraphicAlpha => 5,
        TweenProperty.MaterialColor => 6,
        TweenProperty.GroupAlpha => 7,
        TweenProperty.Fill => 8,
        _ => 0,
    };

    private static string Describe(Tween t) => t.target switch
    {
        Component c => $"{c.GetType().Name} on {c.name}",
        Object o => o.name,
        _ => t.property.ToString(),
    };
}
