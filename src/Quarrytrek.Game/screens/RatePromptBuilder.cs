/*
 * Builds the rating popup and wires it to a RateUIMenuManager on the same object, which is
 * returned so that the caller can show the prompt through its game object. Both pages are built
 * into one body. The manager's OnEnable shows the first and hides the second at each opening, and
 * enjoyingGame swaps them.
 */
namespace Quarrytrek.Game.Screens;

/// <summary>
/// The two-page rating prompt the results and the menus show: "enjoying it?" first; a yes turns
/// to the page that rates, refuses for good or leaves it for later. Back (Escape, pad B) is later.
/// </summary>
public static class RatePromptBuilder
{
    public static RateUIMenuManager Build(string name, int sortingOrder)
    {
        var p = Ui.Popup(name, new Vector2(660, 0), sortingOrder: sortingOrder);
        var go = p.modal.gameObject;
        var rate = go.AddComponent<RateUIMenuManager>();
        // Back goes through closeRateUs, as LATER and NOT REALLY do, which leaves isRateUSDone
        // untouched; RATE and NEVER set it.
        p.modal.closeOnCancel = false;
        p.modal.onCancel.AddListener(rate.closeRateUs);

        var first = p.body.Column("Page 1", fit: true);
        first.Label("ENJOYING QUARRYTREK?", UiTextStyle.Heading, TextAnchor.MiddleCenter, "Title", new Vector2(600, 44));
        first.Label("Tell us how the hauling is going.", UiTextStyle.Body, TextAnchor.MiddleCenter, "Text", new Vector2(600, 40));
        var a1 = first.Row("Answers", spacing: 14, fit: true);
        var yes = a1.Button("YES!", rate.enjoyingGame, size: new Vector2(200, 64), name: "Yes");
        a1.Button("NOT REALLY", rate.closeRateUs, UiButtonStyle.Secondary, size: new Vector2(240, 64), name: "Not Really");

        var second = p.body.Column("Page 2", fit: true);
        second.Label("RATE QUARRYTREK", UiTextStyle.Heading, TextAnchor.MiddleCenter, "Title", new Vector2(600, 44));
        second.Label("A rating in the store helps a small studio a lot.", UiTextStyle.Body, TextAnchor.MiddleCenter, "Text", new Vector2(600, 40));
        var a2 = second.Row("Answers", spacing: 14, fit: true);
        var rateButton = a2.Button("RATE", rate.RateUSURL, size: new Vector2(180, 64), name: "Rate");
        a2.Button("LATER", rate.closeRateUs, UiButtonStyle.Secondary, size: new Vector2(180, 64), name: "Later");
        a2.Button("NEVER", rate.NeverShoRateUS, UiButtonStyle.Secondary, size: new Vector2(180, 64), name: "Never");
        rate.UI1 = first.root.gameObject;
        rate.UI2 = second.root.gameObject;
        // YES disappears with the first page, so the manager needs a button on the second to move
        // the key and pad focus to.
        rate.secondFocus = rateButton;
        p.modal.firstSelected = yes;
        return rate;
    }
}
