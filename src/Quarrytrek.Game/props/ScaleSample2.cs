using Quarrytrek.Game.Menus;

namespace Quarrytrek.Game.Props;

/// <summary>
/// A popup that glides: shown at <see cref="check"/>, it eases towards <see cref="previousposition"/>
/// every frame and, while the main menu's <see cref="MainMenuManager.Popupmover"/> is set, back
/// towards <see cref="check"/> too. The steps are per frame, as the menus were tuned with them.
/// </summary>
public sealed class ScaleSample2 : MonoBehaviour
{
    public Transform? check;
    public Transform? previousposition;

    protected override void OnEnable()
    {
        if (check != null) transform.position = check.position;
    }

    protected override void Update()
    {
        var p = transform.position;
        if (previousposition != null) p += 0.03f * (previousposition.position - p);
        if (check != null && MainMenuManager.Instance is { Popupmover: true }) p += 0.03f * (check.position - p);
        transform.position = p;
    }
}
