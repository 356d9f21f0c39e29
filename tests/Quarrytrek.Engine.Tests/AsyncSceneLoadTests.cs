/*
 * Drives scene loading on a headless host and checks what the running game sees while another
 * scene is being built. Each test registers builders under scene names, starts a load through
 * SceneManager, then advances the engine with Step, because a background build only progresses as
 * frames run. Builders are either plain actions or iterators that yield their progress. Waker
 * components record wake order in the shared static list Woken, which is how the tests tell a
 * half-built object from a live one.
 */
namespace Quarrytrek.Engine.Tests;

public sealed class AsyncSceneLoadTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Static because the nested Waker instances write to it without a reference to the test.
    /// Entries stay in wake order, and several tests compare the whole list.
    /// </summary>
    private static readonly List<string> Woken = new();

    public AsyncSceneLoadTests()
    {
        _host.Engine.rethrowComponentExceptions = true;
        // xUnit constructs the class anew for each test, but the static list outlives the
        // instance, so names from the previous test must be dropped here.
        Woken.Clear();
    }

    public void Dispose() => _host.Dispose();

    private sealed class Waker : MonoBehaviour
    {
        /// <summary>
        /// Counts frames in which the component ran, so a test can show the old scene was not
        /// paused during a load.
        /// </summary>
        public int updates;
        protected override void Awake() => Woken.Add(name);
        protected override void Update() => updates++;
    }

    /// <summary>The old scene: a cube that counts its frames, a dark sky.</summary>
    private Waker BuildOldScene()
    {
        SceneManager.Register("Old", () =>
        {
            var cube = Primitives.Create(PrimitiveType.Cube, "old cube");
            cube.AddComponent<Waker>();
            RenderSettings.ambientLight = Color.black;
        });
        _host.LoadScene("Old");
        return GameObject.Find("old cube")!.GetComponent<Waker>()!;
    }

    /// <summary>A scene built in <paramref name="levels"/> steps, one level root with a renderer each.</summary>
    private static IEnumerable<float> Levels(int levels)
    {
        // An iterator body does not run until it is first advanced, so this global setting is
        // written during the first build step, while the old scene is still active.
        RenderSettings.ambientLight = Color.white;
        for (int i = 0; i < levels; i++)
        {
            var level = Primitives.Create(PrimitiveType.Cube, $"level {i + 1}");
            level.AddComponent<Waker>();
            // Yields the finished fraction, which the operation scales by 0.9: the first of five
            // levels yields 0.2 and shows as 0.18. After the last yield the iterator needs one
            // more advance to end.
            yield return (i + 1f) / levels;
        }
    }

    /// <summary>
    /// Holds a finished build for several frames, checks that nothing of it leaks into the old
    /// scene, then releases it and checks that everything changes over in one frame.
    /// </summary>
    [Fact]
    public void ASteppedSceneBuildsOneStepAFrameWhileTheOldSceneRunsAndHoldsUntilAllowed()
    {
        var old = BuildOldScene();
        int renderersBefore = _host.Engine.render.renderers.Count;
        SceneManager.Register("Career", () => Levels(5));

        var op = SceneManager.LoadSceneAsync("Career");
        op.allowSceneActivation = false;
        var seen = new List<float>();
        // Five frames build the levels, and the remaining three show that progress stays at 0.9
        // while activation is withheld.
        for (int i = 0; i < 8; i++)
        {
            _host.Step();
            seen.Add(op.progress);
        }

        Assert.Equal(new[] { 0.18f, 0.36f, 0.54f, 0.72f, 0.9f, 0.9f, 0.9f, 0.9f }, seen.Select(p => MathF.Round(p, 3)));
        Assert.False(op.isDone);
        Assert.Equal("Old", SceneManager.GetActiveScene().name);
        Assert.True(old.updates >= 8);
        // The levels exist by now, yet they can't be found by name, have not woken, add no
        // renderers and leave the ambient light black.
        Assert.Null(GameObject.Find("level 1"));
        Assert.DoesNotContain("level 1", Woken);
        Assert.Equal(renderersBefore, _host.Engine.render.renderers.Count);
        Assert.Equal(Color.black, RenderSettings.ambientLight);
        Assert.Single(SceneManager.GetActiveScene().GetRootGameObjects());

        op.allowSceneActivation = true;
        _host.Step();

        Assert.True(op.isDone);
        Assert.False(op.cancelled);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Career", SceneManager.GetActiveScene().name);
        // Uses the engine object's conversion to bool: the C# reference is still held, but the
        // object behind it was destroyed with its scene.
        Assert.False(old);
        // The levels wake in build order and only after the switch, since the earlier check found
        // no "level 1" in the list.
        Assert.Equal(new[] { "old cube", "level 1", "level 2", "level 3", "level 4", "level 5" }, Woken);
        Assert.Equal(5, SceneManager.GetActiveScene().GetRootGameObjects().Length);
        Assert.Equal(Color.white, RenderSettings.ambientLight);
    }

    /// <summary>
    /// With no budget, five levels, the iterator's end and the switch take 5 + 1 + 1 = 7 frames.
    /// With ten seconds a frame, all of it fits in one.
    /// </summary>
    [Theory]
    [InlineData(0.0, 7)]      // one step a frame (five levels, the builder's tail), the switch in the frame after
    [InlineData(10_000.0, 1)] // the whole build and the switch fit in one frame
    public void TheFrameBudgetDecidesHowManyStepsAFrameRuns(double budgetMs, int framesToSwitch)
    {
        _host.Engine.asyncLoadBudgetMs = budgetMs;
        SceneManager.Register("Career", () => Levels(5));
        var op = SceneManager.LoadSceneAsync("Career");
        int frames = 0;
        // The cap of 100 frames turns a load that never finishes into a failed assertion rather
        // than an endless loop.
        while (!op.isDone && frames < 100)
        {
            _host.Step();
            frames++;
        }
        Assert.Equal(framesToSwitch, frames);
        Assert.NotNull(GameObject.Find("level 5"));
    }

    /// <summary>
    /// A plain builder counts as one step: the first frame brings it to BuiltProgress and the
    /// second switches. In the other direction, a plain load runs an iterator builder to its end
    /// without progress frames.
    /// </summary>
    [Fact]
    public void APlainBuilderStillLoadsBothWaysAndASteppedOneLoadsAtOnceWhenLoadedPlainly()
    {
        SceneManager.Register("Plain", () => new GameObject("plain root").AddComponent<Waker>());
        SceneManager.Register("Career", () => Levels(3));

        var op = SceneManager.LoadSceneAsync("Plain");
        _host.Step();
        Assert.Equal(AsyncOperation.BuiltProgress, op.progress);
        _host.Step();
        Assert.True(op.isDone);
        Assert.NotNull(GameObject.Find("plain root"));

        _host.LoadScene("Career");
        Assert.Equal(new[] { "plain root", "level 1", "level 2", "level 3" }, Woken);
        Assert.Null(GameObject.Find("plain root"));
    }

    /// <summary>
    /// Two of five levels are built when the second load arrives. The held operation must finish as
    /// cancelled, and Woken proves that its levels were discarded without ever waking.
    /// </summary>
    [Fact]
    public void ALaterLoadReplacesAHeldOneAndItsHalfBuiltObjectsNeverWake()
    {
        BuildOldScene();
        SceneManager.Register("Career", () => Levels(5));
        SceneManager.Register("Menu", () => new GameObject("menu").AddComponent<Waker>());
        var first = SceneManager.LoadSceneAsync("Career");
        first.allowSceneActivation = false;
        _host.Step(2);
        int objectsWhileHalfBuilt = _host.Engine.ObjectCount;

        SceneManager.LoadScene("Menu");
        _host.Step();

        Assert.True(first.isDone);
        Assert.True(first.cancelled);
        Assert.True(objectsWhileHalfBuilt > _host.Engine.ObjectCount);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.Equal(new[] { "old cube", "menu" }, Woken);
    }

    /// <summary>
    /// The failure is reported at once, with no frame stepped. Code that waits on isDone therefore
    /// stops waiting, and must read cancelled to tell failure from success.
    /// </summary>
    [Fact]
    public void AnUnknownSceneEndsCancelledRatherThanDone()
    {
        var errors = new List<string>();
        void OnLog(LogLevel l, string t) { if (l == LogLevel.Error) errors.Add(t); }
        Debug.LogMessageReceived += OnLog;
        try
        {
            var op = SceneManager.LoadSceneAsync("Nowhere");
            Assert.True(op.isDone);
            Assert.True(op.cancelled);
            Assert.NotEqual(1f, op.progress);
        }
        finally
        {
            // The log event is static, so the handler has to be removed even when an assertion
            // throws, or it would go on listening during later tests.
            Debug.LogMessageReceived -= OnLog;
        }
        Assert.Contains(errors, e => e.Contains("Nowhere"));
    }

    [Fact]
    public void ACoroutineOnTheLoadingScreenSeesProgressEveryFrameAndResumesAfterTheSwitch()
    {
        SceneManager.Register("Career", () => Levels(4));
        var screen = new GameObject("loading screen");
        // Without this the screen would be destroyed with the old scene at the switch, and its
        // coroutine would never reach the line that sets resumed.
        Object.DontDestroyOnLoad(screen);
        var runner = screen.AddComponent<Waker>();
        var seen = new List<float>();
        bool resumed = false;
        IEnumerator<object?> Show()
        {
            var op = SceneManager.LoadSceneAsync("Career");
            while (!op.isDone)
            {
                seen.Add(op.progress);
                yield return null;
            }
            resumed = true;
        }
        runner.StartCoroutine(Show());
        // Ten frames leave room to spare: four levels, the iterator's end and the switch need six.
        _host.Step(10);

        Assert.True(resumed);
        // Distinct folds the repeated 0.9 readings into one. Four levels give steps of 0.25 × 0.9
        // = 0.225, starting from the 0 read before any step has run.
        Assert.Equal(new[] { 0f, 0.225f, 0.45f, 0.675f, 0.9f }, seen.Distinct().Select(p => MathF.Round(p, 3)));
        Assert.True(screen);
        Assert.Equal("Career", SceneManager.GetActiveScene().name);
    }
}
