namespace Quarrytrek.Engine;

/// <summary>What a tween writes. Tweens of the same slot of the same object replace each other.</summary>
internal enum TweenProperty
{
    Delay,
    Float,
    Position,
    LocalPosition,
    AnchoredPosition,
    SizeDelta,
    Rotation,
    Spin,
    Scale,
    GraphicColor,
    GraphicAlpha,
    MaterialColor,
    GroupAlpha,
    Fill,
}
