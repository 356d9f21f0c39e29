/*
 * Drives buttons, sliders, toggles and scroll views with simulated pointer and keyboard input and
 * checks what they report. A test builds its controls on a canvas with the fixture's helpers or
 * the Make methods at the end, turns canvas points into window pixels with Window, and sends them
 * through Click or Drag, which also step the host. Input set directly on Host.Input takes effect
 * only in a later Host.Step, so a step must come before the assert. Listeners append to lists, so
 * both the number and the order of events can be compared.
 */
namespace Quarrytrek.Engine.Tests;

public sealed class UiInputTests : UiFixture
{
    [Fact]
    public void AClickByPositionInvokesOnClickOnceAndAMissDoesNothing()
    {
        var canvas = MakeCanvas();
        var log = new List<string>();
        MakeButton(canvas, "play", new(0, 0), new(200, 80), log);
        // The button reaches 100 to each side and 40 up and down, so (90, 30) is just inside,
        // while (101, 0) further on is one unit past the right edge.
        Click(Window(new(90, 30)));
        Assert.Equal(new[] { "play" }, log);
        // Idle steps show that one click is not reported again in later frames.
        Host.Step(5);
        Assert.Single(log);
        Click(Window(new(101, 0)));
        Assert.Single(log);
    }

    [Fact]
    public void TheTopmostGraphicWinsAndPassThroughTargetsAreSkipped()
    {
        // This canvas is created first yet has the higher sorting order, so its buttons lie above
        // those of the other canvas whatever the names suggest.
        var back = MakeCanvas("back", sortingOrder: 10);
        var front = MakeCanvas("front", sortingOrder: 0);
        var log = new List<string>();
        MakeButton(front, "lowCanvas", Vector2.Zero, new(300, 300), log);
        var under = MakeButton(back, "under", Vector2.Zero, new(200, 200), log);
        var over = MakeButton(back, "over", Vector2.Zero, new(100, 100), log);

        // Later sibling over earlier sibling, higher sorting order over lower.
        Click(Window(Vector2.Zero));
        Assert.Equal("over", log[^1]);
        // The three buttons reach 150, 100 and 50 from the centre. A point at 80 misses "over" but
        // hits "under"; one at 130 misses both and falls to "lowCanvas".
        Click(Window(new(80, 80)));
        Assert.Equal("under", log[^1]);
        Click(Window(new(130, 130)));
        Assert.Equal("lowCanvas", log[^1]);

        // The next three blocks each take "over" out of hit testing in a different way, undoing
        // the previous way first, so that each is tested alone.
        over.image!.raycastTarget = false;
        Click(Window(Vector2.Zero));
        Assert.Equal("under", log[^1]);

        over.image.raycastTarget = true;
        over.image.enabled = false;
        Click(Window(Vector2.Zero));
        Assert.Equal("under", log[^1]);

        over.image.enabled = true;
        over.gameObject.SetActive(false);
        Click(Window(Vector2.Zero));
        Assert.Equal("under", log[^1]);

        // The group sits on the canvas object, so it lets clicks pass through every button below
        // it, and the lower canvas gets the click at last.
        back.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Click(Window(Vector2.Zero));
        Assert.Equal("lowCanvas", log[^1]);
    }

    [Fact]
    public void ANonInteractableButtonDoesNotFireButStillCoversWhatIsBelow()
    {
        var canvas = MakeCanvas();
        var log = new List<string>();
        MakeButton(canvas, "below", Vector2.Zero, new(200, 200), log);
        var top = MakeButton(canvas, "top", Vector2.Zero, new(100, 100), log);
        top.interactable = false;
        Click(Window(Vector2.Zero));
        // Both buttons write to the same list, so an empty list also proves that "below" did not
        // receive the click.
        Assert.Empty(log);
        Assert.Equal(SelectionState.Disabled, top.currentSelectionState);

        top.interactable = true;
        // The button's own flag is on again, so the Disabled state now comes from the group alone.
        var group = top.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        Click(Window(Vector2.Zero));
        Assert.Empty(log);
        Assert.Equal(SelectionState.Disabled, top.currentSelectionState);

        group.interactable = true;
        Click(Window(Vector2.Zero));
        Assert.Equal(new[] { "top" }, log);
    }

