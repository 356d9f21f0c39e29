/*
 * Keeps the visible page, the tab colours and the pad focus in step with one index, shown.
 * Enabling opens page 0, and from then on Update turns pages through Turn, which works out the
 * wrapped index and leaves the switching to Show. The three arrays are matched by index but may
 * differ in length or hold nulls, so each is checked on its own.
 */
namespace Quarrytrek.Game.Menus;

/// <summary>The settings popup's pages: one shown at a time, its tab drawn as chosen.</summary>
public sealed class SettingsTabs : MonoBehaviour
{
    public GameObject?[] pages = Array.Empty<GameObject?>();
    public Button?[] tabButtons = Array.Empty<Button?>();
    public Selectable?[] firstOnPage = Array.Empty<Selectable?>();
    public int shown;

    protected override void OnEnable() => Show(0);

    /// <summary>The pad's shoulder buttons and Page Up / Page Down turn the pages.</summary>
    protected override void Update()
    {
        if (GetComponent<ModalPopup>() is { isTop: false }) return;
        if (Input.GetGamepadButtonDown(GamepadButton.LeftShoulder) || Input.GetKeyDown(KeyCode.PageUp)) Turn(-1);
        else if (Input.GetGamepadButtonDown(GamepadButton.RightShoulder) || Input.GetKeyDown(KeyCode.PageDown)) Turn(1);
    }

    private void Turn(int by)
    {
        if (pages.Length == 0) return;
        // Adding the length before the remainder keeps a step back from going negative: with 4
        // pages, (0 - 1 + 4) % 4 gives 3.
        Show((shown + by + pages.Length) % pages.Length);
        if (EventSystem.current is { } es && shown < firstOnPage.Length && firstOnPage[shown] is { } first && !es.pointerMode)
            es.SetSelectedGameObject(first.gameObject);
    }

    public void Show(int page)
    {
        // The inner Max holds the upper bound at 0 when there are no pages, as Math.Clamp throws
        // if it falls below the lower one.
        shown = Math.Clamp(page, 0, Math.Max(0, pages.Length - 1));
        for (int i = 0; i < pages.Length; i++) pages[i]?.SetActive(i == shown);
        var theme = UiTheme.current;
        for (int i = 0; i < tabButtons.Length; i++)
        {
            if (tabButtons[i]?.image is not { } img) continue;
            img.color = i == shown ? theme.primaryColor : theme.secondaryColor;
            if (tabButtons[i]!.LabelOf() is { } label) label.color = i == shown ? theme.primaryTextColor : theme.textColor;
        }
        if (GetComponent<ModalPopup>() is { } modal && shown < firstOnPage.Length) modal.firstSelected = firstOnPage[shown];
    }
}
