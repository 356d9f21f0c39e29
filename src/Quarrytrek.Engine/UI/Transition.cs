namespace Quarrytrek.Engine;

/// <summary>How a selectable shows its state (normal, highlighted, pressed, selected, disabled).</summary>
public enum Transition
{
    None,
    /// <summary>Fades the target graphic's tint through <see cref="ColorBlock"/>.</summary>
    ColorTint,
    /// <summary>Swaps the target image's sprite through <see cref="SpriteState"/>.</summary>
    SpriteSwap,
}
