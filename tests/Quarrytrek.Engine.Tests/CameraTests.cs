/*
 * Checks projection from world to screen and back, culling by layer, and how the main camera and
 * drawing order are chosen. Screen points have their origin at the top left with Y growing
 * downwards, and their Z is the depth ahead of the camera. MakeCamera poses a camera in the host
 * made for each test.
 */
namespace Quarrytrek.Engine.Tests;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Cameras made here carry the main tag, so a camera that must not become main has to be built
    /// by hand.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        var go = new GameObject("cam") { tag = Camera.MainCameraTag };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void WorldRightIsScreenRightAndWorldUpIsScreenUp()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        var right = cam.WorldToScreenPoint(new Vector3(2, 0, 10));
        var up = cam.WorldToScreenPoint(new Vector3(0, 2, 10));

        Assert.Equal(Screen.width / 2f, centre.X, 2);
        Assert.Equal(Screen.height / 2f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 4);
        Assert.True(right.X > centre.X + 50f, $"right at {right.X}");
        Assert.True(up.Y < centre.Y - 50f, $"up at {up.Y} (origin top left)");
        // A point behind the camera still projects, and only its negative Z tells it apart.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 3f, 1f, 12f)]
    [InlineData(20f, -35f, 0f, -4f, -2f, 9f)]
    [InlineData(-10f, 120f, 0f, 6f, 3f, 1f)]
    public void AScreenPointsRayPassesThroughTheWorldPointItCameFrom(float pitch, float yaw, float roll, float x, float y, float z)
    {
        var cam = MakeCamera(new Vector3(1, 2, -3), new Vector3(pitch, yaw, roll));
        // The offset is in the camera's own space, so a positive z stays in front whatever the
        // rotation.
        var world = cam.transform.TransformPoint(new Vector3(x, y, z));
        var screen = cam.WorldToScreenPoint(world);
        var ray = cam.ScreenPointToRay(screen);

        var toPoint = world - ray.origin;
        float along = Vector3.Dot(toPoint, ray.direction);
        Assert.True(along > 0f);
        // The allowed miss grows with distance: 0.012 at 12 units.
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f * along, "the ray misses the point");
        Assert.True(Vector3.Distance(cam.ScreenToWorldPoint(screen), world) < 1e-3f);
    }

    [Fact]
    public void LayerCullDistancesStopALayerEarlyAndZeroMeansTheFarPlane()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.farClipPlane = 500f;
        // One entry per layer. Those left at zero use the far plane, as layer 0 does below.
        var d = new float[32];
        d[8] = 50f;
        d[9] = 900f;
        cam.layerCullDistances = d;
        Bounds At(float z, float x = 0f) => new(new Vector3(x, 0, z), Vector3.One);

        Assert.True(cam.WouldDraw(At(40f), 8));
        Assert.False(cam.WouldDraw(At(60f), 8));
        Assert.True(cam.WouldDraw(At(60f), 0));
        // Layer 9 asks for 900, but the far plane caps it at 500, so 400 is drawn and 600 is not.
        Assert.True(cam.WouldDraw(At(400f), 9));
        Assert.False(cam.WouldDraw(At(600f), 9));
        Assert.Equal(500f, cam.CullDistance(9));

        // Planar by default: a box 45 m ahead and 30 m aside is within 50 m along the view, beyond it as the crow flies.
        Assert.True(cam.WouldDraw(At(45f, 30f), 8));
        cam.layerCullSpherical = true;
        // The centre is about 54 m away (the root of 45² + 30²), and even the box's nearest corner
        // is over 53.
        Assert.False(cam.WouldDraw(At(45f, 30f), 8));

        // Clears only layer 8's bit, which hides a box that is well within range. The layer 0 box
        // below is hidden for lying behind the camera.
        cam.cullingMask = ~(1 << 8);
        Assert.False(cam.WouldDraw(At(10f), 8));
        Assert.False(cam.WouldDraw(At(-10f), 0));
    }

    [Fact]
    public void MainIsTheFirstTaggedEnabledCameraAndDrawingOrderFollowsDepth()
    {
        var a = MakeCamera(Vector3.Zero, Vector3.Zero);
        var b = MakeCamera(Vector3.One, Vector3.Zero);
        var overlay = new GameObject("ui cam").AddComponent<Camera>();
        overlay.depth = -5f;
        a.depth = 2f;

        Assert.Same(a, Camera.main);
        // Lowest depth first, with b's default between -5 and 2. a is drawn last and is still
        // main, so depth does not decide that.
        Assert.Equal(new[] { overlay, b, a }, Camera.allCameras);
        a.enabled = false;
        Assert.Same(b, Camera.main);
        b.gameObject.SetActive(false);
        // The overlay is still enabled but has no main tag, so it does not step in.
        Assert.Null(Camera.main);
        Assert.Equal(new[] { overlay }, Camera.allCameras);
    }
}
