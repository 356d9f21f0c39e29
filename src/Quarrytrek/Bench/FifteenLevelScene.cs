using Quarrytrek.Engine;
using Quarrytrek.Game.Content;
using Quarrytrek.Game.Content.Levels;
using Quarrytrek.Vehicles;

namespace Quarrytrek.Bench;

/// <summary>
/// A stand-in for the career scene while it is being built: the track, the loaded player truck and
/// three AI trucks, then fifteen level roots, each read from its level file with its checkpoints,
/// coins, health kits and props built under an inactive root. One builder step per piece.
/// </summary>
public static class FifteenLevelScene
{
    public const string Name = "FifteenLevels";

    public static void Register() => SceneManager.Register(Name, Build);

    private sealed class LevelRecord : MonoBehaviour
    {
        public LevelDefinition? definition;
    }

    private static IEnumerable<float> Build()
    {
        const int steps = 10 + LevelFiles.CareerLevelCount;
        int done = 0;
        var first = LevelFiles.Load(LevelFiles.CareerFile(1));
        yield return ++done / (float)steps;
        var trackDefinition = VehicleContent.LoadTrack(first.track);
        yield return ++done / (float)steps;
        // The look's textures are made once per run and kept; made in a step of their own they spread the first load.
        TrackLooks.RoadTexture(trackDefinition.look);
        yield return ++done / (float)steps;
        TrackLooks.ConcreteTexture(trackDefinition.look);
        TrackLooks.GroundTexture(trackDefinition.look);
        yield return ++done / (float)steps;
        var track = TrackBuilder.Build(trackDefinition);
        var sun = new GameObject("Sun").AddComponent<Light>();
        TrackLooks.ApplyToScene(track.look, sun);
        new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        yield return ++done / (float)steps;

        var trucks = VehicleContent.LoadTrucks();
        var cargo = VehicleContent.LoadCargo();
        for (int i = 0; i < 4; i++)
        {
            var truck = TruckBuilder.Build(trucks[i % trucks.Count]);
            var (p, r) = track.StartPose(20f + 16f * i, i == 0 ? 0f : 2.2f);
            truck.transform.SetPositionAndRotation(p, r);
            if (i == 0)
            {
                TruckBuilder.Tag(truck, Tags.PlayerMain, Tags.PlayerCollider);
                CargoLoadBuilder.BuildInBed(cargo.Get(CargoKind.Boxes), truck);
            }
            else
            {
                TruckBuilder.Tag(truck, Tags.AI, Tags.AICarCollider);
            }
            yield return ++done / (float)steps;
        }
        new GameObject("Drive Controls Stand-in");
        yield return ++done / (float)steps;

        for (int n = 1; n <= LevelFiles.CareerLevelCount; n++)
        {
            // Levels without their own file yet stand in with the first one's.
            var file = File.Exists(Path.Combine(VehicleContent.Root(), LevelFiles.CareerFile(n))) ? LevelFiles.CareerFile(n) : LevelFiles.CareerFile(1);
            var level = LevelFiles.Load(file);
            BuildLevel(n, level, new LevelPlacer(level, track.layout!));
            yield return ++done / (float)steps;
        }
    }

    private static void BuildLevel(int number, LevelDefinition level, LevelPlacer placer)
    {
        var root = new GameObject($"Level {number}");
        root.AddComponent<LevelRecord>().definition = level;
        var geometry = new GameObject("Geometry");
        geometry.transform.SetParent(root.transform, false);
        geometry.SetActive(false);
        void Put(string name, LevelPlace place, string field, PrimitiveType shape, bool trigger)
        {
            var (p, r) = placer.Pose(place, field);
            var go = Primitives.Create(shape, name);
            go.transform.SetParent(geometry.transform, false);
            go.transform.SetPositionAndRotation(p, r);
            if (trigger && go.GetComponent<Collider>() is Collider c) c.isTrigger = true;
        }
        for (int i = 0; i < level.checkpoints.Count; i++) Put($"Checkpoint {i + 1}", level.checkpoints[i], $"checkpoints[{i}]", PrimitiveType.Cube, true);
        for (int i = 0; i < level.coins.Count; i++)
        {
            var row = level.coins[i];
            float from = row.at ?? 0f, to = row.to ?? from;
            for (float s = from; s <= to + 0.01f; s += row.every)
                Put("Coin", new LevelPlace { at = s, lane = row.lane, height = 1f }, $"coins[{i}]", PrimitiveType.Cylinder, true);
        }
        for (int i = 0; i < level.healthKits.Count; i++) Put("Health Kit", level.healthKits[i], $"healthKits[{i}]", PrimitiveType.Cube, true);
        for (int i = 0; i < level.props.Count; i++) Put(level.props[i].kind, level.props[i], $"props[{i}]", PrimitiveType.Cube, false);
    }
}
