/*
 * Makes a copy of a running, loaded truck and checks that the two share nothing that driving could
 * change. The constructor loads the drive sandbox, parks the player's truck, lets its load settle
 * and then instantiates the copy 30 m back along the track, so each test starts with both trucks
 * standing. Two tests look at behaviour: where the loads lie, and how the trucks drive, brake and
 * light their lamps. The last walks the fields of both by reflection through CollectShared and
 * Compare, and lists any object reached from both sides.
 */
using System.Collections;
using System.Reflection;
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;

namespace Quarrytrek.Game.Tests.Content;

/// <summary>Copies of the sandbox's loaded player truck, made with Instantiate in the running scene.</summary>
public sealed class TruckCopyTests : GameTest
{
    private readonly TruckController _original;
    private readonly TruckController _copy;

    public TruckCopyTests()
    {
        Application.contentPath = Path.Combine(AppContext.BaseDirectory, "content");
        GameScenes.RegisterAll();
        Host.LoadScene(GameScenes.DriveSandbox);
        _original = Object.FindObjectOfType<DriveSandboxStats>()!.player;
        _original.canControl = false;
        // From here only command drives the truck. The copy is made afterwards and takes over
        // these settings, so the tests can command the two separately.
        _original.externalControl = true;
        _original.command = DrivingCommand.Parked;
        // Let the load settle in the bed first: the copy is made of a truck that has been running.
        Host.RunFor(1f);
        // Far enough behind the original not to overlap it, and lifted slightly so that the copy
        // drops onto its wheels instead of starting inside the road.
        var (at, rotation) = Object.FindObjectOfType<TrackInfo>()!.StartPose(DriveSandboxScene.PlayerStart - 30f, 0f, lift: 0.1f);
        _copy = Object.Instantiate(_original, at, rotation);
        Host.RunFor(1f);
    }

    private static Material LampOf(TruckController truck) => truck.GetComponent<TruckLights>()!.brakeLampMaterial;

    /// <summary>
    /// The mean position of the pieces in world space. It divides by their count, so the load must
    /// not be empty.
    /// </summary>
    private static Vector3 LoadCentre(CargoLoad load)
    {
        var pieces = load.Pieces();
        return pieces.Aggregate(Vector3.Zero, (sum, p) => sum + p.transform.position) / pieces.Count;
    }

    [Fact]
    public void TheCopyComesWithItsOwnLoadStandingInItsOwnBed()
    {
        var load = _original.load!;
        var copyLoad = _copy.load!;
        Assert.NotSame(load, copyLoad);
        // The load's reference back to its truck must point at the copy and not still at the
        // original.
        Assert.Same(_copy, copyLoad.truck);
        Assert.Equal(load.totalPieces, copyLoad.totalPieces);
        Assert.Empty(copyLoad.Pieces().Select(p => p.rb).Intersect(load.Pieces().Select(p => p.rb)));
        Assert.All(_copy.wheels, w => Assert.Same(_copy.transform, w.transform.parent));

        Assert.Equal(copyLoad.totalPieces, copyLoad.CountInBed());
        Assert.Equal(load.totalPieces, load.CountInBed());
        // The bed's floor centre is given in the truck's own space and must be brought into the
        // world before the distance is taken.
        Assert.True(Vector3.Distance(LoadCentre(copyLoad), _copy.transform.TransformPoint(_copy.definition.bed.FloorCentre)) < 2f);
    }