    [Fact]
    public void PressingAndReleasingElsewhereIsNoClickAndThePressedLookFollowsThePointer()
    {
        var canvas = MakeCanvas();
        var log = new List<string>();
        var b = MakeButton(canvas, "b", Vector2.Zero, new(100, 100), log);
        b.transition = Transition.SpriteSwap;
        var pressed = Sprite.Create(new Texture2D(4, 4));
        b.spriteState = new SpriteState { pressedSprite = pressed };
        var input = Host.Input;
        input.pointerPosition = Window(Vector2.Zero);
        // The button is held over several steps, which Click cannot do, so that the pressed look
        // can be checked before the release.
        input.SetMouseButton(0, true);
        Host.Step();
        Assert.Equal(SelectionState.Pressed, b.currentSelectionState);
        Assert.Same(pressed, b.image!.overrideSprite);
        // The button reaches only 50 from the centre, so the release at 300 happens well outside
        // it.
        input.pointerPosition = Window(new(300, 0));
        Host.Step();
        input.SetMouseButton(0, false);
        Host.Step();
        Assert.Empty(log);
        Assert.Equal(SelectionState.Normal, b.currentSelectionState);
        // Once the swap is undone, overrideSprite reads the same as sprite again.
        Assert.Same(b.image.sprite, b.image.overrideSprite);
    }

    [Fact]
    public void AListenerThatRemovesItselfRunsOnceAndOthersStillRun()
    {
        var canvas = MakeCanvas();
        var b = MakeButton(canvas, "b", Vector2.Zero, new(100, 100));
        int first = 0, second = 0;
        // Declared before it is assigned, because the lambda has to name its own variable in order
        // to remove itself.
        Action? once = null;
        once = () => { first++; b.onClick.RemoveListener(once!); };
        b.onClick.AddListener(once);
        b.onClick.AddListener(() => second++);
        Click(Window(Vector2.Zero));
        Click(Window(Vector2.Zero));
        // The first click runs both listeners, although one leaves the list during the call; the
        // second click runs only the other, giving 1 and 2.
        Assert.Equal((1, 2), (first, second));
    }

