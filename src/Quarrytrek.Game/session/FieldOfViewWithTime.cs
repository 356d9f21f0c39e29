namespace Quarrytrek.Game.Session;

/// <summary>A camera that zooms in from its start angle by 80 degrees a second, down to 20.</summary>
public sealed class FieldOfViewWithTime : MonoBehaviour
{
    public float StartFielOfView = 60f;
    public Camera? camera;
    public float currentFieldOfView = 60f;

    public const float DegreesPerSecond = 80f;
    public const float Narrowest = 20f;

    protected override void OnEnable()
    {
        currentFieldOfView = StartFielOfView;
        if (camera != null) camera.fieldOfView = currentFieldOfView;
    }

    protected override void FixedUpdate()
    {
        currentFieldOfView = MathF.Max(currentFieldOfView - DegreesPerSecond * Time.fixedDeltaTime, Narrowest);
        if (camera != null) camera.fieldOfView = currentFieldOfView;
    }
}
