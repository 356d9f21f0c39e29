namespace Quarrytrek.Game.Props;

/// <summary>A panel that pops in: each time it is enabled it grows from zero width and height to its size over 1 s.</summary>
public sealed class ScaleSample : MonoBehaviour
{
    public const float Seconds = 1f;

    protected override void OnEnable() => Tween.ScaleFrom(transform, Vector2.Zero, Seconds).SetEase(Ease.InOutExpo);
}
