/*
 * Checks timed calls and coroutines against the engine's two clocks: game time, which
 * Time.timeScale slows or stops, and real time, which goes on regardless. The host plays 60 frames
 * to the second, so tests can name the exact frame on which something is due. Alarm stores the
 * game time of each call. Routines writes a log entry as a coroutine passes each point, so the
 * order and number of entries show when it was resumed.
 */
using System.Collections;

namespace Quarrytrek.Engine.Tests;

public sealed class SchedulingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SchedulingTests() => _host.Engine.rethrowComponentExceptions = true;

    public void Dispose() => _host.Dispose();

    private sealed class Alarm : MonoBehaviour
    {
        public readonly List<float> FiredAt = new();
        public void Ring() => FiredAt.Add(Time.time);
    }

    [Fact]
    public void ScheduledCallNeverFiresAtTimeScaleZero()
    {
        var alarm = new GameObject("a").AddComponent<Alarm>();
        Time.timeScale = 0f;
        alarm.Invoke(nameof(Alarm.Ring), 0.5f);
        _host.RunFor(10f);
        Assert.Empty(alarm.FiredAt);
        // Ten seconds of frames go by, but the game clock stands still, so the call must stay
        // pending and not be dropped.
        Assert.True(alarm.IsInvoking(nameof(Alarm.Ring)));
    }

    /// <summary>
    /// One second of game time takes 60 frames at full speed and 60 / 0.5 = 120 at half speed.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 120)]
    public void ScheduledCallFiresOnTheFrameTheGameClockReachesIt(float scale, int expectedFrame)
    {
        var alarm = new GameObject("a").AddComponent<Alarm>();
        Time.timeScale = scale;
        alarm.Invoke(nameof(Alarm.Ring), 1f);
        // Stops one frame short, so a call that comes early by a single frame fails here and a
        // late one fails after the next step.
        _host.Step(expectedFrame - 1);
        Assert.Empty(alarm.FiredAt);
        _host.Step();
        Assert.Single(alarm.FiredAt);
        Assert.False(alarm.IsInvoking());
    }

    [Fact]
    public void RepeatingCallKeepsItsRateUntilCancelled()
    {
        var alarm = new GameObject("a").AddComponent<Alarm>();
        alarm.InvokeRepeating(nameof(Alarm.Ring), 0.25f, 0.5f);
        // The fifth call would be due at 2.25, so 2.01 leaves the count clear of rounding at
        // either end.
        _host.RunFor(2.01f);
        Assert.Equal(4, alarm.FiredAt.Count); // 0.25, 0.75, 1.25, 1.75
        alarm.CancelInvoke(nameof(Alarm.Ring));
        _host.RunFor(2f);
        Assert.Equal(4, alarm.FiredAt.Count);
    }

    [Fact]
    public void ScheduledCallsAreDroppedWithTheirObjectAndUnknownNamesOnlyWarn()
    {
        var go = new GameObject("a");
        var alarm = go.AddComponent<Alarm>();
        var warnings = new List<string>();
        void OnLog(LogLevel level, string text) { if (level == LogLevel.Warning) warnings.Add(text); }
        Debug.LogMessageReceived += OnLog;
        try
        {
            alarm.Invoke("NoSuchOperation", 0.1f);
            alarm.Invoke(nameof(Alarm.Ring), 0.5f);
            // Ring is still pending at this point, and the run below goes well past its due time
            // of 0.5.
            Object.Destroy(go);
            _host.RunFor(1f);
        }
        finally
        {
            Debug.LogMessageReceived -= OnLog;
        }
        Assert.Empty(alarm.FiredAt);
        Assert.Contains(warnings, w => w.Contains("NoSuchOperation"));
    }

    private sealed class Routines : MonoBehaviour
    {
        public readonly List<string> Log = new();

        public IEnumerator RealTimeWait()
        {
            yield return new WaitForSecondsRealtime(1f);
            Log.Add("real");
        }

        public IEnumerator GameTimeWait()
        {
            yield return new WaitForSeconds(1f);
            Log.Add("game");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Log.Add("tick");
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            Log.Add("outer-start");
            // Yielding another routine runs it to its end before this one goes on.
            yield return Inner();
            Log.Add("outer-end");
        }

        private IEnumerator Inner()
        {
            yield return new WaitForFixedUpdate();
            Log.Add("inner");
        }
    }

    [Fact]
    public void RealTimeWaitElapsesWhileGameTimeIsStopped()
    {
        var r = new GameObject("r").AddComponent<Routines>();
        Time.timeScale = 0f;
        r.StartCoroutine(r.RealTimeWait());
        r.StartCoroutine(r.GameTimeWait());
        // Longer than either wait, but only the real one elapses while the scale is zero.
        _host.RunFor(1.5f);
        Assert.Equal(new[] { "real" }, r.Log);
        Time.timeScale = 1f;
        // The game wait gained nothing while time was stopped, so it still needs its full second;
        // 1.1 leaves a margin.
        _host.RunFor(1.1f);
        Assert.Equal(new[] { "real", "game" }, r.Log);
    }

    [Fact]
    public void CoroutinesStopWhenTheirObjectIsDeactivatedOrDestroyed()
    {
        var go = new GameObject("r");
        var r = go.AddComponent<Routines>();
        r.StartCoroutine(r.Forever());
        Assert.Single(r.Log); // runs to its first yield at once
        _host.Step(3);
        // One entry from the start and one for each of the three frames.
        Assert.Equal(4, r.Log.Count);

        go.SetActive(false);
        _host.Step(3);
        // Reactivating the object must not revive the routine: deactivation ended it and did not
        // merely pause it, so the count stays at 4.
        go.SetActive(true);
        _host.Step(3);
        Assert.Equal(4, r.Log.Count);

        var c = r.StartCoroutine(r.Forever());
        Object.Destroy(go);
        _host.Step(3);
        // Forever has no exit of its own, so it can only be done because the destroy ended it.
        Assert.True(c.isDone);
        Assert.Equal(6, r.Log.Count); // first yield at start, one frame before the destroy landed
    }

    [Fact]
    public void NestedRoutineAndFixedStepWaitResumeInOrder()
    {
        var r = new GameObject("r").AddComponent<Routines>();
        var outer = r.StartCoroutine(r.Outer());
        Assert.Equal(new[] { "outer-start" }, r.Log);
        // Two frames last about 0.033 s, enough for a fixed step of 0.02 s, while the first frame
        // alone, at 0.017 s, is shorter than one.
        _host.Step(2);
        Assert.Equal(new[] { "outer-start", "inner", "outer-end" }, r.Log);
        Assert.True(outer.isDone);
    }
}
