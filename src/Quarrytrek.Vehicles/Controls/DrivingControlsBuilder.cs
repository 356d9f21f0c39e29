namespace Quarrytrek.Vehicles;

/// <summary>
/// Lays out the on-screen driving controls on their own canvas (1280 × 720 reference): steering
/// bottom left, pedals bottom right with the handbrake, boost and gear above them, camera and reset
/// top right. Each shows what it does; none takes keyboard or pad focus, so the driving keys can
/// never move a focus ring onto one or press it.
/// </summary>
public static class DrivingControlsBuilder
{
    public static DrivingControls Build(string name = "Driving Controls")
    {
        var ui = Ui.Canvas(name, sortingOrder: 10);
        var theme = ui.theme;
        Vector2 bottomLeft = new(0, 0), bottomRight = new(1, 0), topRight = new(1, 1);

        var left = ui.HoldButton(UiSprites.ArrowLeft, new(150, 150), "Left").At(bottomLeft, new(40, 40));
        var right = ui.HoldButton(UiSprites.ArrowRight, new(150, 150), "Right").At(bottomLeft, new(210, 40));
        var gas = ui.HoldButton(UiSprites.ArrowUp, new(150, 190), "Gas").At(bottomRight, new(-40, 40));
        var brake = ui.HoldButton(UiSprites.ArrowDown, new(150, 150), "Brake").At(bottomRight, new(-210, 40));
        var handbrake = ui.HoldButton(UiSprites.Handbrake, new(110, 90), "Handbrake", iconShare: 0.75f).At(bottomRight, new(-210, 210));
        var boost = ui.HoldButton(UiSprites.Boost, new(110, 90), "Boost", iconShare: 0.7f).At(bottomRight, new(-40, 250));

        var wheelImage = ui.Image(UiSprites.Circle, new Color(1f, 1f, 1f, 0.35f), new(300, 300), "Steering Wheel", raycastTarget: true).At(bottomLeft, new(40, 40));
        var marker = Ui.Under(wheelImage).Image(UiSprites.Knob, new Color(1f, 0.75f, 0.2f, 0.9f), new(46, 46), "Marker")
            .At(new(0.5f, 0.5f), Vector2.Zero, new(0.5f, 0.5f));
        var wheel = wheelImage.gameObject.AddComponent<SteeringWheelControl>();
        wheel.marker = marker.rectTransform;
        wheel.SetAngle(0f, held: false);

        var cameraButton = ui.IconButton(UiSprites.Camera, null, UiButtonStyle.Hud, new(90, 90), "Camera", iconShare: 0.62f).NotNavigable().At(topRight, new(-40, -40));
        var resetButton = ui.IconButton(UiSprites.Reset, null, UiButtonStyle.Hud, new(90, 90), "Reset", iconShare: 0.55f).NotNavigable().At(topRight, new(-150, -40));

        // The gear button names the gear it is in: D forward, R reverse.
        var gearButton = ui.Button("D", null, UiButtonStyle.Hud, size: new(90, 84), name: "Gear").NotNavigable().At(bottomRight, new(-40, 360));
        var gearLabel = gearButton.GetComponentInChildren<Text>(includeInactive: true)!;
        gearLabel.fontSize = 40;
        gearLabel.rectTransform.offsetMin = new Vector2(0, 18);
        gearLabel.rectTransform.offsetMax = new Vector2(0, 0);
        var caption = Ui.Under(gearButton).Label("GEAR", UiTextStyle.Small, TextAnchor.MiddleCenter, "Caption", new(90, 20))
            .At(new(0.5f, 0f), new(0, 8), new(0.5f, 0f));
        caption.fontSize = 14;
        caption.fontStyle = FontStyle.Bold;
        caption.color = theme.hudIconColor;

        var controls = ui.root.gameObject.AddComponent<DrivingControls>();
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
        controls.gearLabel = gearLabel;
        controls.ShowControls();
        return controls;
    }
}
