namespace Quarrytrek.Engine;

/// <summary>Fades and locks a whole branch of UI: alpha multiplies, and it can stop clicks or pointer hits below it.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>When false, selectables below cannot be used and look disabled.</summary>
    public bool interactable = true;
    /// <summary>When false, graphics below are not hit by the pointer (clicks go through).</summary>
    public bool blocksRaycasts = true;
    /// <summary>Groups further up do not apply below this one.</summary>
    public bool ignoreParentGroups;

    /// <summary>Whether the groups from this object up allow interaction.</summary>
    internal static bool AllowsInteraction(Transform from)
    {
        for (var t = from; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.enabled || g.IsDestroyed) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }
}
