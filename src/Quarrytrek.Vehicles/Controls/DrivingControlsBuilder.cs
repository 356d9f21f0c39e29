/*
 * Creates a canvas, hangs the pedals, arrows, steering wheel and click buttons on it, and hands
 * them to one DrivingControls component. Hold makes buttons that act while pressed and Click makes
 * one-shot buttons; both go through Rect for placement and Img for the picture. The component is
 * wired up last, and ShowControls then decides which of the finished controls are visible.
 */
namespace Quarrytrek.Vehicles;

/// <summary>Lays out the on-screen driving controls on their own canvas (1280 × 720 reference).</summary>
public static class DrivingControlsBuilder
{
    private static readonly Color Tint = new(1f, 1f, 1f, 0.55f);

    public static DrivingControls Build(string name = "Driving Controls")
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        var root = canvas.transform;

        // Offsets run inward from the anchored corner, so x is negative on the right side. Gas
        // covers 40 to 190 units from the right edge and brake starts at 210, leaving a 20 unit
        // gap.
        var left = Hold(root, "Left", new(0, 0), new(40, 40), new(150, 150), UiSprites.ArrowLeft);
        var right = Hold(root, "Right", new(0, 0), new(210, 40), new(150, 150), UiSprites.ArrowRight);
        var gas = Hold(root, "Gas", new(1, 0), new(-40, 40), new(150, 190), UiSprites.ArrowUp);
        var brake = Hold(root, "Brake", new(1, 0), new(-210, 40), new(150, 150), UiSprites.ArrowDown);
        var handbrake = Hold(root, "Handbrake", new(1, 0), new(-210, 210), new(110, 90), UiSprites.Pause);
        var boost = Hold(root, "Boost", new(1, 0), new(-40, 250), new(110, 90), UiSprites.Play);

        // The wheel covers the same corner as the two arrows (40 to 340 across), which works
        // because ShowControls never shows both for one scheme.
        var wheelRect = Rect(root, "Steering Wheel", new(0, 0), new(40, 40), new(300, 300));
        Img(wheelRect, UiSprites.Circle, new Color(1f, 1f, 1f, 0.35f));
        var marker = Rect(wheelRect, "Marker", new(0.5f, 0.5f), Vector2.Zero, new(46, 46), pivot: new(0.5f, 0.5f));
        Img(marker, UiSprites.Knob, new Color(1f, 0.75f, 0.2f, 0.9f)).raycastTarget = false;
        var wheel = wheelRect.gameObject.AddComponent<SteeringWheelControl>();
        wheel.marker = marker;
        // Needs the marker assigned first, since placing it does nothing while it is null. At
        // angle 0 it lands at the top, 300 * 0.38 = 114 units above the centre.
        wheel.SetAngle(0f, held: false);

        var cameraButton = Click(root, "Camera", new(1, 1), new(-40, -40), new(90, 90), UiSprites.Retry);
        var resetButton = Click(root, "Reset", new(1, 1), new(-150, -40), new(90, 90), UiSprites.Home);
        var gearButton = Click(root, "Gear", new(1, 0), new(-40, 360), new(90, 70), UiSprites.Gear);

        var controls = canvas.gameObject.AddComponent<DrivingControls>();
        controls.gasButton = gas;
        controls.brakeButton = brake;
        controls.leftButton = left;
        controls.rightButton = right;
        controls.handbrakeButton = handbrake;
        controls.boostButton = boost;
        controls.steeringWheel = wheel;
        controls.cameraButton = cameraButton;
        controls.resetButton = resetButton;
        controls.gearButton = gearButton;
        // Must follow the assignments, because null references are skipped. It reads the steering
        // scheme once, so a later scheme change needs another call.
        controls.ShowControls();
        return controls;
    }

    private static HoldButton Hold(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite icon)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var img = Img(rt, UiSprites.RoundedRect(24), Tint);
        var iconRect = Rect(rt, "Icon", new(0.5f, 0.5f), Vector2.Zero, size * 0.45f, pivot: new(0.5f, 0.5f));
        // The icon ignores raycasts so that presses land on the button's own image.
        Img(iconRect, icon, new Color(0.1f, 0.12f, 0.16f, 0.9f)).raycastTarget = false;
        var hold = rt.gameObject.AddComponent<HoldButton>();
        // HoldButton recolours this image on press and release; normalColor matches the starting
        // tint so release restores it.
        hold.image = img;
        hold.normalColor = Tint;
        return hold;
    }

    private static Button Click(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite icon)
    {
        var rt = Rect(parent, name, anchor, position, size);
        Img(rt, UiSprites.RoundedRect(20), Tint);
        var iconRect = Rect(rt, "Icon", new(0.5f, 0.5f), Vector2.Zero, size * 0.5f, pivot: new(0.5f, 0.5f));
        Img(iconRect, icon, new Color(0.1f, 0.12f, 0.16f, 0.9f)).raycastTarget = false;
        return rt.gameObject.AddComponent<Button>();
    }

    /// <summary>A rect anchored at a corner and placed inward from it (pivot on that corner unless given).</summary>
    private static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = anchor;
        // With the pivot on the anchor corner, position is the margin between matching corners.
        rt.pivot = pivot ?? anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    private static Image Img(Component on, Sprite sprite, Color color)
    {
        var img = on.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        img.type = ImageType.Sliced;
        return img;
    }
}
