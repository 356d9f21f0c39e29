using Quarrytrek.Game.Session;

namespace Quarrytrek.Game.Hud;

/// <summary>A HUD coin flying up to the balance; when it lands it pays its coins (the HUD's AddCoins).</summary>
public sealed class CoinGainAnim : MonoBehaviour
{
    public Vector2 from, to;
    public float seconds = 0.6f;

    [NonSerialized] private float _t;

    protected override void OnEnable()
    {
        _t = 0f;
        Place();
    }

    protected override void Update()
    {
        _t += Time.deltaTime;
        Place();
        if (_t >= seconds) HudMenuManager.instance?.AddCoins(gameObject);
    }

    private void Place()
    {
        if (transform is not RectTransform rt) return;
        float u = Mathf.Clamp01(_t / seconds);
        rt.anchoredPosition = Vector2.Lerp(from, to, 1f - (1f - u) * (1f - u));
        float s = 1f + 0.4f * MathF.Sin(u * MathF.PI);
        rt.localScale = new Vector3(s, s, 1f);
    }
}
