namespace Quarrytrek.Engine;

/// <summary>
/// Looks along its transform's forward (+Z) and draws the layers in <see cref="cullingMask"/>.
/// Cameras draw in <see cref="depth"/> order, lowest first. Screen points are window pixels with
/// the origin at the top left (as <see cref="Input.mousePosition"/>), z in metres along the view.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    [NonSerialized] internal int cameraSlot = -1;
    [NonSerialized] internal int registrationOrder;
    private float _depth;

    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    /// <summary>Half the view's height in metres when <see cref="orthographic"/>.</summary>
    public float orthographicSize = 5f;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    public int cullingMask = LayerMask.Everything;

    /// <summary>
    /// Per layer, the distance beyond which that layer's objects are not drawn; 0 uses
    /// <see cref="farClipPlane"/>. Assign a whole array of 32 (shorter arrays leave the rest at 0).
    /// </summary>
    public float[] layerCullDistances = new float[32];

    /// <summary>Measure cull distances from the camera's position (true) or along its view axis (false).</summary>
    public bool layerCullSpherical;

    /// <summary>Viewport in 0..1 of the window, origin top left: x, y, width, height.</summary>
    public Vector4 viewportRect = new(0f, 0f, 1f, 1f);

    public float depth
    {
        get => _depth;
        set
        {
            if (_depth == value) return;
            _depth = value;
            if (cameraSlot >= 0) gameObject.host.render.cameraSetVersion++;
        }
    }

    public int pixelWidth => Math.Max(1, (int)MathF.Round(Screen.width * Mathf.Clamp01(viewportRect.Z)));
    public int pixelHeight => Math.Max(1, (int)MathF.Round(Screen.height * Mathf.Clamp01(viewportRect.W)));
    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            var list = EngineHost.Current.render.cameras;
            Camera? best = null;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.CompareTag(MainCameraTag)) continue;
                if (best == null || c.registrationOrder < best.registrationOrder) best = c;
            }
            return best;
        }
    }

    public static int allCamerasCount => EngineHost.Current.render.cameras.Count;

    /// <summary>The enabled cameras on active objects, in drawing order.</summary>
    public static Camera[] allCameras
    {
        get
        {
            var arr = EngineHost.Current.render.cameras.ToArray();
            SortForDrawing(arr);
            return arr;
        }
    }

    internal static void SortForDrawing(Camera[] cameras)
        => Array.Sort(cameras, static (a, b) => a._depth != b._depth ? a._depth.CompareTo(b._depth) : a.registrationOrder.CompareTo(b.registrationOrder));

    private static int _registrations;

    internal override void EngineEnable()
    {
        var r = gameObject.host.render;
        registrationOrder = ++_registrations;
        RenderWorld.Add(r.cameras, this, ref cameraSlot);
        r.cameraSetVersion++;
    }

    internal override void EngineDisable()
    {
        var r = gameObject.host.render;
        RenderWorld.Remove(r.cameras, ref cameraSlot, static (c, s) => c.cameraSlot = s);
        r.cameraSetVersion++;
    }

    // ---- matrices (row-vector, like the rest of the engine) ----

    /// <summary>World to camera space: x right, y up, z forward (left-handed, as the world).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var world = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space, depth from -1 (near) to 1 (far) as OpenGL wants it.</summary>
    public Matrix4x4 projectionMatrix => orthographic
        ? Orthographic(orthographicSize * aspect, orthographicSize, nearClipPlane, farClipPlane)
        : Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

    /// <summary>Left-handed perspective (looking down +Z) into OpenGL clip space.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fovYDegrees, 0.1f, 179f) * (MathF.PI / 360f));
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 1.001f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>Left-handed box projection (half width, half height) into OpenGL clip space.</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far)
    {
        far = MathF.Max(far, near + 1e-3f);
        return new Matrix4x4(
            1f / halfWidth, 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, 2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
    }

    // ---- points and rays ----

    /// <summary>Window pixel (origin top left) and distance along the view; z is negative behind the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        return new Vector3(ViewportX(vp.X), ViewportY(vp.Y), vp.Z);
    }

    /// <summary>0..1 across the camera's viewport (origin top left), z in metres along the view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(v, 1f), projectionMatrix);
        float w = MathF.Abs(clip.W) > 1e-9f ? clip.W : 1e-9f;
        return new Vector3(clip.X / w * 0.5f + 0.5f, 0.5f - clip.Y / w * 0.5f, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewport(screen));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (origin, dir) = ViewRay(viewport.X, viewport.Y);
        var local = Vector3.Transform(dir, Quaternion.Inverse(transform.rotation));
        if (orthographic) return origin + transform.forward * viewport.Z;
        return transform.position + dir * (viewport.Z / MathF.Max(local.Z, 1e-6f));
    }

    public Ray ScreenPointToRay(Vector3 screen)
    {
        var vp = ScreenToViewport(screen);
        return ViewportPointToRay(vp);
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>The ray through a viewport point, starting on the near plane.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var (origin, dir) = ViewRay(viewport.X, viewport.Y);
        if (orthographic) return new Ray(origin + dir * nearClipPlane, dir);
        var local = Vector3.Transform(dir, Quaternion.Inverse(transform.rotation));
        return new Ray(origin + dir * (nearClipPlane / MathF.Max(local.Z, 1e-6f)), dir);
    }

    private (Vector3 Origin, Vector3 Direction) ViewRay(float vx, float vy)
    {
        float nx = vx * 2f - 1f, ny = 1f - vy * 2f;
        var t = transform;
        var rot = t.rotation;
        if (orthographic)
        {
            var offset = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, 0f);
            return (t.position + Vector3.Transform(offset, rot), Vector3.Transform(Vector3.UnitZ, rot));
        }
        float tan = MathF.Tan(fieldOfView * (MathF.PI / 360f));
        var d = new Vector3(nx * tan * aspect, ny * tan, 1f);
        return (t.position, Vector3.Normalize(Vector3.Transform(d, rot)));
    }

    private Vector3 ScreenToViewport(Vector3 s)
    {
        float x0 = viewportRect.X * Screen.width, y0 = viewportRect.Y * Screen.height;
        return new Vector3((s.X - x0) / pixelWidth, (s.Y - y0) / pixelHeight, s.Z);
    }

    private float ViewportX(float v) => viewportRect.X * Screen.width + v * pixelWidth;
    private float ViewportY(float v) => viewportRect.Y * Screen.height + v * pixelHeight;

    // ---- culling ----

    /// <summary>
    /// Whether the camera would draw something with this world box on this layer: layer in the mask,
    /// inside the view and within the layer's cull distance.
    /// </summary>
    public bool WouldDraw(Bounds worldBounds, int layer)
    {
        var frustum = CameraFrustum.From(worldToCameraMatrix * projectionMatrix);
        return WouldDraw(worldBounds, layer, frustum, transform.position, transform.forward);
    }

    internal bool WouldDraw(Bounds b, int layer, in CameraFrustum frustum, Vector3 position, Vector3 forward)
    {
        if ((cullingMask & (1 << layer)) == 0) return false;
        if (!frustum.Intersects(b)) return false;
        float limit = CullDistance(layer);
        if (limit >= farClipPlane) return true;
        if (layerCullSpherical)
        {
            var closest = Vector3.Clamp(position, b.min, b.max);
            return Vector3.DistanceSquared(closest, position) <= limit * limit;
        }
        float nearest = Vector3.Dot(b.center - position, forward) - Vector3.Dot(b.extents, Vector3.Abs(forward));
        return nearest <= limit;
    }

    /// <summary>The distance at which this layer stops being drawn.</summary>
    public float CullDistance(int layer)
    {
        var d = layerCullDistances;
        float v = d != null && (uint)layer < (uint)d.Length ? d[layer] : 0f;
        return v > 0f && v < farClipPlane ? v : farClipPlane;
    }
}
