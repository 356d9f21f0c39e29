/*
 * Plays menus through simulated keys, pad buttons and stick, and checks which widget holds focus
 * and which buttons fire. A test builds its widgets with Ui and steps the host once so that they
 * are laid out, since moves go by position on screen. It then sends input through Tap, Pad or
 * HoldRight and reads the result from Focused, from the names the buttons add to _pressed, or from
 * the sound counts. The later tests stack modal popups over a menu and check who receives a
 * direction, a press or a cancel, above all when a control is already held as a popup opens or
 * closes.
 */
namespace Quarrytrek.Engine.Tests;

/// <summary>Keyboard and pad focus over menus built with the kit.</summary>
public sealed class FocusNavigationTests : UiFixture
{
    /// <summary>
    /// Names of pressed buttons in order, so a test catches a missing press, a double press and a
    /// press on the wrong widget alike.
    /// </summary>
    private readonly List<string> _pressed = new();

    /// <summary>
    /// Null when there is no event system or nothing is selected, so a comparison fails with a
    /// clear message instead of throwing.
    /// </summary>
    private string? Focused => EventSystem.current?.currentSelectedGameObject?.name;

    private void Tap(KeyCode key, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            // Down for one frame, up for the next: the same key twice is two presses.
            Host.Input.Tap(key);
            Host.Step(2);
        }
    }

    /// <summary>
    /// Pad counterpart of Tap. The pad is marked as connected first because its controls are
    /// ignored otherwise. Two frames per press cover the button going down and coming up.
    /// </summary>
    private void Pad(GamepadButton button, int times = 1)
    {
        Host.Input.gamepadConnected = true;
        for (int i = 0; i < times; i++)
        {
            Host.Input.TapGamepadButton(button);
            Host.Step(2);
        }
    }

    /// <summary>A 3 × 3 grid of buttons named by row and column ("r0c0" … "r2c2").</summary>
    private Ui Grid()
    {
        var grid = Ui.Canvas("Menu").Grid("Grid", new Vector2(160, 80), columns: 3, align: TextAnchor.MiddleCenter);
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 3; c++)
            {
                string name = $"r{r}c{c}";
                grid.Button(name, () => _pressed.Add(name), name: name);
            }
        // One frame must pass before any input, so that the buttons have positions for the arrows
        // to work with.
        Host.Step();
        return grid;
    }

    /// <summary>
    /// The first key only places focus on r0c0, whatever its direction, and later keys move it.
    /// Down, Down, Right, Right thus runs r0c0, r1c0, r1c1, r1c2. A fourth Down stays on r2c0,
    /// while Tab goes on from the end of a row: r0c0, r0c1, r0c2, r1c0.
    /// </summary>
    public static TheoryData<KeyCode[], string> GridMoves => new()
    {
        { new[] { KeyCode.RightArrow }, "r0c0" },
        { new[] { KeyCode.RightArrow, KeyCode.RightArrow }, "r0c1" },
        { new[] { KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.RightArrow, KeyCode.RightArrow }, "r1c2" },
        { new[] { KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow }, "r2c0" },
        { new[] { KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.LeftArrow }, "r0c0" },
        { new[] { KeyCode.Tab, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab }, "r1c0" },
    };

    [Theory]
    [MemberData(nameof(GridMoves))]
    public void ArrowsAndTabMoveFocusOverAGridByPositionAndStopAtItsEdges(KeyCode[] keys, string expected)
    {
        Grid();
        foreach (var k in keys) Tap(k);
        Assert.Equal(expected, Focused);
    }

    /// <summary>
    /// Unlike the arrows, Tab order is a ring: one step back from the first button, r0c0, lands on
    /// the last, r2c2.
    /// </summary>
    [Fact]
    public void ShiftTabGoesBackAndWrapsRoundTheMenu()
    {
        Grid();
        Tap(KeyCode.Tab);
        Assert.Equal("r0c0", Focused);
        // Shift stays down for the rest of the test, so both following Tabs go backwards.
        Host.Input.SetKey(KeyCode.LeftShift, true);
        Tap(KeyCode.Tab);
        Assert.Equal("r2c2", Focused);
        Tap(KeyCode.Tab);
        Assert.Equal("r2c1", Focused);
    }

    /// <summary>
    /// Between Play and Settings lie three kinds of widget that focus must pass over: one opted out
    /// of navigation, one not interactable and one inactive. Arrows and Tab have to skip the same
    /// ones.
    /// </summary>
    [Fact]
    public void FocusMovesDownAListAndSkipsWidgetsThatAreNotNavigableOrNotUsable()
    {
        var column = Ui.Canvas("Menu").Panel("Panel", new Vector2(400, 500)).Column();
        var play = column.Button("Play", () => _pressed.Add("Play"));
        column.Button("Hud", () => _pressed.Add("Hud")).NotNavigable();
        var locked = column.Button("Locked", () => _pressed.Add("Locked"));
        locked.interactable = false;
        var hidden = column.Button("Hidden");
        hidden.gameObject.SetActive(false);
        var settings = column.Button("Settings", () => _pressed.Add("Settings"), UiButtonStyle.Secondary);
        Host.Step();

        // The column puts them top to bottom with the hidden one taking no room.
        Assert.True(RectTransformUtility.ScreenCenter(play.rectTransform).Y < RectTransformUtility.ScreenCenter(settings.rectTransform).Y);
        Tap(KeyCode.DownArrow);
        Assert.Equal("Play", Focused);
        Tap(KeyCode.DownArrow);
        Assert.Equal("Settings", Focused);
        // Settings is the last usable widget, so another Down leaves focus where it is rather than
        // wrapping.
        Tap(KeyCode.DownArrow);
        Assert.Equal("Settings", Focused);
        Tap(KeyCode.UpArrow);
        Assert.Equal("Play", Focused);
        Tap(KeyCode.Tab);
        Assert.Equal("Settings", Focused);
        // Moving focus on to a button must not press it.
        Assert.Empty(_pressed);
    }

    [Fact]
    public void AScrollListScrollsTheFocusedItemIntoView()
    {
        var list = Ui.Canvas("Menu").ScrollList("Levels", new Vector2(400, 300));
        for (int i = 1; i <= 15; i++) list.content.Button($"Level {i}", name: $"Level {i}");
        Host.Step();
        // A normalized position of 1 is the top of the list and 0 the bottom.
        Assert.Equal(1f, list.scroll.verticalNormalizedPosition, 2);
        // The first press focuses Level 1 and the other fourteen walk down to Level 15.
        Tap(KeyCode.DownArrow, 15);
        Assert.Equal("Level 15", Focused);
        Assert.InRange(list.scroll.verticalNormalizedPosition, 0f, 0.05f);
        var item = GameObject.Find("Level 15")!.GetComponent<RectTransform>()!;
        var view = list.scroll.rectTransform.GetScreenRect();
        // Checks the item's centre against the viewport as well, since a scroll position near 0
        // alone would not prove that the item can be seen.
        Assert.True(view.Contains(RectTransformUtility.ScreenCenter(item)));
    }

    /// <summary>
    /// With five columns, Down adds five to the level number: the first Right focuses Level 1, the
    /// second Level 2, then Down gives 7 and 12. Two Ups return to 2 and must scroll the list back
    /// to its top.
    /// </summary>
    [Fact]
    public void AGridOfLevelsInAScrollListIsWalkedByRowAndScrolledAlong()
    {
        var list = Ui.Canvas("Menu").ScrollList("Levels", new Vector2(600, 260));
        var grid = list.content.Grid("Grid", new Vector2(100, 100), columns: 5, fit: true);
        for (int i = 1; i <= 15; i++) grid.Button(i.ToString(), name: $"Level {i}");
        Host.Step();
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.DownArrow);
        Assert.Equal("Level 12", Focused);
        var item = GameObject.Find("Level 12")!.GetComponent<RectTransform>()!;
        Assert.True(list.scroll.rectTransform.GetScreenRect().Contains(RectTransformUtility.ScreenCenter(item)));
        Tap(KeyCode.UpArrow, 2);
        Assert.Equal("Level 2", Focused);
        Assert.Equal(1f, list.scroll.verticalNormalizedPosition, 2);
    }

    [Fact]
    public void ExplicitNeighboursOverrideThePositionAndAMissingOneStopsTheMove()
    {
        var row = Ui.Canvas("Menu").Row();
        var a = row.Button("A");
        var b = row.Button("B");
        var c = row.Button("C");
        // A names only its right neighbour, so Right jumps over B to C. B and C keep navigating by
        // position.
        a.navigation = new Navigation { mode = NavigationMode.Explicit, selectOnRight = c };
        Host.Step();
        a.Select();
        Tap(KeyCode.RightArrow);
        Assert.Equal("C", Focused);
        Tap(KeyCode.LeftArrow);
        Assert.Equal("B", Focused);
        Tap(KeyCode.LeftArrow);
        // This second Left starts from A, which has no left neighbour set, so focus stays there.
        Tap(KeyCode.LeftArrow);
        Assert.Equal("A", Focused);

        // A copied menu's explicit neighbour is its own copy.
        var copy = Object.Instantiate(a.transform.parent!.gameObject);
        var copiedA = copy.transform.Find("A")!.GetComponent<Button>()!;
        // The reference has to point into the copied row. If it still led to the source's C,
        // moving right in the copy would send focus into the other menu.
        Assert.Same(copy.transform.Find("C")!.GetComponent<Button>(), copiedA.navigation.selectOnRight);
    }

    /// <summary>
    /// Focus goes r0c0, r0c1, and Return presses that one. Down then reaches r1c1, where the
    /// keypad's Enter must work just like Return.
    /// </summary>
    [Fact]
    public void KeyboardOnlyPressesReachAButton()
    {
        Grid();
        Tap(KeyCode.Tab);
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.Return);
        Assert.Equal(new[] { "r0c1" }, _pressed);
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.KeypadEnter);
        Assert.Equal(new[] { "r0c1", "r1c1" }, _pressed);
    }

    [Fact]
    public void GamepadOnlyPressesReachAButtonByDpadAndByStick()
    {
        Grid();
        // As with the keys, the first direction only gives focus to r0c0, and DpadRight then moves
        // it to r0c1.
        Pad(GamepadButton.DpadDown);
        Pad(GamepadButton.DpadRight);
        Pad(GamepadButton.South);
        Assert.Equal(new[] { "r0c1" }, _pressed);

        // The stick past half way moves once, then repeats while held.
        Host.Input.SetGamepadAxis(GamepadAxis.LeftY, 0.3f);
        Host.Step(3);
        Assert.Equal("r0c1", Focused);
        Host.Input.SetGamepadAxis(GamepadAxis.LeftY, 0.9f);
        Host.Step();
        Assert.Equal("r1c1", Focused);
        // Runs just past the repeat delay, so holding the stick moves focus down once more without
        // its being let go. Positive LeftY means down here.
        Host.RunFor((float)EventSystem.RepeatDelay + 0.05f);
        Assert.Equal("r2c1", Focused);
        Host.Input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        Host.Step();
        Pad(GamepadButton.South);
        Assert.Equal(new[] { "r0c1", "r2c1" }, _pressed);
    }

    /// <summary>
    /// Follows one popup through its life: focus is on the menu before it opens, inside it while it
    /// is open, and able to reach the menu again once it has closed.
    /// </summary>
    [Fact]
    public void AModalPopupKeepsFocusAndPointerToItselfAndCancelClosesIt()
    {
        var menu = Ui.Canvas("Menu").Column();
        var behind = menu.Button("Behind", () => _pressed.Add("Behind"));
        var popup = Ui.Popup("Confirm", new Vector2(480, 300), title: "Sure?");
        popup.body.Button("Yes", () => _pressed.Add("Yes"));
        popup.body.Button("No", popup.Close, UiButtonStyle.Secondary);
        Host.Step();
        Tap(KeyCode.DownArrow);
        Assert.Equal("Behind", Focused);

        popup.Open();
        Host.Step();
        // Opening the popup focuses its first button with no key pressed.
        Assert.Equal("Yes", Focused);
        // No is the lowest button, so the extra Downs stop there. The Tabs that follow may go
        // round the popup's own buttons but must not get out to Behind.
        Tap(KeyCode.DownArrow, 3);
        Assert.Equal("No", Focused);
        Tap(KeyCode.Tab, 3);
        Assert.NotEqual("Behind", Focused);

        // The dimmed game behind takes no clicks.
        Click(RectTransformUtility.ScreenCenter(behind.rectTransform));
        Assert.Empty(_pressed);
        Assert.True(popup.isOpen);

        Tap(KeyCode.Escape);
        Assert.False(popup.isOpen);
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.Return);
        // A single entry shows two things: the click and the keys used during the popup never
        // reached Behind, and the Return after closing did.
        Assert.Equal(new[] { "Behind" }, _pressed);
    }

    /// <summary>
    /// The same cancel has two possible takers. With the popup closed, Escape reaches the back
    /// handler; with it open, the pad's East closes the popup and the handler's count must stay at
    /// 1.
    /// </summary>
    [Fact]
    public void CancelGoesToTheOpenPopupBeforeTheScreensBackHandlerAndOnlyOnce()
    {
        var ui = Ui.Canvas("Menu");
        ui.Button("Play");
        int backs = 0;
        ui.root.gameObject.AddComponent<BackHandler>().onBack.AddListener(() => backs++);
        var popup = Ui.Popup("Exit", new Vector2(400, 240));
        popup.body.Button("Stay", popup.Close);
        Host.Step();

        Tap(KeyCode.Escape);
        Assert.Equal(1, backs);
        popup.Open();
        Host.Step();
        Pad(GamepadButton.East);
        Assert.False(popup.isOpen);
        Assert.Equal(1, backs);
    }

    /// <summary>
    /// Return both opens this popup and presses a focused button. The press that opens it must not
    /// also fire Resume, which would dismiss a popup the player has only just seen. A second,
    /// separate press does fire it.
    /// </summary>
    [Fact]
    public void TheKeyThatOpensAPopupIsNotAlsoItsFirstPress()
    {
        var popup = Ui.Popup("Pause", new Vector2(400, 240));
        popup.body.Button("Resume", () => _pressed.Add("Resume"));
        var opener = new GameObject("Opener").AddComponent<OpenOnKey>();
        opener.popup = popup;
        Host.Step();
        Tap(KeyCode.Return);
        Assert.True(popup.isOpen);
        Assert.Empty(_pressed);
        Tap(KeyCode.Return);
        Assert.Equal(new[] { "Resume" }, _pressed);
    }

    /// <summary>A direction held down by key, d-pad or stick, and let go.</summary>
    public static TheoryData<string> HeldDirections => new() { "arrow", "dpad", "stick" };

    /// <summary>
    /// Sets or releases one kind of control and leaves stepping to the caller, so a hold can span a
    /// popup opening. The stick is the default case and goes to full deflection or back to centre.
    /// </summary>
    private void HoldRight(string how, bool held)
    {
        Host.Input.gamepadConnected = true;
        switch (how)
        {
            case "arrow": Host.Input.SetKey(KeyCode.RightArrow, held); break;
            case "dpad": Host.Input.SetGamepadButton(GamepadButton.DpadRight, held); break;
            default: Host.Input.SetGamepadAxis(GamepadAxis.LeftX, held ? 1f : 0f); break;
        }
    }

    /// <summary>
    /// A player may be steering when the popup appears. That hold must not choose an answer, so
    /// focus stays on Yes for four repeat delays, and only a release followed by a new press moves
    /// it to No.
    /// </summary>
    [Theory]
    [MemberData(nameof(HeldDirections))]
    public void ADirectionHeldAsAPopupOpensMovesNothingThereUntilPressedAgain(string how)
    {
        var popup = Ui.Popup("Revive", new Vector2(700, 0));
        var row = popup.body.Row("Answers", spacing: 16, fit: true);
        // Names the starting answer outright, so the test has a known place from which a stray
        // move to the right would show.
        popup.modal.firstSelected = row.Button("Yes");
        row.Button("No");
        popup.Close();
        Host.Step();

        // Steering right, as the popup comes up, and long after.
        HoldRight(how, true);
        Host.RunFor(1f);
        popup.Open();
        Host.RunFor((float)EventSystem.RepeatDelay * 4);
        Assert.Equal("Yes", Focused);

        HoldRight(how, false);
        // The release needs a frame of its own; otherwise letting go and pressing again would fall
        // in the same frame and the engine would see one unbroken hold.
        Host.Step();
        HoldRight(how, true);
        Host.Step();
        Assert.Equal("No", Focused);
        HoldRight(how, false);
        Host.Step();
    }

    /// <summary>
    /// Right is pressed while the top popup is open and is still down when it closes. Yes and No
    /// lie side by side below, so a hold carried over would show as focus moving to No.
    /// </summary>
    [Fact]
    public void ADirectionHeldInAPopupDoesNotWalkThePopupBelowWhenTheTopOneCloses()
    {
        var below = Ui.Popup("Revive", new Vector2(700, 0));
        var row = below.body.Row("Answers", spacing: 16, fit: true);
        below.modal.firstSelected = row.Button("Yes");
        row.Button("No");
        var top = Ui.Popup("Pause", new Vector2(400, 0));
        top.body.Button("Resume", top.Close);
        top.Close();
        below.Close();
        Host.Step();
        below.Open();
        Host.Step();
        Assert.Equal("Yes", Focused);

        top.Open();
        Host.Step();
        Host.Input.SetKey(KeyCode.RightArrow, true);
        Host.Step();
        top.Close();
        Host.RunFor((float)EventSystem.RepeatDelay * 4);
        Assert.Equal("Yes", Focused);
        Host.Input.SetKey(KeyCode.RightArrow, false);
        Host.Step();
        Tap(KeyCode.RightArrow);
        Assert.Equal("No", Focused);
    }

    /// <summary>
    /// The Up arrow drives both Throttle and UiUp. While it stays down throughout, the popup
    /// silences only the driving action, and the throttle returns once the popup closes without a
    /// new press.
    /// </summary>
    [Fact]
    public void DrivingActionsRestWhileAModalPopupIsOpen()
    {
        var popup = Ui.Popup("Pause", new Vector2(400, 240));
        popup.body.Button("Resume");
        Host.Step();
        Host.Input.SetKey(KeyCode.UpArrow, true);
        Host.Step();
        Assert.Equal(1f, Input.GetActionValue(InputAction.Throttle));
        popup.Open();
        Host.Step();
        Assert.Equal(0f, Input.GetActionValue(InputAction.Throttle));
        Assert.True(Input.GetAction(InputAction.UiUp));
        popup.Close();
        Host.Step();
        Assert.Equal(1f, Input.GetActionValue(InputAction.Throttle));
    }

    /// <summary>
    /// Counts are cumulative: the two Downs focus Open and then Other, giving two move sounds. Up
    /// returns to Open, so Return makes one press sound and one popup sound.
    /// </summary>
    [Fact]
    public void FocusMovesPressesPopupsAndCancelEachPlayTheirSound()
    {
        var menu = Ui.Canvas("Menu").Column();
        var popup = Ui.Popup("Confirm", new Vector2(400, 0));
        popup.body.Button("Yes");
        menu.Button("Open", popup.Open);
        menu.Button("Other");
        Host.Step();

        Tap(KeyCode.DownArrow);
        Tap(KeyCode.DownArrow);
        Assert.Equal(2, Sfx.TimesPlayed(SoundEffect.UiFocusMove));
        Tap(KeyCode.UpArrow);
        Tap(KeyCode.Return);
        Assert.Equal(1, Sfx.TimesPlayed(SoundEffect.UiPress));
        Assert.Equal(1, Sfx.TimesPlayed(SoundEffect.PopupOpen));
        Tap(KeyCode.Escape);
        Assert.Equal(1, Sfx.TimesPlayed(SoundEffect.UiBack));
        Assert.False(popup.isOpen);

        // Nothing takes a cancel here: no sound for it.
        Tap(KeyCode.Escape);
        Assert.Equal(1, Sfx.TimesPlayed(SoundEffect.UiBack));
    }

    /// <summary>
    /// Stands in for game code that opens a popup from its own Update, on the same key that presses
    /// buttons.
    /// </summary>
    private sealed class OpenOnKey : MonoBehaviour
    {
        public UiPopup? popup;

        protected override void Update()
        {
            // The pattern is false for a null popup as well as for an open one, so the key does
            // nothing in either case.
            if (Input.GetKeyDown(KeyCode.Return) && popup is { isOpen: false }) popup.Open();
        }
    }
}
