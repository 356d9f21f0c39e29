namespace Quarrytrek.Engine;

/// <summary>
/// The one way screens build their interface. A <see cref="Ui"/> stands for a container; its
/// methods add widgets to it in the theme's look and return them (keep the ones you update), and
/// the container methods return a <see cref="Ui"/> for the new container. Inside a row, column or
/// grid the layout places the widgets; elsewhere place them with <see cref="UiPlacement"/>.
/// <code>
/// var ui = Ui.Canvas("Main Menu");
/// var menu = ui.Panel("Menu", new(420, 0)).At(new(0.5f, 0.5f), Vector2.Zero).Column(fit: true);
/// menu.Label("Quarrytrek", UiTextStyle.Title, TextAnchor.MiddleCenter);
/// menu.Button("Play", StartMenuDrive).Named("PlayButton");
/// var sound = menu.Toggle("Sound", isOn: true, ToggleSound);
/// var row = menu.Row();
/// row.IconButton(UiSprites.Back, handleBackMenu);
///
/// var exit = Ui.Popup("Exit", new(520, 300), title: "Leave the game?");
/// exit.body.Button("Yes", Application.Quit, UiButtonStyle.Danger);
/// exit.body.Button("No", exit.Close, UiButtonStyle.Secondary);
/// ui.root.gameObject.AddComponent&lt;BackHandler&gt;().onBack.AddListener(exit.Open);
/// </code>
/// Every button, toggle and slider takes keyboard and pad focus (arrows, Tab, d-pad, stick; Enter
/// or A presses) unless made non-navigable; a popup keeps focus and input to itself while open.
/// </summary>
public sealed class Ui
{
    public RectTransform root { get; }
    public UiTheme theme { get; }

    private Ui(RectTransform root, UiTheme theme)
    {
        this.root = root;
        this.theme = theme;
    }

