namespace Quarrytrek.Game.Props;

/// <summary>Turns with another part: every physics step its local rotation is that of <see cref="WheelTransform"/>.</summary>
public sealed class WaterWheel : MonoBehaviour
{
    public Component? WheelTransform;

    protected override void FixedUpdate()
    {
        if (WheelTransform != null && WheelTransform) transform.localRotation = WheelTransform.transform.localRotation;
    }
}
