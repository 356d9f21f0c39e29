using Quarrytrek.Game.Menus;

namespace Quarrytrek.Game.Tutorial;

/// <summary>
/// Puts the menu guide into the menu scene: three steps (the main menu's PLAY, the choices on the
/// way to level 1, the garage's START), each a hint that points at its button, over the menus
/// without dimming or blocking them, and the guide's bar with its skip.
/// </summary>
public static class TutorialMenuSetup
{
    /// <summary>The guide box's top-left corner from the canvas's (reference units, y down) and its size.</summary>
    internal static readonly Vector2 BarCorner = new(96, -10), BarSize = new(176, 78);

    public static TutorialController Build(MainMenuManager menu)
    {
        var ui = Ui.Canvas("Menu Tutorial", sortingOrder: 60);
        var device = ui.root.gameObject.AddComponent<TutorialDevice>();
        var guideGo = new GameObject("TutorialController");
        guideGo.SetActive(false);
        var guide = guideGo.AddComponent<TutorialController>();
        guide.Test = true;
        guide.Mainmenusetup = true;

        var overlay = new GameObject("Tutorial Overlay").AddComponent<RectTransform>();
        overlay.SetParent(ui.root, false);
        overlay.Stretch();
        // The hints never stand between the player and a button.
        overlay.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var homes = new List<GameObject?>();
        for (int i = 0; i < 2; i++)
        {
            var home = new GameObject($"Tutorial Steps {i + 1}").AddComponent<RectTransform>();
            home.SetParent(ui.root, false);
            home.Stretch();
            home.gameObject.SetActive(false);
            homes.Add(home.gameObject);
        }
        var steps = new List<GameObject?>
        {
            Step(homes[0]!, "Play Step", device, menu),
            Step(homes[1]!, "Choice Step", device, menu),
            Step(homes[1]!, "Start Step", device, menu),
        };

        // The guide's box sits in the top-left corner between the sub-menus' back button and the
        // banner advert (the middle half of the top edge, even in a 4:3 window): title above, skip below.
        var bar = Ui.Under(ui.root).Panel("Tutorial Bar", new Vector2(BarSize.X, BarSize.Y), TutorialCards.CardColor).At(new Vector2(0f, 1f), BarCorner, new Vector2(0f, 1f));
        var t = bar.Label("FIRST DRIVE GUIDE", UiTextStyle.Heading, TextAnchor.MiddleCenter, "Title", new Vector2(BarSize.X - 12, 24)).At(new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(0.5f, 1f));
        t.color = TutorialCards.Gold;
        t.fontSize = 15;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        var cues = guideGo.AddComponent<TutorialMenuCues>();
        var skip = TutorialCards.SkipButton(bar, cues.Skip, device, new Vector2(BarSize.X - 14, 36), 7);
        skip.rectTransform.At(new Vector2(0.5f, 0f), new Vector2(0, 7), new Vector2(0.5f, 0f));
        if (skip.LabelOf() is { } words)
        {
            // The whole button's width for the words: "SKIP (Backspace)" is the longest they get.
            words.rectTransform.Stretch();
            words.fontSize = 16;
            words.horizontalOverflow = HorizontalWrapMode.Overflow;
        }

        guide.TutorialImages = steps;
        guide.MainObjects = homes;
        guide.Parentimage = overlay.gameObject;
        guide.TutorialICON = bar.root.gameObject;
        cues.guide = guide;
        cues.menu = menu;
        guideGo.SetActive(true);
        return guide;
    }

    private static GameObject Step(GameObject home, string name, TutorialDevice device, MainMenuManager menu)
    {
        var step = new GameObject(name).AddComponent<RectTransform>();
        step.SetParent(home.transform, false);
        step.Stretch();
        var hint = new GameObject("Hint").AddComponent<RectTransform>();
        hint.SetParent(step, false);
        hint.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0.5f, 0.5f)).Size(Vector2.Zero);
        var inside = Ui.Under(hint);
        var (card, words) = TutorialCards.Card(inside, "Card", new Vector2(420, 140), "", "", "", device, fontSize: 21);
        card.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var arrow = inside.Image(UiSprites.ArrowRight, TutorialCards.Gold, new Vector2(60, 60), "Arrow", preserveAspect: true).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var pointer = step.gameObject.AddComponent<TutorialMenuPointer>();
        pointer.hint = hint;
        pointer.card = card;
        pointer.arrow = arrow.rectTransform;
        pointer.title = card.Find("Title")?.GetComponent<Text>();
        pointer.words = words;
        pointer.menu = menu;
        step.gameObject.AddComponent<Props.Imagegetter>().Images = hint.gameObject;
        hint.gameObject.SetActive(false);
        return step.gameObject;
    }
}
