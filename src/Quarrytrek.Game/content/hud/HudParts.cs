/*
 * Creates the HUD's objects in code and returns the component the caller goes on to configure.
 * Rect and Fill each make a new child object, placed at a point or stretched over its parent;
 * Label builds on Fill, LabelAt and IconButton on Rect. Img differs in adding to an object that
 * already exists.
 */
namespace Quarrytrek.Game.Content.Hud;

/// <summary>Small constructors for the level HUD's widgets (rects anchored at a point, images, labels, buttons).</summary>
public static class HudParts
{
    public static readonly Color Ink = new(0.96f, 0.97f, 1f);
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.14f, 0.72f);
    public static readonly Color Accent = new(1f, 0.7f, 0.16f);

    /// <summary>
    /// Without a pivot the anchor serves as one, so a widget hangs from its own matching corner:
    /// anchor (0, 1) with position (20, -20) puts its top-left corner 20 right of and 20 below the
    /// parent's.
    /// </summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot ?? anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public static RectTransform Fill(Transform parent, string name)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.Stretch();
        return rt;
    }

    /// <summary>
    /// Pointer hits are off unless asked for, so decoration does not catch presses meant for a
    /// button.
    /// </summary>
    public static Image Img(Component on, Sprite sprite, Color color, bool sliced = true, bool hits = false)
    {
        var img = on.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        img.type = sliced ? ImageType.Sliced : ImageType.Simple;
        img.raycastTarget = hits;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, int size, TextAnchor align, Color color, FontStyle style = FontStyle.Bold)
    {
        var rt = Fill(parent, name);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.fontStyle = style;
        t.alignment = align;
        t.color = color;
        t.raycastTarget = false;
        return t;
    }

    public static Text LabelAt(Transform parent, string name, string text, int size, TextAnchor align, Color color, Vector2 anchor, Vector2 position, Vector2 rectSize, FontStyle style = FontStyle.Bold)
    {
        var rt = Rect(parent, name, anchor, position, rectSize);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.fontStyle = style;
        t.alignment = align;
        t.color = color;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// The plate takes the hits and the icon, half its size, takes none: a 90 × 90 button gets a 45
    /// × 45 icon centred on it.
    /// </summary>
    public static Button IconButton(Transform parent, string name, Sprite icon, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var rt = Rect(parent, name, anchor, position, size);
        Img(rt, UiSprites.RoundedRect(20), new Color(1f, 1f, 1f, 0.55f), hits: true);
        var iconRect = Rect(rt, "Icon", new(0.5f, 0.5f), Vector2.Zero, size * 0.5f, new(0.5f, 0.5f));
        Img(iconRect, icon, new Color(0.1f, 0.12f, 0.16f, 0.9f), sliced: false);
        var b = rt.gameObject.AddComponent<Button>();
        b.navigable = false;
        b.onClick.AddListener(() => onClick());
        return b;
    }
}
