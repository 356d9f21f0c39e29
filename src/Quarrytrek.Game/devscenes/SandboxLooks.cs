namespace Quarrytrek.Game.DevScenes;

/// <summary>
/// The Sandbox scene's looks: textured ground, coloured crates, a see-through trigger volume, sky,
/// sun and a camera on the stack. Kept apart from the builder so the scene's logic stays short;
/// it dresses the objects on waking, once the whole scene exists and can be found by name.
/// </summary>
public sealed class SandboxLooks : MonoBehaviour
{
    private static readonly Color[] CrateColors =
    {
        new(0.86f, 0.33f, 0.24f), new(0.95f, 0.62f, 0.18f), new(0.93f, 0.83f, 0.28f), new(0.45f, 0.74f, 0.31f),
        new(0.2f, 0.64f, 0.62f), new(0.26f, 0.5f, 0.85f), new(0.49f, 0.37f, 0.8f), new(0.82f, 0.36f, 0.62f),
        new(0.75f, 0.75f, 0.72f), new(0.55f, 0.4f, 0.28f),
    };

    protected override void Awake() => Dress();

    /// <summary>Dresses the objects the builder made (found by name) and adds sky, sun and camera.</summary>
    public static void Dress()
    {
        if (GameObject.Find("Ground") is { } ground)
        {
            var grass = ProceduralTextures.Checker(256, 2, new Color(0.4f, 0.56f, 0.29f), new Color(0.37f, 0.52f, 0.27f), "Ground");
            ProceduralTextures.Grain(grass, 16, 0.72f);
            var groundMaterial = new Material(ShaderKind.Lit, "Ground") { mainTexture = grass };
            // One plane for the 40 m ground box and the field around it up to the fogged horizon,
            // its face where the box's top is (y = 0): every ground pixel is drawn once.
            var field = new GameObject("Field");
            field.transform.position = ground.transform.position + new Vector3(0f, 0.5f * ground.transform.localScale.Y, 0f);
            AddMesh(field, PrimitiveMeshes.Plane(800f, 16, 200f), groundMaterial).shadowCastingMode = ShadowCastingMode.Off;
        }

        var crate = CrateTexture();
        for (int i = 0; i < 10; i++)
            if (GameObject.Find($"Box {i}") is { } box)
                AddMesh(box, Primitives.SharedMesh(PrimitiveType.Cube), new Material(ShaderKind.Lit, $"Crate {i}") { mainTexture = crate, color = CrateColors[i] });

        if (GameObject.Find("Trigger Volume") is { } trigger)
        {
            var size = trigger.GetComponent<BoxCollider>()?.size ?? Vector3.One;
            var r = AddMesh(trigger, PrimitiveMeshes.Box(size), new Material(ShaderKind.Transparent, "Trigger") { color = new Color(0.3f, 0.9f, 1f, 0.35f) });
            r.shadowCastingMode = ShadowCastingMode.Off;
        }

        RenderSettings.skybox = Material.GradientSky(new Color(0.23f, 0.45f, 0.8f), new Color(0.75f, 0.85f, 0.93f), new Color(0.42f, 0.5f, 0.4f));
        RenderSettings.ambientMode = AmbientMode.Trilight;
        RenderSettings.ambientSkyColor = new Color(0.5f, 0.6f, 0.75f);
        RenderSettings.ambientEquatorColor = new Color(0.45f, 0.48f, 0.5f);
        RenderSettings.ambientGroundColor = new Color(0.28f, 0.3f, 0.24f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        RenderSettings.fogDensity = 0.012f;
        RenderSettings.fogColor = new Color(0.75f, 0.85f, 0.93f);

        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = 1.05f;
        light.color = new Color(1f, 0.96f, 0.88f);
        RenderSettings.sun = light;

        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(-7f, 6f, -14f);
        cam.transform.LookAt(new Vector3(1f, 4f, 0f));
        cam.AddComponent<Camera>().farClipPlane = 500f;
        cam.AddComponent<AudioListener>();
    }

    // Three boards inside a darker frame, with grain: reads as a wooden crate at a glance.
    private static Texture2D CrateTexture()
    {
        const int size = 128, frame = 12;
        var t = new Texture2D(size, size, "Crate");
        var board = new Color(0.95f, 0.95f, 0.95f);
        var edge = new Color(0.62f, 0.62f, 0.62f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool onFrame = x < frame || y < frame || x >= size - frame || y >= size - frame;
                int inner = y - frame;
                bool seam = !onFrame && inner % ((size - 2 * frame) / 3) < 2;
                t.SetPixel(x, y, onFrame ? edge : seam ? edge * 0.9f : board);
            }
        ProceduralTextures.Grain(t, 8, 0.8f, seed: 3);
        return t;
    }

    private static MeshRenderer AddMesh(GameObject go, Mesh mesh, Material material)
    {
        (go.GetComponent<MeshFilter>() ?? go.AddComponent<MeshFilter>()).sharedMesh = mesh;
        var r = go.GetComponent<MeshRenderer>() ?? go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }
}
