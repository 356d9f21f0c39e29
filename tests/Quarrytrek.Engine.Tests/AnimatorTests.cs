/*
 * Steps a headless engine frame by frame and checks what animators and animation clips do to
 * objects at known times. A step is 1/60 s, so frame counts turn straight into clip times: 30
 * steps are half a second. PopController and LeanController build the two state machines that
 * several tests use, and Listener records the events that clips send by name. Each test has its
 * own host, disposed after it.
 */
namespace Quarrytrek.Engine.Tests;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Makes an exception inside a component fail the test instead of being handled by the engine.
    /// </summary>
    public AnimatorTests() => _host.Engine.rethrowComponentExceptions = true;

    public void Dispose() => _host.Dispose();

    /// <summary>Receives the clip events by name, as a scene's components do.</summary>
    private sealed class Listener : MonoBehaviour
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// Notes the frame as well, so a test can check when the event came and not only that it
        /// came.
        /// </summary>
        public void Peak() => Heard.Add($"peak@{Time.frameCount}");
        public void Landed(string where) => Heard.Add("landed:" + where);
        public void AddCoins(GameObject coin) => Heard.Add("coins:" + coin.name);
    }

    // idle (loops) --trigger "pop"--> pop (1 s, events at 0.5 and 1) --exit time--> idle.
    private static AnimatorController PopController()
    {
        // The idle clip keys the scale to 1 throughout, so the object is back at its normal size
        // once the pop is over. The empty path means the animated object itself.
        var idle = new AnimationClip("idle") { wrapMode = WrapMode.Loop }
            .SetScale("", (0f, Vector3.One), (1f, Vector3.One));
        var pop = new AnimationClip("pop")
            .SetScale("", (0f, Vector3.One), (0.5f, new Vector3(2f)), (1f, Vector3.One))
            .AddEvent(0.5f, "Peak")
            .AddEvent(new AnimationEvent(1f, "Landed") { stringParameter = "ground" });
        var c = new AnimatorController("Popper");
        c.AddTrigger("pop");
        var sIdle = c.AddState("idle", idle);
        var sPop = c.AddState("pop", pop);
        sIdle.AddTransition(sPop).When("pop");
        // Exit time 1 is the end of the clip, so the pop plays through once and returns without a
        // condition.
        sPop.AddTransition(sIdle).AfterExitTime(1f);
        return c;
    }

    [Fact]
    public void AnAnimatorFollowsItsTransitionsAndFiresItsEvents()
    {
        SceneManager.Register("AnimatorScene", () =>
        {
            var go = new GameObject("Popper");
            go.AddComponent<Listener>();
            go.AddComponent<Animator>().runtimeAnimatorController = PopController();
        });
        _host.LoadScene("AnimatorScene");
        var animator = Object.FindObjectOfType<Animator>()!;
        var listener = animator.GetComponent<Listener>()!;
        _host.Step(10);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("idle"));

        animator.SetTrigger("pop");
        // The next step, frame setAt + 1, only takes the transition. Thirty more bring the pop to
        // 0.5 s, so Peak is due at setAt + 31, when the scale is at its top, 2.
        int setAt = Time.frameCount;
        _host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("pop"));
        Assert.False(animator.GetBool("pop")); // the transition used the trigger up

        _host.Step(30);
        Assert.Equal(new[] { $"peak@{setAt + 31}" }, listener.Heard);
        Assert.Equal(2f, animator.transform.localScale.X, 3);

        // Now the clip reaches 1 s: the event on its very last moment must still fire although the
        // state is left at the same time.
        _host.Step(30);
        Assert.Equal(new[] { $"peak@{setAt + 31}", "landed:ground" }, listener.Heard);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("idle"));
        Assert.Equal(1f, animator.transform.localScale.X, 3);

        // Two more seconds in idle add nothing, since the trigger was used up and the pop cannot
        // start again.
        _host.Step(120);
        Assert.Equal(2, listener.Heard.Count);
    }

    // The steering figure: three poses chosen by bools from any state, each blending in over 0.1 s.
    private static AnimatorController LeanController()
    {
        var c = new AnimatorController("Lean");
        c.AddBool("leftturn").AddBool("rightturn").AddBool("ideal");
        // Both keys of each pose hold the same angle, so the result depends on the state and the
        // blend, not on the time within the clip.
        var ideal = c.AddState("ideal", new AnimationClip("ideal").SetKeys("", AnimatedProperty.RotationZ, (0f, 0f), (1f, 0f)));
        var left = c.AddState("leftturn", new AnimationClip("left").SetKeys("", AnimatedProperty.RotationZ, (0f, 20f), (1f, 20f)));
        var right = c.AddState("rightturn", new AnimationClip("right").SetKeys("", AnimatedProperty.RotationZ, (0f, -20f), (1f, -20f)));
        c.AddAnyStateTransition(left).When("leftturn").Over(0.1f);
        c.AddAnyStateTransition(right).When("rightturn").Over(0.1f);
        c.AddAnyStateTransition(ideal).When("ideal").Over(0.1f);
        return c;
    }

    [Fact]
    public void BoolsHeldEveryFrameKeepTheirPoseAndBlendBetweenPoses()
    {
        var go = new GameObject("figure");
        var a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = LeanController();
        // Asked for before the first step, the pose must be there at once, without a blend from
        // another state.
        a.Play("rightturn"); // before its first frame
        _host.Step();
        // Measured as a difference from 0 because an Euler angle may be reported as 340 instead of
        // -20.
        Assert.Equal(-20f, Mathf.DeltaAngle(0f, go.transform.localEulerAngles.Z), 2);
        // Clears the three bools before setting one, so exactly one is true when the animator
        // runs, as in a game that sets them afresh each frame.
        void Pose(string bool_)
        {
            a.SetBool("ideal", false);
            a.SetBool("rightturn", false);
            a.SetBool("leftturn", false);
            a.SetBool(bool_, true);
        }
        for (int i = 0; i < 60; i++) { Pose("leftturn"); _host.Step(); }
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("leftturn"));
        Assert.False(a.IsInTransition());
        // The transition starts from any state, the current one included. If the held bool took it
        // again, the time would fall back to 0; after 60 steps it is nearly a whole 1 s pass.
        Assert.True(a.GetCurrentAnimatorStateInfo().normalizedTime > 0.9f); // never restarted while held
        Assert.Equal(20f, go.transform.localEulerAngles.Z, 2);

        Pose("ideal");
        // Four steps are 0.067 s of the 0.1 s blend, so the angle is between 20 and 0. Four more
        // make 0.133 s, and the blend is over.
        _host.Step(4);
        Assert.True(a.IsInTransition());
        float z = go.transform.localEulerAngles.Z;
        Assert.InRange(z, 1f, 19f);
        _host.Step(4);
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("ideal"));
        Assert.Equal(0f, Mathf.DeltaAngle(0f, go.transform.localEulerAngles.Z), 2);
    }

    [Fact]
    public void AnAnimatorOnRealTimePlaysWhileTheGameIsStoppedAndRestartsItsEntranceWhenShownAgain()
    {
        var entrance = new AnimationClip("enter").SetPosition("", (0f, new Vector3(-10f, 0f, 0f)), (0.5f, Vector3.Zero));
        var c = new AnimatorController("Showroom");
        c.AddState("enter", entrance);
        var go = new GameObject("truck");
        var a = go.AddComponent<Animator>();
        a.updateMode = AnimatorUpdateMode.UnscaledTime;
        a.runtimeAnimatorController = c;
        Time.timeScale = 0f;
        // 31 steps are just over the 0.5 s entrance. With the time scale at 0, only real time can
        // have moved the truck to its place.
        _host.Step(31);
        Assert.Equal(Vector3.Zero, go.transform.localPosition);

        go.SetActive(false);
        go.SetActive(true);
        // Shown again, the entrance starts over: 15 steps are 0.25 s, half of the way from -10 to
        // 0.
        _host.Step(15);
        Assert.Equal(-5f, go.transform.localPosition.X, 2);
    }

    [Fact]
    public void AClipOfTheAnimationComponentPlaysOnceLoopsAndCrossFades()
    {
        var go = new GameObject("crowd");
        var anim = go.AddComponent<Animation>();
        var up = new AnimationClip("up").SetKeys("", AnimatedProperty.PositionY, (0f, 0f), (1f, 1f));
        var down = new AnimationClip("down").SetKeys("", AnimatedProperty.PositionY, (0f, 0f), (1f, -1f));
        anim.AddClip(up);
        anim.AddClip(down);

        Assert.True(anim.Play("up"));
        // 1.5 s of a 1 s clip: played once, it stops at height 1. The same 90 steps with looping
        // end half way through the second pass, at 0.5.
        _host.Step(90);
        Assert.False(anim.isPlaying); // once: stopped at its end, holding the last pose
        Assert.Equal(1f, go.transform.localPosition.Y, 3);

        anim.wrapMode = WrapMode.Loop;
        anim.Play("up");
        _host.Step(90);
        Assert.True(anim.IsPlaying("up"));
        Assert.Equal(0.5f, go.transform.localPosition.Y, 2);

        anim.CrossFade("down", 0.5f);
        // Puts the new clip at the same time as the old one, so their heights are exact opposites
        // and equal weights cancel to 0.
        anim["down"]!.time = 0.5f;
        _host.Step(15); // half way through the fade: up at 0.75, down at 0.75 (−0.75)
        Assert.Equal(0f, go.transform.localPosition.Y, 2);
        // Half a second more ends the fade and takes the clip from 0.75 to 1.25 s, which loops to
        // 0.25 and gives -0.25.
        _host.Step(30);
        Assert.False(anim.IsPlaying("up"));
        Assert.Equal(-0.25f, go.transform.localPosition.Y, 2);

        // An unknown clip name is answered with false, not with an exception.
        Assert.False(anim.Play("nothing"));

        int cheers = 0;
        // There are no keys to give this clip a length, so it is set by hand.
        anim.AddClip(new AnimationClip("cheer") { length = 1f }.AddEvent(0f, () => cheers++));
        anim.CrossFade("cheer", 0.5f);
        _host.Step();
        Assert.Equal(1, cheers); // its start event fires although it begins at weight 0
    }

    [Fact]
    public void LoopingClipEventsFireOncePerPassAndReachReceiversWithTheirParameter()
    {
        var coin = new GameObject("coin");
        var go = new GameObject("burst");
        var listener = go.AddComponent<Listener>();
        var anim = go.AddComponent<Animation>();
        // Leaves the start to the Play call below, so the passes are counted from a known moment.
        anim.playAutomatically = false;
        var clip = new AnimationClip("spin") { wrapMode = WrapMode.Loop, length = 0.5f }
            .AddEvent(0f, "Peak")
            .AddEvent(new AnimationEvent(0.25f, "AddCoins") { objectReferenceParameter = coin });
        anim.clip = clip;
        anim.Play();
        _host.Step(60); // 1 s: two whole passes
        // With a clip of 0.5 s, Peak is due at 0 and 0.5 s and AddCoins at 0.25 and 0.75 s: two of
        // each.
        Assert.Equal(2, listener.Heard.Count(h => h.StartsWith("peak")));
        Assert.Equal(2, listener.Heard.Count(h => h == "coins:coin"));

        anim.playAutomatically = true;
        go.SetActive(false);
        go.SetActive(true); // plays the default clip again from its start
        _host.Step();
        Assert.Equal(3, listener.Heard.Count(h => h.StartsWith("peak")));
    }

    [Fact]
    public void AClipKeyingAMissingChildWarnsOnceAndAnimatesTheRest()
    {
        var go = new GameObject("sign");
        var child = new GameObject("Arrow");
        child.transform.SetParent(go.transform);
        // Paths name children of the animated object. "Gone" matches none, and its track must not
        // keep the two "Arrow" tracks from playing.
        var clip = new AnimationClip("bob") { wrapMode = WrapMode.Loop }
            .SetKeys("Arrow", AnimatedProperty.PositionY, (0f, 0f), (1f, 2f))
            .SetKeys("Gone", AnimatedProperty.PositionY, (0f, 0f), (1f, 2f))
            .SetKeys("Arrow", AnimatedProperty.Active, (0f, 1f), (0.75f, 0f));
        var warnings = new List<string>();
        void OnLog(LogLevel level, string text) { if (level == LogLevel.Warning) warnings.Add(text); }
        Debug.LogMessageReceived += OnLog;
        try
        {
            var anim = go.AddComponent<Animation>();
            anim.clip = clip;
            anim.Play();
            // At 0.5 s the arrow is half way to 2, and still active because its off key comes at
            // 0.75 s. Twenty more steps reach 0.83 s, past that key but before the loop.
            _host.Step(30);
            Assert.Equal(1f, child.transform.localPosition.Y, 2);
            Assert.True(child.activeSelf);
            _host.Step(20);
            Assert.False(child.activeSelf);
        }
        finally
        {
            Debug.LogMessageReceived -= OnLog;
        }
        // The clip was applied over 50 steps, yet the missing child was reported a single time.
        Assert.Single(warnings);
        Assert.Contains("Gone", warnings[0]);
    }

    [Fact]
    public void ACopyOfAnAnimatedEmittingObjectRunsOnItsOwn()
    {
        var original = new GameObject("popper");
        original.AddComponent<Animator>().runtimeAnimatorController = PopController();
        var sparks = original.AddComponent<ParticleEmitter>();
        sparks.rateOverTime = 60f;
        _host.Step(5);
        var copy = Object.Instantiate(original);
        var copyAnimator = copy.GetComponent<Animator>()!;
        // Only the copy is triggered; the original staying in idle at scale 1 shows that they
        // share no animator state.
        copyAnimator.SetTrigger("pop");
        _host.Step(31); // the frame that takes the transition, then half the clip
        Assert.True(copyAnimator.GetCurrentAnimatorStateInfo().IsName("pop"));
        Assert.True(original.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo().IsName("idle"));
        Assert.Equal(2f, copy.transform.localScale.X, 2);
        Assert.Equal(1f, original.transform.localScale.X, 3);
        var copySparks = copy.GetComponent<ParticleEmitter>()!;
        // The particle storage has to be separate too, or the two emitters would write over each
        // other.
        Assert.NotSame(sparks.positions, copySparks.positions);
        // At 60 particles a second each step adds one: the copy has about 31 from its own steps,
        // the original about 36 with the five before the copy was made.
        Assert.InRange(copySparks.particleCount, 30, 32);
        Assert.InRange(sparks.particleCount, 35, 37);
    }

    [Fact]
    public void AClipKeysUiValuesOfAWidgetAndItsChildren()
    {
        var panel = new GameObject("panel").AddComponent<RectTransform>();
        panel.gameObject.AddComponent<CanvasGroup>();
        var bar = new GameObject("Bar").AddComponent<RectTransform>();
        bar.SetParent(panel, false);
        var fill = bar.gameObject.AddComponent<Image>();
        // The empty path keys the panel and "Bar" its child, so one clip drives layout, group
        // alpha, fill, colour and scale together.
        var clip = new AnimationClip("reveal")
            .SetKeys("", AnimatedProperty.AnchoredY, (0f, -200f), (0.5f, 0f))
            .SetKeys("", AnimatedProperty.SizeX, (0f, 100f), (0.5f, 300f))
            .SetKeys("", AnimatedProperty.GroupAlpha, (0f, 0f), (0.5f, 1f))
            .SetKeys("Bar", AnimatedProperty.Fill, (0f, 0f), (0.5f, 0.75f))
            .SetColor("Bar", (0f, new Color(1f, 1f, 1f, 0f)), (0.5f, new Color(0.2f, 0.4f, 0.6f, 1f)))
            .SetScale("Bar", (0f, new Vector3(0.5f)), (0.5f, Vector3.One));
        var anim = panel.gameObject.AddComponent<Animation>();
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        anim.clip = clip;
        anim.Play();
        // Game time stands still from here, so the clip has to run on real time.
        Time.timeScale = 0f;
        // 0.25 s is half of the clip: -200 has risen to -100 and alpha to 0.5.
        _host.Step(15);
        Assert.Equal(-100f, panel.anchoredPosition.Y, 2);
        Assert.Equal(0.5f, panel.GetComponent<CanvasGroup>()!.alpha, 2);
        // 35 steps in all are 0.58 s, past the last keys at 0.5 s, so the end values must be held
        // exactly.
        _host.Step(20);
        Assert.Equal(0f, panel.anchoredPosition.Y, 3);
        Assert.Equal(300f, panel.sizeDelta.X, 3);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.alpha, 3);
        Assert.Equal(0.75f, fill.fillAmount, 3);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), fill.color);
        Assert.Equal(Vector3.One, bar.localScale);
    }
}
