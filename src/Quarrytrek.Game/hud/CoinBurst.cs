namespace Quarrytrek.Game.Hud;

/// <summary>A coin burst in the world where a coin was taken: rises and shrinks, then goes back to the pool.</summary>
public sealed class CoinBurst : MonoBehaviour
{
    public float seconds = 0.5f;

    [NonSerialized] private float _t;
    [NonSerialized] private Vector3 _origin;

    protected override void OnEnable()
    {
        _t = 0f;
        _origin = transform.position;
    }

    protected override void Update()
    {
        _t += Time.deltaTime;
        float u = _t / seconds;
        transform.position = _origin + Vector3.UnitY * (1.5f * u);
        float s = MathF.Max(0.05f, 1f - u);
        transform.localScale = new Vector3(s, s, s);
        if (u >= 1f) gameObject.SetActive(false);
    }
}
