/*
 * Compares the frame in which a component makes a zero-delay Invoke with the frame in which the
 * invoked method runs. The theory arms a Caller for one Source, steps the headless host and checks
 * the two recorded frame numbers; the facts cover a zero time scale and a method that invokes
 * itself again. Nothing runs until _host.Step is called, so each test arranges its objects first
 * and reads the counters after the steps.
 */
using System.Collections;

namespace Quarrytrek.Engine.Tests;

/// <summary>
/// When a call made with no delay runs: at the first scheduled-call pass that begins after it was
/// made. That pass follows Update, so calls from the physics step and the updates of a frame run in
/// that frame; calls from the pass itself or anything after it run in the next frame.
/// </summary>
public sealed class InvokeTimingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public InvokeTimingTests() => _host.Engine.rethrowComponentExceptions = true;

    public void Dispose() => _host.Dispose();

    public enum Source { FixedUpdate, TriggerCallback, Start, Update, LateUpdate, ScheduledCall, Coroutine, TweenCallback, AnimationEvent, OutsideAFrame }

    private sealed class Caller : MonoBehaviour
    {
        public Source From;
        public bool Armed;
        public int CalledAt = -1, RanAt = -1;
        public int RunCount;

        private void Call()
        {
            // Only the first call counts. CalledAt starts at -1 and then holds a frame number, so
            // a source that fires each frame, such as Update, still schedules Ring once and
            // RunCount can be checked against 1.
            if (!Armed || CalledAt >= 0) return;
            CalledAt = Time.frameCount;
            Invoke(nameof(Ring), 0f);
        }

        public void Ring()
        {
            RanAt = Time.frameCount;
            RunCount++;
        }

        public void Relay() => Call();

        public IEnumerator Routine()
        {
            // Puts the call in a resumption of the coroutine, not in its first stretch, so the
            // case measures the point in the frame where coroutines resume.
            yield return null;
            Call();
        }

        protected override void Start() { if (From == Source.Start) Call(); }
        protected override void FixedUpdate() { if (From == Source.FixedUpdate) Call(); }
        protected override void Update() { if (From == Source.Update) Call(); }
        protected override void LateUpdate() { if (From == Source.LateUpdate) Call(); }
        protected override void OnTriggerEnter(Collider other) { if (From == Source.TriggerCallback) Call(); }
    }

    [Theory]
    [InlineData(Source.FixedUpdate, 0)]
    [InlineData(Source.TriggerCallback, 0)]
    [InlineData(Source.Start, 0)]
    [InlineData(Source.Update, 0)]
    [InlineData(Source.LateUpdate, 1)]
    [InlineData(Source.ScheduledCall, 1)]
    [InlineData(Source.Coroutine, 1)]
    [InlineData(Source.TweenCallback, 1)]
    [InlineData(Source.AnimationEvent, 1)]
    [InlineData(Source.OutsideAFrame, 1)]
    public void ACallWithNoDelayRunsInTheFrameOfItsCallerOnlyBeforeTheScheduledCallPass(Source from, int framesLater)
    {
        var go = new GameObject("caller");
        // Inactive until From, Armed and the extra components are set, so no callback sees a
        // half-configured Caller. Two cases below activate it early, before handing it their work.
        go.SetActive(false);
        var c = go.AddComponent<Caller>();
        c.From = from;
        c.Armed = true;
        switch (from)
        {
            case Source.TriggerCallback:
                PhysicsScene.TriggerBox(Vector3.Zero, new Vector3(2f));
                // Half a unit from the trigger's centre, and with gravity off, the sphere stays
                // inside the box until a physics step reports the overlap.
                go.transform.position = new Vector3(0f, 0.5f, 0f);
                go.AddComponent<SphereCollider>();
                go.AddComponent<Rigidbody>().useGravity = false;
                break;
            case Source.ScheduledCall:
                go.SetActive(true);
                // The delay makes Relay run from the scheduled-call pass, so its own zero-delay
                // Invoke is made while that pass is under way. At 1/60 s a step, 0.05 s falls well
                // within the ten steps below.
                c.Invoke(nameof(Caller.Relay), 0.05f);
                break;
            case Source.Coroutine:
                go.SetActive(true);
                c.StartCoroutine(c.Routine());
                break;
            case Source.TweenCallback:
                Tween.Delay(0.05f, c.Relay);
                break;
            case Source.AnimationEvent:
                var anim = go.AddComponent<Animation>();
                anim.clip = new AnimationClip("ping") { length = 0.2f }.AddEvent(0.05f, nameof(Caller.Relay));
                break;
        }
        go.SetActive(true);
        if (from == Source.OutsideAFrame)
        {
            // Moves the frame count off zero, which the CalledAt check needs, and leaves the call
            // to be made between two frames.
            _host.Step(3);
            c.Relay();
        }
        _host.Step(10);
        // Comes first because a source that never fired leaves both numbers at -1, which would
        // satisfy the next comparison in the zero-frame cases.
        Assert.True(c.CalledAt > 0, "the caller ran");
        Assert.Equal(c.CalledAt + framesLater, c.RanAt);
        Assert.Equal(1, c.RunCount);
    }

    [Fact]
    public void ACallWithNoDelayRunsWhileTheTimeScaleIsZeroAndACallWithADelayWaits()
    {
        var c = new GameObject("caller").AddComponent<Caller>();
        Time.timeScale = 0f;
        c.Invoke(nameof(Caller.Ring), 0f);
        c.Invoke(nameof(Caller.Relay), 0.01f);
        _host.Step(30);
        Assert.Equal(1, c.RunCount);
        // Armed is false here, so a Relay that did run would change no counter. IsInvoking shows
        // that it is still pending.
        Assert.True(c.IsInvoking(nameof(Caller.Relay)));
    }

    private sealed class Echo : MonoBehaviour
    {
        public int Runs;
        public void Again()
        {
            Runs++;
            Invoke(nameof(Again), 0f);
        }
    }

    [Fact]
    public void ACallThatSchedulesItselfWithNoDelayRunsOncePerFrame()
    {
        var e = new GameObject("echo").AddComponent<Echo>();
        e.Invoke(nameof(Echo.Again), 0f);
        _host.Step(5);
        // One run a step. A pass that also took up calls made during itself would go round again
        // within the same frame.
        Assert.Equal(5, e.Runs);
    }
}
