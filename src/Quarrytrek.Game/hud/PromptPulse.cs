namespace Quarrytrek.Game.Hud;

/// <summary>The revive prompt's animation: while enabled the prompt shows and pulses; disabled, it hides.</summary>
public sealed class PromptPulse : MonoBehaviour
{
    public GameObject? visual;

    [NonSerialized] private float _t;

    protected override void OnEnable()
    {
        _t = 0f;
        if (visual != null) visual.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (visual != null) visual.SetActive(false);
    }

    protected override void Update()
    {
        _t += Time.unscaledDeltaTime;
        float s = 1f + 0.06f * MathF.Sin(_t * 6f);
        transform.localScale = new Vector3(s, s, 1f);
    }
}
