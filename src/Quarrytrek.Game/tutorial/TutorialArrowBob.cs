namespace Quarrytrek.Game.Tutorial;

/// <summary>Nudges a hint's arrow back and forth a little so the eye finds it.</summary>
public sealed class TutorialArrowBob : MonoBehaviour
{
    public float distance = 8f;
    public float period = 0.9f;

    [NonSerialized] private Vector2 _home;
    [NonSerialized] private float _t;

    protected override void Awake()
    {
        if (transform is RectTransform rt) _home = rt.anchoredPosition;
    }

    protected override void Update()
    {
        if (transform is not RectTransform rt) return;
        _t += Time.unscaledDeltaTime;
        // Towards the control it points at: the arrows sit between card and control.
        var toward = _home.LengthSquared() > 0f ? -Vector2.Normalize(_home) : Vector2.Zero;
        rt.anchoredPosition = _home + toward * (distance * 0.5f * (1f - MathF.Cos(_t * MathF.Tau / period)));
    }
}
