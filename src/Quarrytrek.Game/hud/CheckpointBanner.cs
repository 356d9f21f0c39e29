using Quarrytrek.Game.Levels;

namespace Quarrytrek.Game.Hud;

/// <summary>
/// "CHECKPOINT 2/3" popping in under the clock when a checkpoint is passed, then fading. The finish
/// has its own outcome and gets none; checkpoints are numbered as the HUD counts them, without it.
/// </summary>
public sealed class CheckpointBanner : MonoBehaviour
{
    public const float PopSeconds = 0.18f, HoldSeconds = 1.4f, FadeSeconds = 0.5f;

    public RectTransform plate = null!;
    public CanvasGroup group = null!;
    public Text label = null!;

    [NonSerialized] private LevelCourse? _course;
    [NonSerialized] private int _passed;
    [NonSerialized] private float _age = float.MaxValue;

    public static string TextFor(int passed, int checkpoints) => $"CHECKPOINT {passed}/{checkpoints}";

    /// <summary>Whether the banner is up (popping, held or fading).</summary>
    public bool shown => plate.gameObject.activeSelf;

    protected override void Awake() => plate.gameObject.SetActive(false);

    protected override void Update()
    {
        _course ??= LevelCourse.active;
        if (_course != null)
        {
            int passed = _course.passed, count = _course.checkpoints.Count;
            if (passed > _passed && passed < count) Show(TextFor(passed, count - 1));
            _passed = passed;
        }
        if (!shown) return;
        _age += Time.unscaledDeltaTime;
        float u = Mathf.Clamp01(_age / PopSeconds);
        float s = 1f + 0.35f * (1f - u) * (1f - u);
        plate.localScale = new Vector3(s, s, 1f);
        float fade = _age - PopSeconds - HoldSeconds;
        group.alpha = fade <= 0f ? Mathf.Clamp01(_age / (PopSeconds * 0.5f)) : 1f - fade / FadeSeconds;
        if (fade >= FadeSeconds) plate.gameObject.SetActive(false);
    }

    private void Show(string text)
    {
        label.text = text;
        _age = 0f;
        group.alpha = 0f;
        plate.gameObject.SetActive(true);
    }
}
