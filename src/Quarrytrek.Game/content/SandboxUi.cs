/*
 * Builds the overlay from code, with small helpers that each create one rectangle, image or label,
 * and wires it to two global settings: Time.timeScale and AudioListener.volume. The button and
 * slider listeners write a setting and then call the local Refresh, which SandboxUiClock also
 * calls each frame. Refresh is the one place that writes the changing texts and the button's icon,
 * so the display follows changes made elsewhere to the time scale too.
 */
namespace Quarrytrek.Game.Content;

/// <summary>
/// The sandbox's overlay: a panel with a title, a button that stops and restarts game time
/// ("TimeScaleButton", which the window smoke test clicks) and a master volume slider.
/// </summary>
public static class SandboxUi
{
    public const string TimeScaleButtonName = "TimeScaleButton";

    public static Canvas Build()
    {
        var canvas = new GameObject("Sandbox Canvas").AddComponent<Canvas>();

        // Made before the panel so that it lies behind it. It spans x 14 to 406 against the
        // panel's 20 to 400, and reaches 280 down against 270, so it shows 6 at each side and 10
        // below.
        var shadow = Rect(canvas.transform, "Shadow", new(0, 1), new(0, 1), new(14, -18), new(392, 262));
        Img(shadow, UiSprites.Shadow, Color.white, sliced: true).raycastTarget = false;
        var panel = Rect(canvas.transform, "Panel", new(0, 1), new(0, 1), new(20, -20), new(380, 250));
        Img(panel, UiSprites.Panel, new Color(0.16f, 0.19f, 0.26f, 0.94f), sliced: true);

        var title = Label(panel, "Title", "Sandbox", 30, FontStyle.Bold, TextAnchor.MiddleLeft, Color.white);
        // With stretched anchors the width is relative to the parent: 380 - 48 = 332, which leaves
        // 24 on either side and lines up with the button.
        Place(title.rectTransform, new(0, 1), new(24, -18), new(-48, 40));
        var status = Label(panel, "Status", "", 18, FontStyle.Normal, TextAnchor.MiddleLeft, new Color(0.75f, 0.8f, 0.9f));
        Place(status.rectTransform, new(0, 1), new(24, -58), new(-48, 26));

        var buttonRect = Rect(panel, TimeScaleButtonName, new(0, 1), new(0, 1), new(24, -96), new(332, 64));
        Img(buttonRect, UiSprites.Button, new Color(1f, 0.66f, 0.16f), sliced: true);
        var button = buttonRect.gameObject.AddComponent<Button>();
        var icon = Rect(buttonRect, "Icon", new(0, 0.5f), new(0, 0.5f), new(22, 3), new(30, 30));
        var iconImage = Img(icon, UiSprites.Pause, new Color(0.25f, 0.13f, 0f), sliced: false);
        iconImage.raycastTarget = false;
        var label = Label(buttonRect, "Label", "", 24, FontStyle.Bold, TextAnchor.MiddleCenter, new Color(0.25f, 0.13f, 0f));
        label.rectTransform.Stretch();
        // Moving the lower left corner shifts the centred text by half as much, 20 right and 3 up,
        // which makes room for the icon and matches its 3 upward offset.
        label.rectTransform.offsetMin = new Vector2(40, 6);
        label.raycastTarget = false;

        var volumeLabel = Label(panel, "Volume Label", "", 18, FontStyle.Normal, TextAnchor.MiddleLeft, new Color(0.75f, 0.8f, 0.9f));
        Place(volumeLabel.rectTransform, new(0, 1), new(24, -176), new(-48, 24));
        var slider = MakeSlider(panel, new(24, -206), new(332, 28));
        // Set before the listener is attached, so showing the current volume does not write it
        // back.
        slider.value = AudioListener.volume;

        // The clock refreshes every frame; texts are only rebuilt when what they show changes,
        // so a settled sandbox frame allocates nothing.
        long shown = long.MinValue;
        void Refresh()
        {
            // Packs all that the texts show into one number: the time scale in hundredths from bit
            // 40, whole seconds from bit 8 and the volume percentage in the low 8 bits. Scale 1 at
            // 12.7 s and 80% gives 100 << 40, 12 << 8 and 80. The starting long.MinValue matches
            // no such key, so the first call fills the texts.
            long key = ((long)MathF.Round(Time.timeScale * 100f) << 40) ^ ((long)Time.time << 8) ^ Mathf.RoundToInt(slider.value * 100f);
            if (key == shown) return;
            shown = key;
            bool running = Time.timeScale > 0f;
            label.text = running ? "Stop time" : "Start time";
            iconImage.sprite = running ? UiSprites.Pause : UiSprites.Play;
            status.text = $"Time scale {Time.timeScale:0.##} · {(int)Time.time} s";
            volumeLabel.text = $"Master volume {Mathf.RoundToInt(slider.value * 100f)}%";
        }
        button.onClick.AddListener(() =>
        {
            // Restarting goes to 1, not to the earlier scale: 0.5 becomes 0, then 1.
            Time.timeScale = Time.timeScale > 0f ? 0f : 1f;
            Refresh();
        });
        slider.onValueChanged.AddListener(v =>
        {
            AudioListener.volume = v;
            Refresh();
        });
        canvas.gameObject.AddComponent<SandboxUiClock>().refresh = Refresh;
        Refresh();
        return canvas;
    }

