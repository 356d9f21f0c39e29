using System.Collections;
using Quarrytrek.Vehicles;

namespace Quarrytrek.Game.Menus;

/// <summary>
/// The live scene behind the menus: the selected truck with a load in its bed, standing on a
/// turntable in a lit quarry yard, the camera circling it slowly. Built a piece a frame after the
/// menus show, so no frame waits on it.
/// </summary>
public sealed class MenuBackdrop : MonoBehaviour
{
    /// <summary>Degrees a second the view turns round the truck.</summary>
    public float turnSpeed = 9f;
    public float distance = 11.5f, height = 3.6f;
    public int truckNumber = 1;
    public TrackLook look = TrackLook.Forest;
    public CargoKind cargo = CargoKind.Boxes;
    [NonSerialized] public TruckController? truck;
    /// <summary>All of the yard is up (tests and the bench wait on it).</summary>
    [NonSerialized] public bool built;
    /// <summary>Truck and load have come to rest and are held there.</summary>
    [NonSerialized] public bool settled;

    private Camera? _camera;
    private Transform? _table;
    private float _angle = 200f;

    protected override void Start()
    {
        _camera = Camera.main;
        StartCoroutine(Build());
    }

    private IEnumerator Build()
    {
        yield return null;
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(42f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        TrackLooks.ApplyToScene(look, light);
        RenderSettings.fogStartDistance = 60f;
        RenderSettings.fogEndDistance = 260f;
        Yard();
        yield return null;
        var defs = VehicleContent.LoadTrucks();
        yield return null;
        var def = defs[Math.Clamp(truckNumber - 1, 0, defs.Count - 1)];
        truck = TruckBuilder.Build(def, "Menu Truck");
        truck.transform.SetPositionAndRotation(new Vector3(0f, 0.45f, 0f), Quaternion.Identity);
        truck.canControl = false;
        yield return null;
        var catalog = VehicleContent.LoadCargo();
        yield return null;
        var load = CargoLoadBuilder.BuildInBed(catalog.Get(cargo), truck);
        built = true;
        // Once truck and load have settled nothing on the turntable moves by itself: the bodies
        // stop taking part in the simulation, so the menus pay only for drawing them.
        yield return new WaitForSeconds(2.5f);
        foreach (var rb in truck.GetComponentsInChildren<Rigidbody>()) rb.isKinematic = true;
        foreach (var rb in load.GetComponentsInChildren<Rigidbody>()) rb.isKinematic = true;
        truck.enabled = false;
        settled = true;
    }

    /// <summary>The ground, the turntable and a few stacks of crates and barrels round the edge.</summary>
    private void Yard()
    {
        // The yard floor takes most of the window: shaded by its vertex colours, not a texture,
        // which on a software rasteriser costs a good part of a frame over that much ground.
        var floor = new GameObject("Yard Floor");
        floor.AddComponent<MeshFilter>().sharedMesh = Floor(TrackLooks.Palette(look).ground);
        floor.AddComponent<MeshRenderer>().sharedMaterial = Mat(null, Color.white, 1f);
        var ground = new GameObject("Yard");
        ground.AddComponent<BoxCollider>().size = Vector3.One;
        ground.transform.localScale = new Vector3(240f, 1f, 240f);
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        var table = Primitives.Create(PrimitiveType.Cylinder, "Turntable", Mat(TrackLooks.ConcreteTexture(look), new Color(0.75f, 0.74f, 0.72f), 2f), withCollider: false);
        table.transform.localScale = new Vector3(11f, 0.08f, 11f);
        table.transform.position = new Vector3(0f, 0.02f, 0f);
        _table = table.transform;
        var rim = Primitives.Create(PrimitiveType.Cylinder, "Turntable Rim", Mat(null, new Color(1f, 0.66f, 0.16f), 1f), withCollider: false);
        rim.transform.localScale = new Vector3(11.6f, 0.05f, 11.6f);
        rim.transform.position = new Vector3(0f, 0.0f, 0f);
        var crate = Mat(null, new Color(0.62f, 0.45f, 0.26f), 1f);
        var barrel = Mat(null, new Color(0.16f, 0.42f, 0.7f), 1f);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI * 2f / 6f + 0.3f;
            var at = new Vector3(MathF.Cos(a) * 28f, 0f, MathF.Sin(a) * 28f);
            for (int h = 0; h < 1 + i % 3; h++)
            {
                var box = Primitives.Create(i % 2 == 0 ? PrimitiveType.Cube : PrimitiveType.Cylinder, "Yard Stack", i % 2 == 0 ? crate : barrel, withCollider: false);
                box.transform.localScale = i % 2 == 0 ? new Vector3(1.6f, 1.6f, 1.6f) : new Vector3(1f, 0.65f, 1f);
                box.transform.position = at + new Vector3(0f, i % 2 == 0 ? 0.8f + h * 1.6f : 0.65f + h * 1.3f, 0f);
                box.transform.rotation = Quat.Euler(0f, i * 37f, 0f);
            }
        }
    }

    /// <summary>A wide flat floor in patches of the world's ground colour, packed lighter round the turntable.</summary>
    private static Mesh Floor(Color ground)
    {
        var mesh = PrimitiveMeshes.Plane(240f, 48);
        var v = mesh.vertices;
        var colors = new Color[v.Length];
        var packed = new Color(0.62f, 0.58f, 0.5f);
        for (int i = 0; i < v.Length; i++)
        {
            uint h = (uint)((int)MathF.Round(v[i].X * 0.2f) * 73856093 ^ (int)MathF.Round(v[i].Z * 0.2f) * 19349663);
            h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
            float shade = 0.86f + 0.2f * ((h & 0xFF) / 255f);
            float r = MathF.Sqrt(v[i].X * v[i].X + v[i].Z * v[i].Z);
            float yard = Math.Clamp((34f - r) / 14f, 0f, 1f);
            var c = Color.Lerp(ground, packed, yard);
            colors[i] = new Color(c.r * shade, c.g * shade, c.b * shade, 1f);
        }
        mesh.colors = colors;
        return mesh;
    }

    private static Material Mat(Texture2D? tex, Color color, float tiles)
    {
        var m = new Material(ShaderKind.Lit, "Menu Yard") { color = color, mainTexture = tex };
        m.mainTextureScale = new Vector2(tiles, tiles);
        return m;
    }

    protected override void LateUpdate()
    {
        _angle += turnSpeed * Time.unscaledDeltaTime;
        if (_table != null) _table.rotation = Quat.Euler(0f, -_angle, 0f);
        if (_camera == null) return;
        float r = _angle * MathF.PI / 180f;
        // The truck sits a little right of centre, clear of the menu column on the left.
        var target = new Vector3(0f, 1.4f, 0f);
        var eye = target + new Vector3(MathF.Sin(r) * distance, height, MathF.Cos(r) * distance);
        _camera.transform.position = eye;
        _camera.transform.LookAt(target);
        _camera.transform.position += _camera.transform.right * -2.6f;
    }
}
