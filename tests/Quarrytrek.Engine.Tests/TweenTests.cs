/*
 * Drives tweens by stepping a headless host and checks values, callbacks and lifetimes at exact
 * frames. One step is a sixtieth of a second, so a one-second tween takes 60 steps, and the step
 * counts below follow from the durations. A tween is set up by chained calls and advances only
 * while the host steps, though ScaleFrom applies its start value at once. Tween.activeCount covers
 * all running tweens, so tests that expect zero also prove that nothing was left behind.
 */
namespace Quarrytrek.Engine.Tests;

public sealed class TweenTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Lets exceptions from component code reach the test and fail it; the test of failing
    /// callbacks turns this off.
    /// </summary>
    public TweenTests() => _host.Engine.rethrowComponentExceptions = true;

    public void Dispose() => _host.Dispose();

    /// <summary>A menu scene: a popup panel that pops in on real time when shown, and a game-time spinner.</summary>
    private sealed class PopupMenu : MonoBehaviour
    {
        public Transform Popup = null!;
        public Transform Spinner = null!;
        public readonly List<string> Log = new();

        public void Show()
        {
            Popup.gameObject.SetActive(true);
            // ScaleFrom runs from the given scale to the one the object has now, so the popup must
            // hold its resting scale when this is called. The callbacks are given by name and must
            // be methods of this component.
            Tween.ScaleFrom(Popup, new Vector3(0f, 0f, 1f), 1f).SetEase(Ease.InOutExpo).SetRealTime()
                .OnStart(this, nameof(OnStartEvent)).OnComplete(this, nameof(OnCompleteEvent));
            // Without SetRealTime this one follows Time.timeScale and waits while that is zero.
            Tween.Spin(Spinner, Vector3.UnitZ, 90f, 1f).SetEase(Ease.Linear);
        }

        public void OnStartEvent() => Log.Add("started");
        public void OnCompleteEvent() => Log.Add("completed");
    }

    private static PopupMenu BuildMenuScene()
    {
        var root = new GameObject("Menu");
        var menu = root.AddComponent<PopupMenu>();
        var popup = new GameObject("Popup");
        popup.transform.SetParent(root.transform);
        // The resting scale, which ScaleFrom later takes as its end value.
        popup.transform.localScale = new Vector3(2f, 2f, 1f);
        popup.SetActive(false);
        var spinner = new GameObject("Spinner");
        spinner.transform.SetParent(root.transform);
        menu.Popup = popup.transform;
        menu.Spinner = spinner.transform;
        return menu;
    }

    [Fact]
    public void ARealTimeTweenRunsWhileTheTimeScaleIsZeroAndAGameTimeOneWaits()
    {
        SceneManager.Register("TweenMenu", () => BuildMenuScene());
        _host.LoadScene("TweenMenu");
        var menu = Object.FindObjectOfType<PopupMenu>()!;
        Time.timeScale = 0f;
        menu.Show();
        // The start scale is in place before any step, so the popup is not seen at full size
        // first.
        Assert.Equal(new Vector3(0f, 0f, 1f), menu.Popup.localScale);

        _host.Step(30);
        Assert.Equal(new[] { "started" }, menu.Log);
        Assert.InRange(menu.Popup.localScale.X, 0.9f, 1.1f); // half way on an in-out curve is half the size
        Assert.Equal(1f, menu.Popup.localScale.Z);

        _host.Step(30);
        Assert.Equal(new Vector3(2f, 2f, 1f), menu.Popup.localScale);
        Assert.Equal(new[] { "started", "completed" }, menu.Log);
        // A full real second has passed, yet the spinner has not turned and its tween is still
        // alive.
        Assert.Equal(Quaternion.Identity, menu.Spinner.localRotation);
        Assert.True(Tween.IsTweening(menu.Spinner));

        Time.timeScale = 1f;
        _host.Step(60);
        Assert.Equal(90f, menu.Spinner.localEulerAngles.Z, 2);
    }

    [Fact]
    public void APopInStartedAgainMidWayRegrowsFromZeroToTheRestingScale()
    {
        var go = new GameObject("panel");
        go.transform.localScale = new Vector3(3f, 2f, 1f);
        Tween.ScaleFrom(go.transform, new Vector3(0f, 0f, 1f), 1f).SetEase(Ease.InOutExpo);
        _host.Step(40);
        // At 40 of 60 steps the usual exponential curve is at about 0.95, so X is near 2.85:
        // clearly grown but not finished.
        Assert.InRange(go.transform.localScale.X, 1f, 2.99f);

        // The second call must aim for the resting scale (3, 2, 1) and not for the scale reached
        // half way, or each restart would leave the panel smaller. Given a Vector2, it keeps Z at
        // 1.
        Tween.ScaleFrom(go.transform, Vector2.Zero, 1f).SetEase(Ease.InOutExpo);
        Assert.Equal(new Vector3(0f, 0f, 1f), go.transform.localScale);
        _host.Step(60);
        Assert.Equal(new Vector3(3f, 2f, 1f), go.transform.localScale);
        Assert.Equal(0, Tween.activeCount);
    }

    [Fact]
    public void ATweenTakesItsDurationAfterItsDelayAndCallsBackOnceEach()
    {
        var go = new GameObject("a");
        int starts = 0, completes = 0, updates = 0;
        var t = Tween.Move(go.transform, new Vector3(6f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnStart(() => starts++).OnComplete(() => completes++).OnUpdate(() => updates++);
        // The delay of 0.5 s is 30 steps: after 29 nothing has started, and the next step starts
        // the tween at its first value.
        _host.Step(29);
        Assert.Equal(0, starts);
        _host.Step(1);
        Assert.Equal(1, starts);
        Assert.Equal(0f, go.transform.position.X, 3);
        _host.Step(30);
        Assert.Equal(3f, go.transform.position.X, 3);
        _host.Step(29);
        Assert.True(t.isActive);
        Assert.Equal(0, completes);
        _host.Step(1);
        Assert.Equal(new Vector3(6f, 0f, 0f), go.transform.position);
        Assert.Equal(1, completes);
        Assert.True(t.isComplete);
        // One update on the step that starts the tween plus 60 for its duration; the delay itself
        // gives none.
        Assert.Equal(61, updates);
        _host.Step(10);
        Assert.Equal(1, completes);
    }

    /// <summary>
    /// From 0 towards 10, two yoyo passes end back at 0 and three end at 10. Restart ends at 10
    /// too, while three incremental passes add up to 30.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 10f)]
    [InlineData(3, LoopType.Restart, 10f)]
    [InlineData(3, LoopType.Incremental, 30f)]
    public void LoopsEndWhereTheirLastPassEnds(int loops, LoopType type, float end)
    {
        var go = new GameObject("a");
        int steps = 0;
        Tween.MoveLocal(go.transform, new Vector3(10f, 0f, 0f), 0.5f).SetEase(Ease.Linear).SetLoops(loops, type).OnStepComplete(() => steps++);
        _host.Step(15);
        Assert.Equal(5f, go.transform.localPosition.X, 3);
        // Runs 15 steps past the end, so the value must also hold once the tween is over.
        _host.Step(30 * loops);
        Assert.Equal(end, go.transform.localPosition.X, 3);
        // The end of the last pass does not count as a step: three loops give two calls.
        Assert.Equal(loops - 1, steps);
    }

    [Fact]
    public void AYoyoForeverKeepsSwingingUntilKilled()
    {
        var go = new GameObject("a");
        var img = go.AddComponent<Image>();
        Tween.Alpha(img, 0f, 0.25f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // A pass takes 15 steps, so 615 steps are 41 passes. An odd number ends at the target
        // alpha 0, and the next pass returns to 1.
        _host.Step(15 + 60 * 10);
        Assert.Equal(0f, img.color.a, 3);
        _host.Step(15);
        Assert.Equal(1f, img.color.a, 3);
        // Kill returns how many tweens it ended; the alpha then stays where it was.
        Assert.Equal(1, Tween.Kill(img));
        _host.Step(5);
        Assert.Equal(1f, img.color.a, 3);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        // Compared without tolerance, so a curve must hit both ends exactly.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Between the ends only finite values are required, because some curves go below 0 or
        // above 1.
        for (float t = 0.01f; t < 1f; t += 0.01f) Assert.True(float.IsFinite(Easing.Evaluate(ease, t)));
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the enum itself, so a newly added ease is tested without a change here.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Fact]
    public void CurvesHaveTheirShapes()
    {
        Assert.Equal(0.5f, Easing.Evaluate(Ease.InOutExpo, 0.5f), 4);
        Assert.True(Easing.Evaluate(Ease.InOutExpo, 0.1f) < 0.01f);
        Assert.True(Easing.Evaluate(Ease.InOutExpo, 0.9f) > 0.99f);
        // The curve is symmetric about its middle: what it has covered at 0.3 is what it still
        // lacks at 0.7.
        Assert.Equal(1f - Easing.Evaluate(Ease.InOutExpo, 0.3f), Easing.Evaluate(Ease.InOutExpo, 0.7f), 4);
        Assert.True(MaxOver(Ease.OutBack) > 1.05f);
        Assert.True(MinOver(Ease.InBack) < -0.05f);
        Assert.True(MaxOver(Ease.OutElastic) > 1.1f);
        Assert.True(MaxOver(Ease.OutBounce) <= 1f);
    }

    private static float MaxOver(Ease e)
    {
        float m = float.MinValue;
        // Samples every 0.005, so the result can fall a little short of the true peak. Rounding in
        // the sum may also leave out t = 1 itself.
        for (float t = 0f; t <= 1f; t += 0.005f) m = MathF.Max(m, Easing.Evaluate(e, t));
        return m;
    }

    private static float MinOver(Ease e)
    {
        float m = float.MaxValue;
        for (float t = 0f; t <= 1f; t += 0.005f) m = MathF.Min(m, Easing.Evaluate(e, t));
        return m;
    }

    [Fact]
    public void EachKindOfTweenReachesItsEndValue()
    {
        var canvasGo = new GameObject("ui");
        var rt = canvasGo.AddComponent<RectTransform>();
        var img = canvasGo.AddComponent<Image>();
        var group = canvasGo.AddComponent<CanvasGroup>();
        var mat = new Material();
        var go = new GameObject("a");
        float counted = -1f;
        bool called = false;
        Tween.MoveAnchored(rt, new Vector2(40f, -20f), 0.5f).SetEase(Ease.OutBack);
        Tween.Size(rt, new Vector2(300f, 80f), 0.5f);
        Tween.Color(img, new Color(1f, 0f, 0f, 0.5f), 0.5f).SetEase(Ease.OutElastic);
        Tween.Fill(img, 0.25f, 0.5f);
        Tween.Alpha(group, 0.2f, 0.5f);
        Tween.Color(mat, Color.blue, 0.5f);
        Tween.Rotate(go.transform, new Vector3(0f, 90f, 0f), 0.5f).SetEase(Ease.InOutBack);
        Tween.Float(0f, 250f, 0.5f, v => counted = v);
        Tween.Delay(0.5f, () => called = true);
        _host.Step(10);
        Assert.InRange(img.color.r, 0f, 1f); // an elastic overshoot never leaves the colour range
        _host.Step(20);
        // The 30 steps so far are exactly 0.5 s. Equality without tolerance means that the last
        // step lands on the end value, even for a curve that overshoots.
        Assert.Equal(new Vector2(40f, -20f), rt.anchoredPosition);
        Assert.Equal(new Vector2(300f, 80f), rt.sizeDelta);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), img.color);
        Assert.Equal(0.25f, img.fillAmount);
        Assert.Equal(0.2f, group.alpha);
        Assert.Equal(Color.blue, mat.color);
        Assert.Equal(90f, go.transform.localEulerAngles.Y, 2);
        Assert.Equal(250f, counted);
        Assert.True(called);
        Assert.Equal(0, Tween.activeCount);
    }

    [Fact]
    public void ANewTweenOfTheSameValueReplacesTheRunningOneAndOthersKeepGoing()
    {
        var go = new GameObject("a");
        int firstCompleted = 0;
        var first = Tween.Move(go.transform, new Vector3(10f, 0f, 0f), 1f).OnComplete(() => firstCompleted++);
        var scale = Tween.Scale(go.transform, 2f, 1f);
        _host.Step(30);
        // Moves the same transform, so it takes over from the first tween at once. The scale tween
        // drives another value and keeps running.
        var second = Tween.Move(go.transform, new Vector3(0f, 5f, 0f), 1f);
        Assert.False(first.isActive);
        _host.Step(60);
        Assert.Equal(new Vector3(0f, 5f, 0f), go.transform.position);
        // A replaced tween ends without calling its completion callback.
        Assert.Equal(0, firstCompleted);
        Assert.True(scale.isComplete);
        Assert.True(second.isComplete);
    }

    private sealed class Counter : MonoBehaviour
    {
        public float Shown;
        /// <summary>
        /// The lambda uses only this, so the component itself is the delegate's target, by which
        /// the tween can be linked to it. Capturing a local as well would make a closure object the
        /// target.
        /// </summary>
        public void CountUp() => Tween.Float(0f, 100f, 1f, v => Shown = v);
        public void Later() => Tween.Delay(1f, Ring);
        public int Rings;
        private void Ring() => Rings++;
    }

    [Fact]
    public void ATweenOfADestroyedObjectStopsQuietly()
    {
        var go = new GameObject("a");
        var counter = go.AddComponent<Counter>();
        int completes = 0;
        Tween.Scale(go.transform, 3f, 1f).OnComplete(() => completes++);
        // This setter has no tie to the object, so the link must be given by hand.
        Tween.Float(0f, 1f, 1f, _ => { }).SetLink(go).OnComplete(() => completes++);
        counter.CountUp(); // linked to the component its setter belongs to
        counter.Later();
        _host.Step(10);
        Assert.Equal(4, Tween.activeCount);
        Object.Destroy(go);
        // More than the 50 steps left, so any tween still alive would have completed and been
        // counted.
        _host.Step(70);
        Assert.Equal(0, completes);
        Assert.Equal(0, counter.Rings);
        Assert.InRange(counter.Shown, 1f, 40f); // where it was when its object went
        Assert.Equal(0, Tween.activeCount);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheOtherTweensRunOn()
    {
        // Must be off here, or the exception would leave Step and end the test.
        _host.Engine.rethrowComponentExceptions = false;
        var go = new GameObject("a");
        var errors = new List<string>();
        void OnLog(LogLevel level, string text) { if (level == LogLevel.Error) errors.Add(text); }
        Debug.LogMessageReceived += OnLog;
        try
        {
            Tween.Float(0f, 1f, 0.1f, _ => throw new InvalidOperationException("boom"));
            Tween.Move(go.transform, Vector3.One, 0.5f);
            _host.Step(40);
        }
        finally
        {
            // The event is static, so a handler left on it would go on listening during later
            // tests.
            Debug.LogMessageReceived -= OnLog;
        }
        // The tween lasts about six steps, so a single error shows that it is stopped after its
        // first failure.
        Assert.Single(errors);
        Assert.Contains("boom", errors[0]);
        Assert.Equal(Vector3.One, go.transform.position);
    }

    [Fact]
    public void ACompletedOrKilledTweenCanBeEndedEarly()
    {
        var go = new GameObject("a");
        int completes = 0;
        var t = Tween.Move(go.transform, new Vector3(4f, 0f, 0f), 2f).SetLoops(3, LoopType.Yoyo).OnComplete(() => completes++);
        _host.Step(5);
        t.Complete();
        // Complete goes to the end of the last pass, not of the current one. With three yoyo
        // passes that is the target; with two it would be the start.
        Assert.Equal(new Vector3(4f, 0f, 0f), go.transform.position);
        Assert.Equal(1, completes);

        var paused = Tween.Move(go.transform, Vector3.Zero, 1f).Pause();
        // Twice the tween's duration, to show that paused time does not count; it still needs its
        // full 60 steps after Play.
        _host.Step(120);
        Assert.Equal(new Vector3(4f, 0f, 0f), go.transform.position);
        paused.Play();
        _host.Step(60);
        Assert.Equal(Vector3.Zero, go.transform.position);
    }
}
