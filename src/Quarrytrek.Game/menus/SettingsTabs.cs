namespace Quarrytrek.Game.Menus;

/// <summary>The settings popup's pages: one shown at a time, its tab drawn as chosen.</summary>
public sealed class SettingsTabs : MonoBehaviour
{
    public GameObject?[] pages = Array.Empty<GameObject?>();
    public Button?[] tabButtons = Array.Empty<Button?>();
    public Selectable?[] firstOnPage = Array.Empty<Selectable?>();
    public int shown;

    protected override void OnEnable() => Show(0);

    public void Show(int page)
    {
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
