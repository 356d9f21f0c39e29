/*
 * Checks the order of component callbacks and the rate of fixed steps. Recorder logs its callbacks
 * in a list and counts updates, while the tests advance the host a set number of frames and
 * compare.
 */
namespace Quarrytrek.Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Recorder : MonoBehaviour
    {
        public readonly List<string> Calls = new();
        public int Updates;
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        /// <summary>
        /// The entry carries the update count, so "Start@0" proves that Start came before the first
        /// Update.
        /// </summary>
        protected override void Start() => Calls.Add($"Start@{Updates}");
        protected override void Update() => Updates++;
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void AwakeRunsAtOnceOnActivationAndStartOnceBeforeTheFirstUpdate()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        // A component added to an inactive object gets no callback until activation.
        Assert.Empty(r.Calls);

        go.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);

        _host.Step(3);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start@0" }, r.Calls);
        Assert.Equal(3, r.Updates);

        go.SetActive(false);
        Assert.Equal("OnDisable", r.Calls[^1]);
        _host.Step(2);
        Assert.Equal(3, r.Updates);

        go.SetActive(true);
        _host.Step();
        // Switching back on repeats OnEnable but not Awake or Start, and the update count goes on
        // from 3.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start@0", "OnDisable", "OnEnable" }, r.Calls);
        Assert.Equal(4, r.Updates);
    }

    [Fact]
    public void FiftyFixedStepsPerGameSecondAndFiveHundredIn600Frames()
    {
        _host.Step(60);
        Assert.Equal(50, _host.Engine.FixedStepCount);
        _host.Step(540);
        // 600 frames at 60 a second make 10 s, and 10 * 50 = 500, so no step is lost to rounding.
        Assert.Equal(500, _host.Engine.FixedStepCount);
    }
}
