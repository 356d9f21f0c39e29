namespace Quarrytrek.Engine;

/// <summary>
/// What the back action (Escape, pad B) does on a screen when no popup takes it: the menu's back
/// step, the exit prompt. The most recently enabled handler gets it, once per press.
/// </summary>
public sealed class BackHandler : MonoBehaviour
{
    public UIEvent onBack = new();

    protected override void OnEnable()
    {
        var list = UiSystem.For(gameObject.host).backHandlers;
        list.Remove(this);
        list.Add(this);
    }

    protected override void OnDisable() => UiSystem.For(gameObject.host).backHandlers.Remove(this);
}