    [Fact]
    public void AnInstantiatedButtonCallsItsOwnCopyNotTheOriginal()
    {
        var canvas = MakeCanvas();
        var template = MakeButton(canvas, "level", new(-200, 0), new(100, 100));
        var counter = template.gameObject.AddComponent<ClickCounter>();
        // The listener is a method of a component on the template itself, so the copy's listener
        // is expected to point at the copy's own counter.
        template.onClick.AddListener(counter.Count);
        var copy = Object.Instantiate(template.gameObject, canvas.transform);
        // Moved 400 away from the template, so that the two 100-wide buttons do not overlap and
        // each click has one possible target.
        copy.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(200, 0);
        Click(Window(new(200, 0)));
        Assert.Equal(0, counter.clicks);
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.clicks);
        Click(Window(new(-200, 0)));
        Assert.Equal(1, counter.clicks);
    }

    /// <summary>
    /// Gives the copy test a listener target that is cloned with the button; a lambda over a local
    /// list would be shared by both buttons.
    /// </summary>
    private sealed class ClickCounter : MonoBehaviour
    {
        public int clicks;
        public void Count() => clicks++;
    }

    /// <summary>
    /// Worked rows: 0.33 of 0 to 10 is 3.3 and rounds to 3; 0.6 of 1 to 5 is 3.4 and also rounds to
    /// 3; shares of 1.5 and -0.4 end beyond the track and clamp to its ends.
    /// </summary>
    public static TheoryData<bool, float, float, float, float> SliderCases => new()
    {
        // whole numbers, min, max, drag to (share of the track), expected value
        { false, 0f, 1f, 0.25f, 0.25f },
        { true, 0f, 10f, 0.33f, 3f },
        { false, 0f, 1f, 1.5f, 1f },
        { false, 0f, 1f, -0.4f, 0f },
        { true, 1f, 5f, 0.6f, 3f },
    };

    [Theory]
    [MemberData(nameof(SliderCases))]
    public void DraggingASliderSetsItsValueClampedAndRounded(bool whole, float min, float max, float share, float expected)
    {
        var canvas = MakeCanvas();
        var slider = MakeSlider(canvas, out var fill);
        slider.wholeNumbers = whole;
        slider.minValue = min;
        slider.maxValue = max;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        // The track is 400 wide and centred, so it runs from -200 to 200. For a share of 0.25 the
        // drag ends where it began, at -100, so the press alone has to set the value.
        Drag(Window(new(-100, 0)), Window(new(-200 + 400 * share, 0)));
        Assert.Equal(expected, slider.value, 3);
        Assert.Equal(expected, values[^1], 3);
        // The fill follows the rounded value rather than the pointer: 3 on a range of 0 to 10
        // gives 0.3, not 0.33.
        Assert.Equal(slider.normalizedValue, fill.anchorMax.X, 3);
    }

    [Fact]
    public void ArrowKeysStepASelectedSliderAndTabAndEnterPressButtons()
    {
        var canvas = MakeCanvas();
        var log = new List<string>();
        // The controls are stacked at y = 200, 100 and 0, so each Down arrow has one clear next
        // target.
        MakeButton(canvas, "first", new(0, 200), new(100, 50), log);
        MakeButton(canvas, "second", new(0, 100), new(100, 50), log);
        var slider = MakeSlider(canvas, out _);
        slider.value = 0.5f;

        Host.Input.Tap(KeyCode.Tab);
        Host.Step();
        Assert.Equal("first", EventSystem.current!.currentSelectedGameObject!.name);
        Host.Input.Tap(KeyCode.DownArrow);
        Host.Step();
        Host.Input.Tap(KeyCode.Return);
        Host.Step();
        Assert.Equal(new[] { "second" }, log);

        Host.Input.Tap(KeyCode.DownArrow);
        Host.Step();
        Assert.Same(slider.gameObject, EventSystem.current.currentSelectedGameObject);
        // On a selected slider the Right arrow changes the value, here from 0.5 to 0.6, instead of
        // moving the selection.
        Host.Input.Tap(KeyCode.RightArrow);
        Host.Step();
        Assert.Equal(0.6f, slider.value, 3);

        // A popup canvas over the selection: Enter no longer presses what it covers.
        Host.Input.Tap(KeyCode.UpArrow);
        Host.Step();
        Assert.Equal("second", EventSystem.current.currentSelectedGameObject!.name);
        var popup = MakeCanvas("popup", sortingOrder: 5);
        // Covers the whole window on a canvas with a higher order, so the selected button can no
        // longer be reached.
        var cover = Box(popup, "cover", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(1280, 720));
        cover.gameObject.AddComponent<Image>();
        Host.Input.Tap(KeyCode.Return);
        Host.Step();
        Assert.Equal(new[] { "second" }, log);
        // Taken away first, so that the click below does not land on the cover. The point (500,
        // 300) is outside both buttons and the slider.
        popup.gameObject.SetActive(false);

        // The mouse takes over: the keyboard highlight goes.
        Click(Window(new(500, 300)));
        Assert.Null(EventSystem.current.currentSelectedGameObject);
    }

    [Fact]
    public void TogglesFlipAndAGroupKeepsOneOn()
    {
        var canvas = MakeCanvas();
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        var a = MakeToggle(canvas, "a", new(-100, 0));
        var b = MakeToggle(canvas, "b", new(100, 0));
        var changes = new List<bool>();
        a.onValueChanged.AddListener(changes.Add);
        Click(Window(new(-100, 0)));
        Assert.True(a.isOn);
        Click(Window(new(-100, 0)));
        Assert.False(a.isOn);
        Assert.Equal(new[] { true, false }, changes);

        // Until here the toggles were independent. Both are off when they join: the second click
        // turned a off, and b was not touched.
        a.group = group;
        b.group = group;
        Click(Window(new(-100, 0)));
        Click(Window(new(100, 0)));
        Assert.Equal((false, true), (a.isOn, b.isOn));
        Click(Window(new(100, 0)));
        Assert.True(b.isOn, "the last toggle on in a group stays on");
    }

    [Fact]
    public void DraggingAndWheelingAScrollViewStaysWithinItsEnds()
    {
        var canvas = MakeCanvas();
        var scroll = MakeScrollView(canvas, out var content, out var items, ScrollMovementType.Clamped);
        Assert.Equal(0f, scroll.horizontalNormalizedPosition, 3);

        Drag(Window(new(100, 0)), Window(new(-300, 0)));
        float afterDrag = scroll.horizontalNormalizedPosition;
        // The content is 1200 wider than the view, so a drag of 400 is worth about 0.33; the wide
        // range leaves room for movement lost before the drag begins and for a glide.
        Assert.InRange(afterDrag, 0.1f, 1f);
        Host.Step(120);
        // After the release the content may glide on, but it must not move back or pass the end.
        Assert.InRange(scroll.horizontalNormalizedPosition, afterDrag, 1f);

        for (int i = 0; i < 50; i++)
        {
            Host.Input.pointerPosition = Window(Vector2.Zero);
            Host.Input.scrollDelta = new Vector2(0, -1);
            Host.Step();
        }
        Assert.Equal(1f, scroll.horizontalNormalizedPosition, 3);

        // Three drags of 600 add up to 1800, more than the 1200 of hidden content, so they reach
        // the start from the far end.
        Drag(Window(new(-300, 0)), Window(new(300, 0)));
        Drag(Window(new(-300, 0)), Window(new(300, 0)));
        Drag(Window(new(-300, 0)), Window(new(300, 0)));
        Host.Step(60);
        Assert.Equal(0f, scroll.horizontalNormalizedPosition, 3);
        Assert.Empty(items); // drags over the items never clicked them
    }

    [Fact]
    public void AnElasticScrollViewSpringsBackAndADragOverAButtonIsNoClick()
    {
        var canvas = MakeCanvas();
        var scroll = MakeScrollView(canvas, out _, out var clicks, ScrollMovementType.Elastic);
        // The content is already at its start, so pulling it right drags it past the end. The
        // press lands on item0, so the empty click list below shows that the drag cancelled its
        // click.
        Drag(Window(new(-300, 0)), Window(new(0, 0)));
        Assert.True(scroll.horizontalNormalizedPosition < 0f, "dragged past the start");
        Host.Step(90);
        Assert.Equal(0f, scroll.horizontalNormalizedPosition, 2);
        Assert.Empty(clicks);

        // A still press on an item is a click.
        Click(Window(new(-350, 0)));
        Assert.Equal(new[] { "item0" }, clicks);

        // An elastic view accepts a position outside 0 to 1. It is read back with no step between,
        // so the spring has had no chance to act.
        scroll.horizontalNormalizedPosition = -0.1f;
        Assert.Equal(-0.1f, scroll.horizontalNormalizedPosition, 3);
        scroll.horizontalNormalizedPosition = 0.5f;
        Assert.Equal(0.5f, scroll.horizontalNormalizedPosition, 3);
    }

    [Fact]
    public void ScrollToBringsAnItemIntoView()
    {
        var canvas = MakeCanvas();
        var scroll = MakeScrollView(canvas, out var content, out _, ScrollMovementType.Clamped);
        // The last item spans 1825 to 1975 in the content, so the content has to move 1175 to the
        // left before the item fits an 800-wide view.
        var last = (RectTransform)content.GetChild(content.childCount - 1);
        scroll.ScrollTo(last);
        var view = scroll.viewRect.GetScreenRect();
        var item = last.GetScreenRect();
        Assert.True(item.xMin >= view.xMin - 0.01f && item.xMax <= view.xMax + 0.01f, $"{item} in {view}");
        // Just far enough: the item's right edge meets the view's (the content runs 25 further).
        Assert.Equal(item.xMax, view.xMax, 2);
    }

    [Fact]
    public void ItemsClippedOutsideTheViewportTakeNoClicks()
    {
        var canvas = MakeCanvas();
        MakeScrollView(canvas, out _, out var clicks, ScrollMovementType.Clamped);
        // Item 5 lies right of the 800-wide viewport at x = 700 before scrolling.
        Click(Window(new(460, 0)));
        // The point is 860 from the view's left edge, 60 past its right edge. Item 4 spans 825 to
        // 975 there and would take the click if it were not clipped.
        Assert.Empty(clicks);
    }

    /// <summary>
    /// Returns the fill as well, because the drag test reads its right anchor to see what the
    /// slider shows.
    /// </summary>
    private static Slider MakeSlider(Canvas canvas, out RectTransform fill)
    {
        var root = Box(canvas, "slider", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 30));
        root.gameObject.AddComponent<Image>();
        var slider = root.gameObject.AddComponent<Slider>();
        fill = new GameObject("fill").AddComponent<RectTransform>();
        fill.SetParent(root, false);
        fill.Stretch();
        // The fill lies over the track, so it must not take the pointer; presses then hit the root
        // image, which carries the Slider.
        fill.gameObject.AddComponent<Image>().raycastTarget = false;
        slider.fillRect = fill;
        return slider;
    }

    private static Toggle MakeToggle(Canvas canvas, string name, Vector2 at)
    {
        var rt = Box(canvas, name, new(0.5f, 0.5f), new(0.5f, 0.5f), at, new(60, 60));
        rt.gameObject.AddComponent<Image>();
        var t = rt.gameObject.AddComponent<Toggle>();
        var check = Box(rt, "check", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(40, 40));
        // The check keeps the default raycastTarget, so a click at the centre can land on it and
        // has to reach the Toggle on its parent.
        t.graphic = check.gameObject.AddComponent<Image>();
        return t;
    }

    /// <summary>An 800-wide viewport with 10 items of 150 (2000 wide content) that log clicks.</summary>
    private static ScrollRect MakeScrollView(Canvas canvas, out RectTransform content, out List<string> clicks, ScrollMovementType movement)
    {
        var view = Box(canvas, "scroll", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(800, 200));
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        scroll.movementType = movement;
        // Anchor and pivot are both at the left middle, so position 0 lines up the left edges and
        // shows the start of the content.
        content = Box(view, "content", new(0, 0.5f), new(0, 0.5f), Vector2.Zero, new(2000, 200));
        scroll.content = content;
        // A lambda cannot capture an out parameter, so the listeners write to this local list,
        // which is handed out at the end.
        var log = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            // Declared inside the loop so that each listener keeps its own name; capturing i would
            // make them share its final value.
            var name = $"item{i}";
            var item = Box(content, name, new(0, 0.5f), new(0, 0.5f), new(25 + i * 200, 0), new(150, 150));
            item.gameObject.AddComponent<Image>();
            item.gameObject.AddComponent<Button>().onClick.AddListener(() => log.Add(name));
        }
        clicks = log;
        return scroll;
    }
}
