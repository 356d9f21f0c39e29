/*
 * Checks the object tree and its life cycle: cloning, scene loading, activation and how transforms
 * combine. Activation and parenting must show at once, while scene changes need the host to step,
 * since they land at the end of a frame. Two small components serve as probes. Linker holds the
 * kinds of field a clone has to treat differently, and Tracker notes the names of destroyed
 * objects in a static list.
 */
namespace Quarrytrek.Engine.Tests;

public sealed class SceneGraphTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SceneGraphTests() => _host.Engine.rethrowComponentExceptions = true;

    public void Dispose() => _host.Dispose();

    private sealed class Linker : MonoBehaviour
    {
        public GameObject? child;
        public Linker? sibling;
        public GameObject? outside;
        public Transform[] points = Array.Empty<Transform>();
        public List<Linker> friends = new();
        public int[] numbers = Array.Empty<int>();
        /// <summary>
        /// The attribute keeps the field out of cloning, so the copy ends up with null here
        /// although the source holds an object.
        /// </summary>
        [NonSerialized] public object? runtimeHandle;
        public string? awakeSawChild;
        /// <summary>
        /// Takes the child's name at the moment Awake runs, so "wheel" on a clone proves that the
        /// reference was in place by then.
        /// </summary>
        protected override void Awake() => awakeSawChild = child?.name;
    }

    [Fact]
    public void InstantiateRemapsReferencesIntoTheCopyAndKeepsOutsideOnes()
    {
        var outside = new GameObject("outside");
        var root = new GameObject("truck");
        var wheel = new GameObject("wheel");
        wheel.transform.SetParent(root.transform);
        wheel.transform.localPosition = new Vector3(1, 0, 2);
        var a = root.AddComponent<Linker>();
        var b = wheel.AddComponent<Linker>();
        a.child = wheel;
        a.sibling = b;
        a.outside = outside;
        // Mixes a transform inside the cloned tree with one outside it, so the copy has to decide
        // for each element and not for the array as a whole.
        a.points = new[] { wheel.transform, outside.transform };
        a.friends.Add(b);
        a.numbers = new[] { 1, 2, 3 };
        a.runtimeHandle = new object();
        // Closes a cycle, since a already points to b; cloning has to finish and link the two
        // copies to each other.
        b.sibling = a;

        var copy = Object.Instantiate(root, new Vector3(10, 0, 0), Quaternion.Identity);
        var ca = copy.GetComponent<Linker>()!;
        var cwheel = copy.transform.GetChild(0).gameObject;
        var cb = cwheel.GetComponent<Linker>()!;

        Assert.Equal("truck(Clone)", copy.name);
        Assert.Same(cwheel, ca.child);
        Assert.Same(cb, ca.sibling);
        Assert.Same(ca, cb.sibling);
        Assert.Same(outside, ca.outside);
        Assert.Equal(new[] { cwheel.transform, outside.transform }, ca.points);
        // The containers must be new as well, or a change to the clone's array would show up in
        // the source.
        Assert.NotSame(a.points, ca.points);
        Assert.Same(cb, Assert.Single(ca.friends));
        Assert.NotSame(a.friends, ca.friends);
        Assert.Equal(a.numbers, ca.numbers);
        Assert.NotSame(a.numbers, ca.numbers);
        Assert.Null(ca.runtimeHandle);
        Assert.Equal("wheel", ca.awakeSawChild); // Awake ran after the fields were copied
        // The position passed in goes to the root, and the wheel keeps its local offset: (10, 0,
        // 0) + (1, 0, 2).
        Assert.Equal(new Vector3(11, 0, 2), cwheel.transform.position);
        Assert.Same(wheel, a.child); // the original is untouched
    }

    private sealed class Tracker : MonoBehaviour
    {
        /// <summary>
        /// Static, so the names can be read after their components are gone. For the same reason
        /// they outlive a test, which has to clear the list first.
        /// </summary>
        public static readonly List<string> Destroyed = new();
        protected override void OnDestroy() => Destroyed.Add(name);
    }

    [Fact]
    public void DontDestroyOnLoadObjectsSurviveASceneLoadAndTheOthersGetOnDestroy()
    {
        Tracker.Destroyed.Clear();
        // Registering only stores the builder; the objects appear when the scene is loaded.
        SceneManager.Register("A", () =>
        {
            new GameObject("kept").AddComponent<Tracker>();
            var dropped = new GameObject("dropped");
            dropped.AddComponent<Tracker>();
            new GameObject("dropped child").transform.SetParent(dropped.transform);
        });
        SceneManager.Register("B", () => new GameObject("from B"));
        // The scene is in place when this host call returns, whereas SceneManager.LoadScene below
        // leaves the old scene active until the step.
        _host.LoadScene("A");
        var kept = GameObject.Find("kept")!;
        // Receives a component, so the mark has to reach the whole object that carries it.
        Object.DontDestroyOnLoad(kept.GetComponent<Tracker>()!);

        SceneManager.LoadScene("B");
        Assert.Equal("A", SceneManager.GetActiveScene().name); // takes effect at the end of the frame
        _host.Step();

        Assert.Equal("B", SceneManager.GetActiveScene().name);
        // The variable would still hold a reference after a destroy, so the object itself is asked
        // whether it is alive.
        Assert.True(kept);
        Assert.NotNull(GameObject.Find("from B"));
        Assert.Null(GameObject.Find("dropped"));
        // The dropped child has no Tracker, so a single name is expected.
        Assert.Equal(new[] { "dropped" }, Tracker.Destroyed);
    }

    [Fact]
    public void AsyncLoadReportsProgressOverFramesAndCanBeHeld()
    {
        SceneManager.Register("Level", () => new GameObject("level root"));
        var op = SceneManager.LoadSceneAsync("Level");
        // While activation is held, progress stops at 0.9 and the scene's objects are not created,
        // however many frames pass.
        op.allowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            _host.Step();
            seen.Add(op.progress);
        }
        Assert.False(op.isDone);
        Assert.Equal(0.9f, seen[^1], 3);
        // Pairs each reading with the next, so one backward move anywhere fails.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
        Assert.Null(GameObject.Find("level root"));

        op.allowSceneActivation = true;
        // Once released, the load has to complete within a single frame.
        _host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.NotNull(GameObject.Find("level root"));
    }

    [Fact]
    public void UnknownSceneIsRefusedWithTheKnownNames()
    {
        // Gives the refusal a registered name to list beside the one it could not find.
        SceneManager.Register("Menu", () => { });
        var errors = new List<string>();
        void OnLog(LogLevel l, string t) { if (l == LogLevel.Error) errors.Add(t); }
        Debug.LogMessageReceived += OnLog;
        // The refusal is logged and not thrown. The handler is removed in the finally block
        // because the event is static and would otherwise keep it beyond this test.
        try { SceneManager.LoadScene("Nope"); }
        finally { Debug.LogMessageReceived -= OnLog; }
        _host.Step();
        Assert.Contains(errors, e => e.Contains("Nope") && e.Contains("Menu"));
    }

    [Fact]
    public void ActivationFollowsTheHierarchy()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        parent.SetActive(false);
        // activeSelf is the child's own flag and ignores the parent; activeInHierarchy takes the
        // ancestors into account, and Find follows the latter.
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);
        Assert.Null(GameObject.Find("c"));
        parent.SetActive(true);
        Assert.True(child.activeInHierarchy);

        // Reparenting under an inactive parent deactivates.
        var off = new GameObject("off");
        off.SetActive(false);
        child.transform.SetParent(off.transform);
        Assert.False(child.activeInHierarchy);
    }

    [Fact]
    public void WorldPoseComposesThroughTheHierarchyAndSurvivesReparenting()
    {
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(5, 0, 0);
        // The yaw of 90 degrees turns the child's offset of 2 along Z into 2 along X, so its world
        // position is (5, 0, 0) + (2, 0, 0) = (7, 0, 0).
        parent.transform.rotation = Quat.Euler(0, 90, 0);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(0, 0, 2);

        // A positive yaw turns forward (+Z) towards right (+X).
        AssertNear(new Vector3(7, 0, 0), child.transform.position);
        AssertNear(Vector3.UnitX, child.transform.forward);

        // Passing true keeps the world pose, so the local values have to be worked out anew.
        child.transform.SetParent(null, true);
        AssertNear(new Vector3(7, 0, 0), child.transform.position);
        AssertNear(Vector3.UnitX, child.transform.forward);

        // Moving the former parent shows that the child no longer follows it.
        parent.transform.position = Vector3.Zero;
        AssertNear(new Vector3(7, 0, 0), child.transform.position);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 45f, 5f)]
    [InlineData(80f, 0f, 0f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        var back = Quat.Euler(Quat.ToEuler(q));
        // Compares the rotations and not the angles, because different angles can describe one
        // rotation: 350 and -10 degrees, for example.
        Assert.True(Quat.Angle(q, back) < 0.05f, $"round trip off by {Quat.Angle(q, back)} degrees");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
