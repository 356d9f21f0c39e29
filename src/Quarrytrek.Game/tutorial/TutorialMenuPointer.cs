using Quarrytrek.Game.Menus;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tutorial;

/// <summary>
/// A menu step's hint: finds the button a new player should press on the menu now shown (PLAY,
/// CAREER, EASY, the first environment, level 1, START), says why, and keeps its card and arrow
/// beside that button. Only the current step (the overlay's first child) shows; none shows over a popup.
/// </summary>
public sealed class TutorialMenuPointer : MonoBehaviour
{
    public RectTransform? hint, card, arrow;
    public Text? title;
    public TutorialHintText? words;
    public MainMenuManager? menu;

    private enum Side { Right, Below, Above, Left }

    private sealed record Aim(string title, string line, Side side);

    private const string Press = "\nClick it, or press {Submit} on it.";
    private const string PadPress = "\nMove to it and press {Submit}.";

    [NonSerialized] private Aim? _said, _aim;
    [NonSerialized] private RectTransform? _target;
    [NonSerialized] private MenuNames _menuLooked;
    [NonSerialized] private int _lookAgain;

    protected override void LateUpdate()
    {
        if (hint == null || card == null || arrow == null || menu == null) return;
        // The button is looked for again when the menu changes, and now and then (a list filling).
        if (menu.currentMenuName != _menuLooked || _target == null || !_target.gameObject.activeInHierarchy || --_lookAgain <= 0)
        {
            _target = Target(out _aim);
            _menuLooked = menu.currentMenuName;
            _lookAgain = 30;
        }
        var target = _target;
        var aim = _aim;
        bool show = target != null && aim != null && IsCurrentStep() && !menu.isSubMenuVisible && !ModalPopup.inputTaken;
        if (card.gameObject.activeSelf != show) card.gameObject.SetActive(show);
        if (arrow.gameObject.activeSelf != show) arrow.gameObject.SetActive(show);
        if (!show) return;
        if (aim != _said)
        {
            _said = aim;
            if (title != null) title.text = aim!.title;
            if (words != null)
            {
                words.keys = aim!.line + Press;
                words.pad = aim.line + PadPress;
                words.Say();
            }
        }
        if (transform is not RectTransform self) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(self, RectTransformUtility.ScreenCenter(target!), out var at)) return;
        at -= self.rect.center;
        var half = target!.rect.size * 0.5f;
        var cardHalf = card.rect.size * 0.5f;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(self, new Vector2(0f, Screen.height), out var lo);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(self, new Vector2(Screen.width, 0f), out var hi);
        lo -= self.rect.center;
        hi -= self.rect.center;
        // The side the aim prefers, or the first other side where the card, kept on screen, does
        // not come over the button it points at.
        var (cardAt, arrowAt, turn) = Lay(aim!.side, at, half, cardHalf, lo, hi);
        if (Covers(cardAt, cardHalf, half))
            foreach (var other in new[] { Side.Above, Side.Below, Side.Left, Side.Right })
            {
                var tried = Lay(other, at, half, cardHalf, lo, hi);
                if (Covers(tried.cardAt, cardHalf, half)) continue;
                (cardAt, arrowAt, turn) = tried;
                break;
            }
        // Set only on a change: a still menu is not laid out and painted again every frame.
        Place(hint, at);
        Place(card, cardAt);
        Place(arrow, arrowAt);
        var r = Quat.Euler(0f, 0f, turn);
        if (arrow.localRotation != r) arrow.localRotation = r;
    }

    /// <summary>Card and arrow on one side of the button (relative to its centre), the card kept on screen and the arrow between the two.</summary>
    private static (Vector2 cardAt, Vector2 arrowAt, float turn) Lay(Side side, Vector2 at, Vector2 half, Vector2 cardHalf, Vector2 lo, Vector2 hi)
    {
        (Vector2 cardAt, Vector2 arrowAt, float turn) = side switch
        {
            Side.Right => (new Vector2(half.X + 64 + cardHalf.X, 0), new Vector2(half.X + 30, 0), 180f),
            Side.Left => (new Vector2(-half.X - 64 - cardHalf.X, 0), new Vector2(-half.X - 30, 0), 0f),
            Side.Above => (new Vector2(0, half.Y + 64 + cardHalf.Y), new Vector2(0, half.Y + 30), 90f),
            _ => (new Vector2(0, -half.Y - 64 - cardHalf.Y), new Vector2(0, -half.Y - 30), 270f),
        };
        var c = at + cardAt;
        c.X = Math.Clamp(c.X, lo.X + cardHalf.X + 8, MathF.Max(lo.X + cardHalf.X + 8, hi.X - cardHalf.X - 8));
        c.Y = Math.Clamp(c.Y, lo.Y + cardHalf.Y + 8, MathF.Max(lo.Y + cardHalf.Y + 8, hi.Y - cardHalf.Y - 8));
        cardAt = c - at;
        arrowAt = side switch
        {
            Side.Right => new Vector2(MathF.Min(arrowAt.X, cardAt.X - cardHalf.X - 26), arrowAt.Y),
            Side.Left => new Vector2(MathF.Max(arrowAt.X, cardAt.X + cardHalf.X + 26), arrowAt.Y),
            Side.Above => new Vector2(arrowAt.X, MathF.Min(arrowAt.Y, cardAt.Y - cardHalf.Y - 26)),
            _ => new Vector2(arrowAt.X, MathF.Max(arrowAt.Y, cardAt.Y + cardHalf.Y + 26)),
        };
        return (cardAt, arrowAt, turn);
    }

    /// <summary>The card (centred at cardAt from the button's centre) overlaps the button by more than a strip of its edge.</summary>
    private static bool Covers(Vector2 cardAt, Vector2 cardHalf, Vector2 half)
        => MathF.Abs(cardAt.X) < cardHalf.X + half.X - 12 && MathF.Abs(cardAt.Y) < cardHalf.Y + half.Y - 12;

    private static void Place(RectTransform rt, Vector2 at)
    {
        if (Vector2.DistanceSquared(rt.anchoredPosition, at) > 0.01f) rt.anchoredPosition = at;
    }

    /// <summary>Steps are brought onto the overlay as its first child: the first one is the guide's current step.</summary>
    private bool IsCurrentStep()
    {
        var parent = transform.parent;
        if (parent == null || !gameObject.activeInHierarchy) return false;
        for (int i = 0; i < parent.childCount; i++)
        {
            var c = parent.GetChild(i);
            if (c.GetComponent<TutorialMenuPointer>() != null) return c == transform;
        }
        return false;
    }

    private RectTransform? Target(out Aim? aim)
    {
        aim = null;
        var m = menu!;
        var panel = (int)m.currentMenuName < m.menusList.Count ? m.menusList[(int)m.currentMenuName] : null;
        if (panel == null || !panel.activeInHierarchy) return null;
        switch (m.currentMenuName)
        {
            case MenuNames.MAIN_MENU:
                aim = PlayAim;
                return Named(panel, "Play");
            case MenuNames.MODE_SELCT_MENU:
                aim = CareerAim;
                return Named(panel, "Career");
            case MenuNames.MODESEASYORHARD:
                aim = EasyAim;
                return Named(panel, "Easy");
            case MenuNames.ENVIORNMENT_SELECTION:
                var levels = panel.GetComponentInChildren<LevelSelectionMenuManager>();
                var first = levels != null && levels.levelsList.Count > 0 ? levels.levelsList[0].levelButtonCurrent : null;
                if (first == null || !first.gameObject.activeInHierarchy)
                {
                    aim = EnvironmentAim;
                    return Named(panel, "Environment 1");
                }
                aim = LevelAim;
                return first.rectTransform;
            case MenuNames.VEHICLE_MENU:
                aim = StartAim;
                return Named(panel, "Start");
            default:
                return null;
        }
    }

    private static readonly Aim PlayAim = new("PRESS PLAY", "Your first haul starts here.", Side.Right);
    private static readonly Aim CareerAim = new("CHOOSE CAREER", "Fifteen levels. The first one shows you how to drive.", Side.Below);
    private static readonly Aim EasyAim = new("START ON EASY", "You may lose a few pieces of the load and still make it.", Side.Below);
    private static readonly Aim EnvironmentAim = new("PICK QUARRY TRAILS", "The career's tracks are here.", Side.Below);
    private static readonly Aim LevelAim = new("PICK LEVEL 1", "The next level opens each time you win one.", Side.Above);
    private static readonly Aim StartAim = new("PRESS START", "Your truck is loaded and waiting.", Side.Right);

    private static RectTransform? Named(GameObject panel, string name)
    {
        foreach (var b in panel.GetComponentsInChildren<Button>())
            if (b.name == name && b.gameObject.activeInHierarchy && b.interactable) return b.rectTransform;
        return null;
    }
}
