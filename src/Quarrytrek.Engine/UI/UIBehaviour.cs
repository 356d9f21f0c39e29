namespace Quarrytrek.Engine;

/// <summary>Base of the UI components: each lives on an object with a RectTransform.</summary>
public abstract class UIBehaviour : MonoBehaviour
{
    public RectTransform rectTransform => EnsureRect(gameObject);

    internal override void EngineAttached() => EnsureRect(gameObject);

    /// <summary>Enabled and on an active object: what draws and takes pointer events.</summary>
    public bool IsActive() => isActiveAndEnabled;

    internal static RectTransform EnsureRect(GameObject go)
        => go.transform as RectTransform ?? go.AddComponent<RectTransform>();
}
