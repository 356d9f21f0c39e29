using Quarrytrek.Game.Session;

namespace Quarrytrek.Game.Hud;

/// <summary>
/// Each piece lost off the load is seen and heard: a "–1" floating up by the LOAD counter (losses
/// close together add up on it, "–3") and the cargo-fall sound once per piece. A clump that goes
/// at once is heard as a quick run of falls, each a little softer, not as one crash of them all.
/// </summary>
public sealed class LoadLossFeed : MonoBehaviour
{
    public const float RiseSeconds = 1.1f, RisePixels = 46f;
    /// <summary>A loss while the last "–n" is this young adds to it.</summary>
    public const float StackSeconds = 0.8f;
    public const float SoundGapSeconds = 0.11f;

    public Text label = null!;
    public Vector2 from;

    [NonSerialized] private Goods2? _load;
    [NonSerialized] private int _low;
    [NonSerialized] private float _age = float.MaxValue, _nextSound, _now, _nextRead;
    [NonSerialized] private int _pendingSounds, _soundsInRun;

    /// <summary>Pieces the shown "–n" counts (0 once it has faded).</summary>
    [NonSerialized] public int stacked;

    public static string TextFor(int lost) => $"\u2013{lost}";

    protected override void Awake() => label.gameObject.SetActive(false);

    protected override void Update()
    {
        _now += Time.unscaledDeltaTime;
        // Free drive counts the bed piece by piece: ten times a second is soon enough.
        if (State.MConstants.CurrentGameMode != State.MConstants.GAME_MODES.FREE || _now >= _nextRead)
        {
            _nextRead = _now + 0.1f;
            Watch();
        }
        Animate();
        Sound();
    }

    private void Watch()
    {
        var (load, left, _) = PlayerLoad.Read();
        if (load != _load)
        {
            // A fresh load (a revive) starts a new count; nothing was lost by the swap.
            _load = load;
            _low = left;
        }
        else if (left < _low)
        {
            Lost(_low - left);
            _low = left;
        }
    }

    private void Lost(int pieces)
    {
        stacked = _age < StackSeconds ? stacked + pieces : pieces;
        _age = 0f;
        label.text = TextFor(stacked);
        label.gameObject.SetActive(true);
        _pendingSounds += pieces;
    }

    private void Animate()
    {
        if (!label.gameObject.activeSelf) return;
        _age += Time.unscaledDeltaTime;
        float u = Mathf.Clamp01(_age / RiseSeconds);
        var rt = label.rectTransform;
        rt.anchoredPosition = from + new Vector2(0f, RisePixels * (1f - (1f - u) * (1f - u)));
        float pop = 1f + 0.45f * MathF.Max(0f, 1f - _age / 0.15f);
        rt.localScale = new Vector3(pop, pop, 1f);
        var c = label.color;
        label.color = new Color(c.r, c.g, c.b, u < 0.6f ? 1f : 1f - (u - 0.6f) / 0.4f);
        if (u >= 1f)
        {
            label.gameObject.SetActive(false);
            stacked = 0;
        }
    }

    private void Sound()
    {
        if (_pendingSounds == 0)
        {
            if (_now >= _nextSound) _soundsInRun = 0;
            return;
        }
        if (_now < _nextSound) return;
        var player = VehicleSpawnManager.instance?.player;
        var at = player != null && player ? player.transform.position : Vector3.Zero;
        Sfx.PlayAt(SoundEffect.CargoFall, at, MathF.Max(0.35f, MathF.Pow(0.82f, _soundsInRun)));
        _pendingSounds--;
        _soundsInRun++;
        _nextSound = _now + SoundGapSeconds;
    }
}