    /// <summary>A new canvas over the game (1280×720 reference, scaled with the window).</summary>
    public static Ui Canvas(string name, int sortingOrder = 0, UiTheme? theme = null)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return new Ui(canvas.rectTransform, theme ?? UiTheme.current);
    }

    /// <summary>Builds inside an existing rectangle.</summary>
    public static Ui Under(Component parent, UiTheme? theme = null)
        => new(UIBehaviour.EnsureRect(parent.gameObject), theme ?? UiTheme.current);

    /// <summary>
    /// A modal popup on its own canvas: the game dimmed behind it and unreachable, a panel in the
    /// middle with an optional title, and a column to fill (a height of 0 fits the panel to it).
    /// It starts closed.
    /// </summary>
    public static UiPopup Popup(string name, Vector2 size, string? title = null, int sortingOrder = 100, UiTheme? theme = null)
    {
        var ui = Canvas(name, sortingOrder, theme);
        var blocker = ui.Image(UiSprites.White, ui.theme.overlayColor, name: "Blocker", raycastTarget: true);
        blocker.rectTransform.Stretch();
        var panel = ui.Panel("Panel", size);
        var body = size.Y <= 0f ? panel : panel.Column("Body");
        if (title != null) body.Label(title, UiTextStyle.Heading, TextAnchor.MiddleCenter, "Title");
        // Closed before it becomes a popup: building one neither opens it nor counts as closing it.
        ui.root.gameObject.SetActive(false);
        var modal = ui.root.gameObject.AddComponent<ModalPopup>();
        return new UiPopup(modal, panel.root, body);
    }

    /// <summary>Gives the container's own rectangle a place in its parent (see <see cref="UiPlacement.At{T}"/>).</summary>
    public Ui At(Vector2 anchor, Vector2 offset, Vector2? pivot = null)
    {
        root.At(anchor, offset, pivot);
        return this;
    }

    /// <summary>Sizes the container's own rectangle (and what a layout around it gives it).</summary>
    public Ui Size(Vector2 size)
    {
        root.Size(size);
        return this;
    }

    // ---- containers ----

    /// <summary>
    /// A rounded panel with a soft shadow, centred in its parent unless placed. A height of 0 makes
    /// the panel itself a column as tall as what is put in it.
    /// </summary>
    public Ui Panel(string name, Vector2 size, Color? color = null)
    {
        var rt = Add(name, size);
        var shadow = NewRect(rt, "Shadow");
        shadow.Stretch();
        shadow.offsetMin = new Vector2(-8, -14);
        shadow.offsetMax = new Vector2(8, 6);
        var sh = shadow.gameObject.AddComponent<Image>();
        sh.sprite = UiSprites.Shadow;
        sh.type = ImageType.Sliced;
        sh.raycastTarget = false;
        shadow.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = UiSprites.Panel;
        img.type = ImageType.Sliced;
        img.color = color ?? theme.panelColor;
        if (size.Y <= 0f)
        {
            var column = rt.gameObject.AddComponent<VerticalLayoutGroup>();
            column.padding = new UiPadding(theme.padding);
            column.spacing = theme.spacing;
            column.childAlignment = TextAnchor.UpperCenter;
            column.fitContent = true;
        }
        return new Ui(rt, theme);
    }

    /// <summary>Children top to bottom, filling this container (or, with <paramref name="fit"/>, as tall as they need).</summary>
    public Ui Column(string name = "Column", float? spacing = null, UiPadding? padding = null, TextAnchor align = TextAnchor.UpperCenter, bool fit = false)
        => Linear<VerticalLayoutGroup>(name, spacing, padding, align, fit);

    /// <summary>Children left to right, filling this container (or, with <paramref name="fit"/>, as wide as they need).</summary>
    public Ui Row(string name = "Row", float? spacing = null, UiPadding? padding = null, TextAnchor align = TextAnchor.MiddleCenter, bool fit = false)
        => Linear<HorizontalLayoutGroup>(name, spacing, padding, align, fit);

    /// <summary>Equal cells, left to right then down; <paramref name="columns"/> 0 fits as many as the width takes.</summary>
    public Ui Grid(string name, Vector2 cellSize, int columns = 0, Vector2? spacing = null, UiPadding? padding = null, TextAnchor align = TextAnchor.UpperCenter, bool fit = false)
    {
        var rt = Container(name, fit);
        var g = rt.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = cellSize;
        g.columns = columns;
        g.cellSpacing = spacing ?? new Vector2(theme.spacing, theme.spacing);
        g.padding = padding ?? default;
        g.childAlignment = align;
        g.fitContent = fit;
        return new Ui(rt, theme);
    }

    /// <summary>
    /// A scroll view of <paramref name="size"/> whose content is a column (or a row) sized to its
    /// items; focus moving onto an item out of view scrolls it in.
    /// </summary>
    public UiScrollList ScrollList(string name, Vector2 size, bool vertical = true, float? spacing = null, UiPadding? padding = null)
    {
        var rt = Add(name, size);
        var bg = rt.gameObject.AddComponent<Image>();
        bg.sprite = UiSprites.RoundedRect(16);
        bg.type = ImageType.Sliced;
        bg.color = new Color(theme.trackColor.r, theme.trackColor.g, theme.trackColor.b, 0.35f);
        rt.gameObject.AddComponent<RectMask2D>();
        var content = NewRect(rt, "Content");
        if (vertical)
        {
            content.anchorMin = new Vector2(0, 1);
            content.anchorMax = new Vector2(1, 1);
            content.pivot = new Vector2(0.5f, 1f);
        }
        else
        {
            content.anchorMin = new Vector2(0, 0);
            content.anchorMax = new Vector2(0, 1);
            content.pivot = new Vector2(0f, 0.5f);
        }
        content.anchoredPosition = Vector2.Zero;
        content.sizeDelta = Vector2.Zero;
        LinearLayoutGroup group = vertical ? content.gameObject.AddComponent<VerticalLayoutGroup>() : content.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.spacing = spacing ?? theme.spacing;
        group.padding = padding ?? new UiPadding(theme.spacing);
        group.fitContent = true;
        var scroll = rt.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = !vertical;
        scroll.vertical = vertical;
        scroll.movementType = ScrollMovementType.Clamped;
        return new UiScrollList(scroll, new Ui(content, theme));
    }

    /// <summary>Empty room in a row or column: a fixed length, or (with none) all that is left over.</summary>
    public RectTransform Space(float? length = null)
    {
        var rt = Add("Space", new Vector2(length ?? 0f, length ?? 0f));
        if (length == null)
        {
            var e = rt.gameObject.GetComponent<LayoutElement>() ?? rt.gameObject.AddComponent<LayoutElement>();
            e.flexibleWidth = e.flexibleHeight = 1f;
        }
        return rt;
    }

    // ---- widgets ----

    /// <summary>A picture; with <paramref name="raycastTarget"/> it also stops the pointer reaching what lies below.</summary>
    public Image Image(Sprite? sprite, Color? color = null, Vector2? size = null, string name = "Image", bool preserveAspect = false, bool raycastTarget = false)
    {
        var rt = Add(name, size ?? new Vector2(64, 64));
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Color.white;
        img.type = sprite != null && sprite.border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        img.preserveAspect = preserveAspect;
        img.raycastTarget = raycastTarget;
        return img;
    }

    public Text Label(string text, UiTextStyle style = UiTextStyle.Body, TextAnchor align = TextAnchor.MiddleLeft, string? name = null, Vector2? size = null)
    {
        int px = theme.SizeOf(style);
        var t = MakeText(null, name ?? "Label", text, px, theme.FontOf(style), align, theme.ColorOf(style));
        var width = InRow ? t.preferredWidth + 8f : theme.buttonWidth;
        Attach(t.rectTransform, size ?? new Vector2(width, MathF.Ceiling(px * 1.5f)));
        return t;
    }

    /// <summary>A pressable button with a text and an optional icon before it.</summary>
    public Button Button(string text, Action? onClick = null, UiButtonStyle style = UiButtonStyle.Primary, Sprite? icon = null, Vector2? size = null, string? name = null)
    {
        var (plate, ink) = theme.ColorsOf(style);
        var rt = Add(name ?? text, size ?? new Vector2(theme.buttonWidth, theme.buttonHeight));
        var img = Plate(rt, style, plate);
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        float textLeft = 16f;
        if (icon != null)
        {
            float s = theme.buttonHeight * 0.5f;
            var ic = NewRect(rt, "Icon");
            ic.At(new Vector2(0, 0.5f), new Vector2(20, 2), new Vector2(0, 0.5f)).Size(new Vector2(s, s));
            Ink(ic, icon, ink);
            textLeft = 24f + s;
        }
        var t = MakeText(rt, "Label", text, theme.buttonTextSize, theme.buttonFont, TextAnchor.MiddleCenter, ink);
        t.rectTransform.Stretch();
        t.rectTransform.offsetMin = new Vector2(textLeft, 6);
        t.rectTransform.offsetMax = new Vector2(-16, 0);
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A square button showing only an icon (with an optional small caption under it, such as a gear letter).</summary>
    public Button IconButton(Sprite icon, Action? onClick = null, UiButtonStyle style = UiButtonStyle.Secondary, Vector2? size = null, string? name = null, float iconShare = 0.55f)
    {
        var (plate, ink) = theme.ColorsOf(style);
        var sz = size ?? new Vector2(theme.buttonHeight, theme.buttonHeight);
        var rt = Add(name ?? icon.name, sz);
        var img = Plate(rt, style, plate);
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        var ic = NewRect(rt, "Icon");
        float s = MathF.Min(sz.X, sz.Y) * iconShare;
        ic.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0.5f, 0.5f)).Size(new Vector2(s, s));
        Ink(ic, icon, ink).preserveAspect = true;
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A pedal-like button that acts while held (driving controls); never takes keyboard focus.</summary>
    public HoldButton HoldButton(Sprite icon, Vector2 size, string name, float iconShare = 0.45f)
    {
        var rt = Add(name, size);
        var img = Plate(rt, UiButtonStyle.Hud, theme.hudButtonColor);
        var ic = NewRect(rt, "Icon");
        float s = MathF.Min(size.X, size.Y) * iconShare;
        ic.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0.5f, 0.5f)).Size(new Vector2(s, s));
        Ink(ic, icon, theme.hudIconColor).preserveAspect = true;
        var hold = rt.gameObject.AddComponent<HoldButton>();
        hold.image = img;
        hold.normalColor = theme.hudButtonColor;
        hold.heldColor = theme.hudButtonHeldColor;
        return hold;
    }

    /// <summary>A labelled check box: the text on the left, the box on the right.</summary>
    public Toggle Toggle(string text, bool isOn, Action<bool>? onChanged = null, string? name = null, Vector2? size = null)
    {
        var rt = Add(name ?? text, size ?? new Vector2(theme.buttonWidth, theme.rowHeight));
        // A clear graphic over the whole row: clicking the text flips it too.
        var hit = rt.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        var label = MakeText(rt, "Label", text, theme.bodySize, theme.bodyFont, TextAnchor.MiddleLeft, theme.textColor);
        label.rectTransform.Stretch();
        label.rectTransform.offsetMin = new Vector2(8, 0);
        label.rectTransform.offsetMax = new Vector2(-theme.rowHeight - 8, 0);
        float box = theme.rowHeight * 0.8f;
        var boxRect = NewRect(rt, "Box");
        boxRect.At(new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(1, 0.5f)).Size(new Vector2(box, box));
        var boxImg = boxRect.gameObject.AddComponent<Image>();
        boxImg.sprite = UiSprites.RoundedRect(12);
        boxImg.type = ImageType.Sliced;
        boxImg.color = theme.secondaryColor;
        boxImg.raycastTarget = false;
        var check = NewRect(boxRect, "Check");
        check.Stretch();
        check.offsetMin = new Vector2(6, 6);
        check.offsetMax = new Vector2(-6, -6);
        var mark = Ink(check, UiSprites.Check, theme.textColor);
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = boxImg;
        toggle.graphic = mark;
        toggle.SetIsOnWithoutNotify(isOn);
        if (onChanged != null) toggle.onValueChanged.AddListener(onChanged);
        return toggle;
    }

    /// <summary>A horizontal slider: a rounded track, its fill and a knob; left and right step it while focused.</summary>
    public Slider Slider(float value, Action<float>? onChanged = null, float min = 0f, float max = 1f, bool wholeNumbers = false, string name = "Slider", Vector2? size = null)
    {
        var rt = Add(name, size ?? new Vector2(theme.buttonWidth, 36f));
        var hit = rt.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        var track = NewRect(rt, "Track");
        track.anchorMin = new Vector2(0, 0.5f);
        track.anchorMax = new Vector2(1, 0.5f);
        track.pivot = new Vector2(0.5f, 0.5f);
        track.anchoredPosition = Vector2.Zero;
        track.sizeDelta = new Vector2(0, 12);
        var trackImg = Ink(track, UiSprites.Pill, theme.trackColor);
        trackImg.type = ImageType.Sliced;
        trackImg.pixelsPerUnitMultiplier = 2.6f;
        var fill = NewRect(track, "Fill");
        fill.Stretch();
        var fillImg = Ink(fill, UiSprites.Pill, theme.fillColor);
        fillImg.type = ImageType.Sliced;
        fillImg.pixelsPerUnitMultiplier = 2.6f;
        var area = NewRect(rt, "Handle Area");
        area.Stretch();
        area.offsetMin = new Vector2(12, 0);
        area.offsetMax = new Vector2(-12, 0);
        var handle = NewRect(area, "Handle");
        handle.anchorMin = handle.anchorMax = new Vector2(0, 0.5f);
        handle.pivot = new Vector2(0.5f, 0.5f);
        handle.anchoredPosition = Vector2.Zero;
        handle.sizeDelta = new Vector2(30, 30);
        var knob = Ink(handle, UiSprites.Knob, Color.white);
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.targetGraphic = knob;
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        if (onChanged != null) slider.onValueChanged.AddListener(onChanged);
        return slider;
    }

    /// <summary>A horizontal bar filled to <paramref name="value"/> (0..1) over a dark track: health, loading, a truck's stats. Set the returned image's fillAmount to move it.</summary>
    public Image Bar(float value, Color? color = null, Vector2? size = null, string name = "Bar")
    {
        var rt = Add(name, size ?? new Vector2(theme.buttonWidth, 18f));
        var track = rt.gameObject.AddComponent<Image>();
        track.sprite = UiSprites.Pill;
        track.type = ImageType.Sliced;
        track.pixelsPerUnitMultiplier = 2f;
        track.color = theme.trackColor;
        track.raycastTarget = false;
        var fillRect = NewRect(rt, "Fill");
        fillRect.Stretch();
        fillRect.offsetMin = new Vector2(3, 3);
        fillRect.offsetMax = new Vector2(-3, -3);
        var fill = Ink(fillRect, UiSprites.White, color ?? theme.fillColor);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        fill.fillAmount = value;
        return fill;
    }

    // ---- helpers ----

    private bool InRow => root.gameObject.GetComponent<HorizontalLayoutGroup>() != null;

    private Ui Linear<T>(string name, float? spacing, UiPadding? padding, TextAnchor align, bool fit) where T : LinearLayoutGroup
    {
        var rt = Container(name, fit);
        var g = rt.gameObject.AddComponent<T>();
        g.spacing = spacing ?? theme.spacing;
        g.padding = padding ?? new UiPadding(root.gameObject.GetComponent<Image>() is { sprite: { } s } && s == UiSprites.Panel ? theme.padding : 0f);
        g.childAlignment = align;
        g.fitContent = fit;
        return new Ui(rt, theme);
    }

    /// <summary>A layout container: fills this one unless it sits in a layout itself.</summary>
    private RectTransform Container(string name, bool fit)
    {
        var rt = NewRect(root, name);
        if (root.gameObject.GetComponent<LayoutGroup>() != null) Attach(rt, new Vector2(theme.buttonWidth, theme.buttonHeight), fit);
        else rt.Stretch();
        return rt;
    }

    /// <summary>A new rectangle in this container at a size: in a layout the size is its preferred size.</summary>
    private RectTransform Add(string name, Vector2 size)
    {
        var rt = NewRect(root, name);
        Attach(rt, size);
        return rt;
    }

    private void Attach(RectTransform rt, Vector2 size, bool fitted = false)
    {
        rt.sizeDelta = size;
        if (root.gameObject.GetComponent<LayoutGroup>() == null) return;
        var e = rt.gameObject.AddComponent<LayoutElement>();
        if (!fitted)
        {
            e.preferredWidth = size.X;
            e.preferredHeight = size.Y;
        }
    }

    private static RectTransform NewRect(Transform parent, string name)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        return rt;
    }

    private Image Plate(RectTransform rt, UiButtonStyle style, Color color)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = style == UiButtonStyle.Hud ? UiSprites.HudPlate((int)theme.cornerRadius) : UiSprites.Button;
        img.type = ImageType.Sliced;
        img.color = color;
        return img;
    }

    private static Image Ink(RectTransform rt, Sprite sprite, Color color)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        img.raycastTarget = false;
        return img;
    }

    private Text MakeText(RectTransform? parent, string name, string text, int size, FontStyle style, TextAnchor align, Color color)
    {
        var rt = NewRect(parent ?? root, name);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.fontStyle = style;
        t.alignment = align;
        t.color = color;
        t.raycastTarget = false;
        return t;
    }
}
