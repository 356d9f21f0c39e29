namespace Quarrytrek.Game.Props;

/// <summary>
/// A popup that glides: shown at <see cref="check"/>, it eases towards <see cref="previousposition"/>
/// every frame and, while the main menu's popup flag is set, back towards <see cref="check"/> too.
/// The steps are per frame, as the menus were tuned with them.
/// </summary>
public sealed class ScaleSample2 : MonoBehaviour
{
    public Transform? check;
    public Transform? previousposition;

    /// <summary>Reads the main menu's popup flag; the menu that places the popup hands it over (clear when unset).</summary>
    public Func<bool>? popupMover;

    protected override void OnEnable()
    {
        if (check != null) transform.position = check.position;
    }

    protected override void Update()
    {
        var p = transform.position;
        if (previousposition != null) p += 0.03f * (previousposition.position - p);
        if (check != null && popupMover?.Invoke() == true) p += 0.03f * (check.position - p);
        transform.position = p;
    }
}
