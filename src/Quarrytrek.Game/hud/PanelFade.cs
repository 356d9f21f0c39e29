namespace Quarrytrek.Game.Hud;

/// <summary>
/// A HUD plate that is read once and then gets out of the way: each time it is shown it stays
/// for a few seconds of real time (the intro runs on it too) and then fades to nothing.
/// </summary>
public sealed class PanelFade : MonoBehaviour
{
    public CanvasGroup? group;
    public float holdSeconds = 5f;
    public float fadeSeconds = 1f;

    [NonSerialized] private float _shownAt;

    /// <summary>Seconds it has been up, as the fade counts them.</summary>
    public float shownFor => Time.realtimeSinceStartup - _shownAt;

    protected override void OnEnable()
    {
        _shownAt = Time.realtimeSinceStartup;
        if (group != null) group.alpha = 1f;
    }

    protected override void Update()
    {
        if (group == null) return;
        group.alpha = 1f - Mathf.Clamp01((shownFor - holdSeconds) / fadeSeconds);
    }
}
