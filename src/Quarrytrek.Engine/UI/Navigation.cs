namespace Quarrytrek.Engine;

/// <summary>
/// How the keyboard and pad reach a widget and leave it. Automatic picks the nearest widget in the
/// pressed direction; Explicit names the neighbours (a missing one means no move that way); None
/// keeps focus off the widget (driving HUD buttons), though the pointer still uses it.
/// </summary>
public struct Navigation
{
    public NavigationMode mode;
    public Selectable? selectOnUp, selectOnDown, selectOnLeft, selectOnRight;

    public static Navigation defaultNavigation => new() { mode = NavigationMode.Automatic };

    internal readonly Selectable? Explicit(Vector2 dirUp)
        => dirUp.Y > 0 ? selectOnUp : dirUp.Y < 0 ? selectOnDown : dirUp.X < 0 ? selectOnLeft : selectOnRight;
}