    private static Slider MakeSlider(RectTransform parent, Vector2 at, Vector2 size)
    {
        var root = Rect(parent, "Volume Slider", new(0, 1), new(0, 1), at, size);
        var track = Rect(root, "Track", new(0, 0.5f), new(0, 0.5f), Vector2.Zero, new(0, 12));
        // Replaces the single anchor point with the parent's full width, so the size (0, 12) now
        // means 332 wide and 12 high.
        track.anchorMin = new Vector2(0, 0.5f);
        track.anchorMax = new Vector2(1, 0.5f);
        track.pivot = new Vector2(0.5f, 0.5f);
        track.anchoredPosition = Vector2.Zero;
        Img(track, UiSprites.Pill, new Color(0.07f, 0.09f, 0.13f), sliced: true).pixelsPerUnitMultiplier = 2.6f;
        var fill = Rect(track, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.Stretch();
        var fillImage = Img(fill, UiSprites.Pill, new Color(0.35f, 0.75f, 1f), sliced: true);
        fillImage.pixelsPerUnitMultiplier = 2.6f;
        fillImage.raycastTarget = false;
        var area = Rect(root, "Handle Area", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        area.Stretch();
        // Insetting both ends by 12 leaves the handle's centre 308 of the 332 to travel; being 30
        // wide, the handle passes each end by only 3.
        area.offsetMin = new Vector2(12, 0);
        area.offsetMax = new Vector2(-12, 0);
        var handle = Rect(area, "Handle", new(0, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(30, 30));
        Img(handle, UiSprites.Knob, Color.white, sliced: false);
        // Invisible, but it gives the pointer the slider's whole 28 height to hit instead of the
        // 12 high track.
        Img(root, UiSprites.White, Color.clear, sliced: false);
        var slider = root.gameObject.AddComponent<Slider>();
        slider.targetGraphic = handle.GetComponent<Image>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        return slider;
    }

    /// <summary>
    /// Both anchors share one point, so size is the real size. With anchor (0, 1), positions count
    /// from the parent's top left corner and y is negative going down.
    /// </summary>
    private static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>Anchored to the parent's top edge, stretched across its width less the margins.</summary>
    private static void Place(RectTransform rt, Vector2 pivot, Vector2 position, Vector2 size)
    {
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
    }

    private static Image Img(Component on, Sprite sprite, Color color, bool sliced)
    {
        var img = on.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        img.type = sliced ? ImageType.Sliced : ImageType.Simple;
        return img;
    }

    /// <summary>
    /// Leaves the rectangle unplaced, so callers follow with Place or Stretch. Labels ignore the
    /// pointer, so clicks reach what lies behind them.
    /// </summary>
    private static Text Label(Component parent, string name, string text, int size, FontStyle style, TextAnchor align, Color color)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent.transform, false);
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