    [Fact]
    public void TheCopyAndItsOriginalDriveBrakeAndLightTheirLampsIndependently()
    {
        var originalStart = _original.transform.position;
        var copyStart = _copy.transform.position;
        var loadStart = LoadCentre(_original.load!);
        bool Lit(TruckController t) => t.GetComponent<TruckLights>()!.lit;

        // Opposite commands at the same time: state shared by the trucks would move the copy or
        // hold back the original.
        _original.command = new DrivingCommand { throttle = 0.5f };
        _copy.command = new DrivingCommand { handbrake = 1f };
        Host.RunFor(3f);
        Assert.True(Vector3.Distance(originalStart, _original.transform.position) > 4f);
        Assert.True(Vector3.Distance(copyStart, _copy.transform.position) < 0.5f);
        // The original's load went with the original; the copy's stayed in the standing copy.
        Assert.True(Vector3.Distance(loadStart, LoadCentre(_original.load!)) > 4f);
        Assert.Equal(_copy.load!.totalPieces, _copy.load.CountInBed());

        _original.command = new DrivingCommand { brake = 1f };
        _copy.command = new DrivingCommand { throttle = 0.5f };
        Host.RunFor(0.4f);
        Assert.True(Lit(_original));
        Assert.False(Lit(_copy));
        // Different colours at the same moment are only possible when each truck has its own lamp
        // material.
        Assert.NotEqual(LampOf(_copy).emissionColor, LampOf(_original).emissionColor);
        var copyLampRenderer = _copy.transform.Find("Body/Brake Lamps")!.GetComponent<MeshRenderer>()!;
        // The material that TruckLights changes must also be the one the copy's lamps are drawn
        // with, or the change would not be seen.
        Assert.Same(LampOf(_copy), copyLampRenderer.sharedMaterial);

        // The default command has neither throttle nor brake, so the original's lamps must go out
        // while the copy drives on and then brakes.
        _original.command = default;
        Host.RunFor(2.5f);
        Assert.True(Vector3.Distance(copyStart, _copy.transform.position) > 4f);
        _copy.command = new DrivingCommand { brake = 1f };
        Host.RunFor(0.3f);
        Assert.True(Lit(_copy));
        Assert.False(Lit(_original));
        Assert.Equal(_copy.load.totalPieces, _copy.load.CountInBed());
    }

    /// <summary>Assets and definitions nothing writes while driving; everything else must be the copy's own.</summary>
    private static readonly Type[] Shareable =
    {
        typeof(Mesh), typeof(Texture2D), typeof(AudioClip), typeof(PhysicMaterial), typeof(TruckDefinition), typeof(string),
        typeof(EngineVoice),
    };

    [Fact]
    public void TheCopySharesNoWritableObjectWithItsOriginal()
    {
        // The load is passed as a pair of its own, because searching the truck's children is not
        // relied on to reach it.
        var pairs = new[] { (_original.gameObject, _copy.gameObject), (_original.load!.gameObject, _copy.load!.gameObject) };
        // Compares by reference, so a type with its own Equals cannot pass for another object. It
        // holds the original's components and game objects, which the copy must not point to.
        var inside = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var (original, _) in pairs)
            foreach (var c in original.GetComponentsInChildren<Component>(true))
            {
                inside.Add(c);
                inside.Add(c.gameObject);
            }
        var shared = new List<string>();
        foreach (var (original, copy) in pairs)
        {
            var a = original.GetComponentsInChildren<Component>(true);
            var b = copy.GetComponentsInChildren<Component>(true);
            // Equal counts are needed before pairing by index, where component i of the copy is
            // taken as the counterpart of component i of the original.
            Assert.Equal(a.Length, b.Length);
            for (int i = 0; i < a.Length; i++) CollectShared(a[i], b[i], $"{a[i].name}.{a[i].GetType().Name}", inside, shared);
        }
        Assert.Empty(shared);
    }

    /// <summary>
    /// Compares the instance fields of two matching components. It climbs the class chain one type
    /// at a time, because reflection on a derived type does not return the private fields of its
    /// bases.
    /// </summary>
    private static void CollectShared(Component a, Component b, string path, HashSet<object> inside, List<string> shared)
    {
        // The engine's own bookkeeping (owner, enabled state) sits in the base classes.
        for (var t = a.GetType(); t != typeof(MonoBehaviour) && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType!)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A value-type field holds its own value in each component, and a field marked
                // NonSerialized is left out of the comparison.
                if (f.FieldType.IsValueType || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                Compare(f.GetValue(a), f.GetValue(b), $"{path}.{f.Name}", inside, shared);
            }
        }
    }

    /// <summary>
    /// Adds a line to shared when both sides hold the same object. Nulls, delegates and the types
    /// in Shareable are passed over; that match is on the exact type, so a subclass would still be
    /// compared.
    /// </summary>
    private static void Compare(object? x, object? y, string path, HashSet<object> inside, List<string> shared)
    {
        if (x == null || y == null || Shareable.Contains(x.GetType()) || x is Delegate) return;
        if (ReferenceEquals(x, y))
        {
            // A component or object outside the truck and its load (the camera, a path) is meant to be shared.
            if (x is Component or GameObject && !inside.Contains(x)) return;
            shared.Add($"{path} ({x.GetType().Name})");
            return;
        }
        // Two separate lists can still hold the same elements, so these are compared in pairs up
        // to the shorter length. A shared third element is reported with [2] at the end of its
        // path.
        if (x is IList lx && y is IList ly)
            for (int i = 0; i < Math.Min(lx.Count, ly.Count); i++) Compare(lx[i], ly[i], $"{path}[{i}]", inside, shared);
    }
}
