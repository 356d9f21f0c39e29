namespace Quarrytrek.Game.Tutorial;

/// <summary>The guide's look: dark cards with gold titles, and hint callouts with an arrow at the control they name.</summary>
public static class TutorialCards
{
    public static readonly Color CardColor = new(0.07f, 0.09f, 0.13f, 0.92f);
    public static readonly Color Gold = new(1f, 0.72f, 0.2f);

    /// <summary>A card of words that name the player's controls; its text is filled by a <see cref="TutorialHintText"/>.</summary>
    public static (RectTransform card, TutorialHintText words) Card(Ui parent, string name, Vector2 size, string title, string keys, string pad, TutorialDevice device, int fontSize = 24)
    {
        var card = parent.Panel(name, size, CardColor);
        var t = card.Label(title, UiTextStyle.Heading, TextAnchor.MiddleCenter, "Title", new Vector2(size.X - 24, 36)).At(new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(0.5f, 1f));
        t.color = Gold;
        t.fontSize = 26;
        var text = card.Label("", UiTextStyle.Body, TextAnchor.UpperCenter, "Text", new Vector2(size.X - 32, size.Y - 58)).At(new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(0.5f, 1f));
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.fontSize = fontSize;
        var words = card.root.gameObject.AddComponent<TutorialHintText>();
        words.text = text;
        words.keys = keys;
        words.pad = pad;
        words.device = device;
        words.Say();
        return (card.root, words);
    }

    /// <summary>
    /// A hint callout beside a control: a card and an arrow pointing from it at the control. It
    /// hangs under the control (so it travels with it onto the overlay) and starts hidden.
    /// </summary>
    public static GameObject Callout(Component control, string title, string keys, string pad, TutorialDevice device, Vector2 offset, Sprite arrow, Vector2 arrowOffset, Vector2? size = null)
    {
        var under = Ui.Under(control);
        var holder = new GameObject("Hint").AddComponent<RectTransform>();
        holder.SetParent(under.root, false);
        holder.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0.5f, 0.5f)).Size(Vector2.Zero);
        var inside = Ui.Under(holder);
        var (card, _) = Card(inside, "Card", size ?? new Vector2(380, 150), title, keys, pad, device);
        card.At(new Vector2(0.5f, 0.5f), offset, new Vector2(0.5f, 0.5f));
        var a = inside.Image(arrow, Gold, new Vector2(64, 64), "Arrow", preserveAspect: true).At(new Vector2(0.5f, 0.5f), arrowOffset, new Vector2(0.5f, 0.5f));
        a.gameObject.AddComponent<TutorialArrowBob>();
        // A hint points at its control; it never takes a click meant for it or for the HUD.
        holder.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        holder.gameObject.SetActive(false);
        return holder.gameObject;
    }

    /// <summary>The guide bar's SKIP button, naming the skip key or pad button; keys and pad never focus it (they have the skip key).</summary>
    public static Button SkipButton(Ui bar, Action skip, TutorialDevice device, Vector2 size, float right)
    {
        var b = bar.Button("SKIP", skip, UiButtonStyle.Secondary, size: size, name: "Skip Tutorial").At(new Vector2(1f, 0.5f), new Vector2(-right, 0), new Vector2(1f, 0.5f));
        b.navigable = false;
        var words = b.gameObject.AddComponent<TutorialHintText>();
        words.text = b.LabelOf();
        words.keys = words.pad = "SKIP ({Skip})";
        words.device = device;
        words.Say();
        return b;
    }
}
