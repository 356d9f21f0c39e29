/*
 * Gives tests the real content of the game and a simple place to drive. The loaders all start from
 * Root, which is found on disk at each use, and TruckOnGround combines a loaded truck with the
 * flat slab from Ground.
 */
namespace Quarrytrek.Vehicles.Tests;

/// <summary>The game's shipped content files, read straight from the source tree.</summary>
internal static class TestContent
{
    public static string Root
    {
        get
        {
            // Climbs from the test's output folder until a folder holds Quarrytrek.sln. Running
            // out of parents leaves null, which becomes the exception below.
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Quarrytrek.sln"))) dir = dir.Parent;
            if (dir == null) throw new InvalidOperationException("repository root not found");
            return Path.Combine(dir.FullName, "src", "Quarrytrek.Game", "content");
        }
    }

    public static List<TruckDefinition> Trucks() => VehicleContent.LoadTrucks(Root);
    public static TruckDefinition Truck(int index = 0) => Trucks()[index];
    public static CargoCatalog Cargo() => VehicleContent.LoadCargo(Root);
    public static TrackDefinition SandboxTrack() => VehicleContent.LoadTrack("drive_sandbox_loop", Root);

    /// <summary>A flat static slab to drive on, 4 km long, its top at y = 0.</summary>
    public static GameObject Ground(float length = 4000f, float width = 200f)
    {
        var g = new GameObject("Ground") { tag = Tags.Path };
        // With the default length the centre is at z = 1900, so the slab runs from -100 to 3900
        // and a truck at the origin has road behind it too. The box is 2 high and centred at -1,
        // which puts its top at 0.
        g.transform.position = new Vector3(0f, -1f, length * 0.5f - 100f);
        g.AddComponent<BoxCollider>().size = new Vector3(width, 2f, length);
        return g;
    }

    public static TruckController TruckOnGround(int index = 0, Vector3? at = null)
    {
        TruckController truck;
        using (EngineHost.Current.DeferActivation())
        {
            Ground();
            truck = TruckBuilder.Build(Truck(index));
            // Without a given position the truck starts 0.3 above the slab's top and drops onto
            // it.
            truck.transform.position = at ?? new Vector3(0f, 0.3f, 0f);
        }
        return truck;
    }
}
