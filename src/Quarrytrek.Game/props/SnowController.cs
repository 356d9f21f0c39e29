namespace Quarrytrek.Game.Props;

/// <summary>
/// Carries the falling rain or snow along with a camera: the emitter hangs above the camera and a
/// little behind it and turns with the camera's heading, so the weather fills the view wherever
/// the truck goes.
/// </summary>
public sealed class SnowController : MonoBehaviour
{
    public Camera? Camera;
    public GameObject? RainFallParticleSystem;
    public float RainHeight = 25f;
    /// <summary>Along the emitter's forward axis; negative is behind.</summary>
    public float RainForwardOffset = -7f;

    // After the cameras have moved for the frame, so the emitter hangs where the picture is taken from.
    protected override void LateUpdate()
    {
        if (RainFallParticleSystem == null || !RainFallParticleSystem || Camera == null || !Camera) return;
        var emitter = RainFallParticleSystem.transform;
        var cam = Camera.transform;
        // The offset goes along the emitter's axes as they were last frame; its heading is set after.
        var turn = emitter.rotation;
        emitter.position = cam.position + Quat.Rotate(turn, new Vector3(0f, RainHeight, RainForwardOffset));
        var f = cam.forward;
        float yaw = MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
        emitter.rotation = Quat.Euler(0f, yaw, 0f);
    }
}
