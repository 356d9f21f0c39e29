namespace Quarrytrek.Engine;

/// <summary>
/// How the keyboard and pad reach a widget and leave it. Automatic picks the nearest widget in the
/// pressed direction; Explicit names the neighbours (a missing one means no move that way); None
/// keeps focus off the widget (driving HUD buttons), though the pointer still uses it.
/// </summary>
public struct Navigation : IRemapOnClone
{
    public NavigationMode mode;
    public Selectable? selectOnUp, selectOnDown, selectOnLeft, selectOnRight;

    public static Navigation defaultNavigation => new() { mode = NavigationMode.Automatic };

    /// <summary>An instantiated menu's neighbours are the copies, not the original's widgets.</summary>
    readonly object IRemapOnClone.CloneWith(Func<Object, Object> remap)
    {
        Selectable? R(Selectable? s) => s == null ? null : remap(s) as Selectable;
        return this with { selectOnUp = R(selectOnUp), selectOnDown = R(selectOnDown), selectOnLeft = R(selectOnLeft), selectOnRight = R(selectOnRight) };
    }

    internal readonly Selectable? Explicit(Vector2 dirUp)
        => dirUp.Y > 0 ? selectOnUp : dirUp.Y < 0 ? selectOnDown : dirUp.X < 0 ? selectOnLeft : selectOnRight;
}
