/*
 * Plays a new player's first start through the menus and checks which hint card shows after each
 * click, key or pad press, and what the profile says about the tutorial. The menu tests open the
 * menus, run the host for over a second so the first card can appear, act through inherited
 * helpers, and read the visible card with Pointing. Guide looks up the live TutorialController on
 * each use, so it follows the controller across scene loads. The last class leaves the menus out
 * and loads a profile store while a bare controller is alive.
 */
using Quarrytrek.Game.Menus;
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;
using Quarrytrek.Game.Tests.Menus;
using Quarrytrek.Game.Tutorial;

namespace Quarrytrek.Game.Tests.Tutorial;

/// <summary>The menu guide on a new player's profile, and the first start from the menus into the first drive.</summary>
public sealed class MenuGuideTests : TutorialTest
{
    /// <summary>The hint card the player sees now (one at most), with its title.</summary>
    private static string? Pointing()
    {
        // Cards are filtered by activeInHierarchy, so one under a hidden parent does not count.
        // Each call also fails the test if two cards show at once, and null means no card is up.
        var shown = Object.FindObjectsOfType<TutorialMenuPointer>().Where(p => p.card!.gameObject.activeInHierarchy).ToList();
        Assert.True(shown.Count <= 1, $"{shown.Count} hint cards at once");
        return shown.Count == 0 ? null : shown[0].title!.text;
    }

    [Fact]
    public void AFreshPlayerIsPointedFromPlayToStartThenTaughtTheDriveAndTheProfileSaysTheTutorialHasEnded()
    {
        OpenMenus();
        Host.RunFor(1.2f);
        Assert.Equal("PRESS PLAY", Pointing());
        Assert.True(Guide.TutorialICON!.activeInHierarchy);

        Click("Play");
        Assert.Equal("CHOOSE CAREER", Pointing());
        // Being the first child matters as well as being on the overlay: Unity UI draws siblings
        // in order, so step 1 lies beneath the overlay's later children.
        Assert.True(Up(1) && Guide.Parentimage!.transform.GetChild(0) == StepObject(1).transform);
        Click("Career");
        Assert.Equal("START ON EASY", Pointing());
        Click("Easy");
        Assert.Equal("PICK LEVEL 1", Pointing());
        Click("Environment 1");
        Click("Level 1/Level Button Current");
        Host.Step(2);
        Assert.Equal("PRESS START", Pointing());
        Assert.True(Up(2));
        // Step 1 must have left the overlay and sit under MainObjects[1] again by the time step 2
        // is up.
        Assert.Equal(0, LevelIndexOf(StepObject(1)));
        // The menus never end the tutorial: only the drive (or the first results) does.
        Assert.False(P.Tutorialended);

        Click("Start");
        Assert.False(Guide.Parentimage!.activeInHierarchy);
        // The scene name alone is not enough: the controller must exist and have Mainmenusetup
        // false, so the checks below read the drive's guide and not the menus' one. The pattern is
        // also false while instance is null.
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().name == OffroadZandrikScene.Name && TutorialController.instance is { Mainmenusetup: false }, 600), "the first drive loads");
        Host.RunFor(1f);
        Assert.True(Guide.Running);
        Assert.False(MConstants.isGameStarted);
        Press(KeyCode.Return);
        Hold(KeyCode.W, 1.5f);
        Hold(KeyCode.S, 1.5f);
        Hold(KeyCode.D, 0.5f);
        // The start flag stays false through Return, W, S and D and turns true only after A, so
        // the last hold is the one that completes the lesson.
        Assert.False(MConstants.isGameStarted);
        Hold(KeyCode.A, 0.5f);
        Assert.True(MConstants.isGameStarted);
        // Decoded from the saved file, so the ending has to be written out and not just set in
        // memory.
        Assert.True(OnDisk().Tutorialended);
    }

    /// <summary>
    /// Answers only 0 or -1: 0 when the step's parent is MainObjects[1], -1 for any other parent.
    /// </summary>
    private static int LevelIndexOf(GameObject step) => step.transform.parent == TutorialController.instance!.MainObjects[1]!.transform ? 0 : -1;

    [Fact]
    public void ANewPlayerWhoLeavesTheMenusWithoutDrivingIsGuidedAgainNextTime()
    {
        OpenMenus();
        Host.RunFor(1.2f);
        Click("Play");
        // Play had already moved the guide on to its second card. Loading the menu scene again
        // without a drive must begin at the first card, as nothing has ended the tutorial.
        Host.LoadScene(MainMenuManager.MenuScene);
        WaitForLoads();
        Host.RunFor(1.2f);
        Assert.Equal("PRESS PLAY", Pointing());
    }

    [Theory]
    [InlineData("Click")]
    [InlineData("Backspace")]
    [InlineData("PadX")]
    public void SkippingInTheMenusEndsTheWholeTutorialAndTheFirstDriveHasNoGuide(string how)
    {
        OpenMenus();
        Host.RunFor(1.2f);
        // Three inputs lead to the same checks. PadX takes the default branch, and the Backspace
        // case steps once more so the key press is handled before the card is read.
        switch (how)
        {
            case "Click": Click("Skip Tutorial"); break;
            case "Backspace": Key(KeyCode.Backspace); Host.Step(1); break;
            default: Pad(GamepadButton.West); break;
        }
        Assert.Null(Pointing());
        Assert.False(Guide.TutorialICON!.activeInHierarchy);
        Assert.True(OnDisk().Tutorialended);
        // The focus and the menus are as they were.
        Assert.Equal(MenuNames.MAIN_MENU, MenuProbe.Shown);
        // With the guide running, this click brings up CHOOSE CAREER, so no card here shows that
        // the skip covers the later steps too.
        Click("Play");
        Assert.Null(Pointing());
    }

    [Fact]
    public void APlayerWithTheTutorialDoneSeesNoMenuGuide()
    {
        // Set before the menus open, so the guide meets a finished profile from the start. The 2 s
        // run is longer than the 1.2 s after which a fresh player has a card, so an empty result
        // is not just an early look.
        ProfileStore().playerData.Tutorialended = true;
        OpenMenus();
        Host.RunFor(2f);
        Assert.Null(Pointing());
        Assert.False(Guide.Parentimage!.activeInHierarchy);
        Assert.False(Guide.TutorialICON!.activeInHierarchy);
    }

    [Fact]
    public void APadPlayerIsToldToMoveToTheButtonAndPressA()
    {
        Host.Input.gamepadConnected = true;
        OpenMenus();
        Host.RunFor(1.2f);
        var words = Object.FindObjectsOfType<TutorialMenuPointer>().Single(p => p.card!.gameObject.activeInHierarchy).words!;
        Assert.EndsWith("Move to it and press A.", words.text!.text);
        // The pad stays connected, yet one key press brings the keyboard wording back on the same
        // card: the device used last decides the words.
        Key(KeyCode.DownArrow);
        Assert.EndsWith("Click it, or press Enter on it.", words.text!.text);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(1600, 900)]
    public void TheGuideBoxLiesClearOfTheBannerTheBackButtonAndTheWallet(int width, int height)
    {
        OpenMenus();
        Host.RunFor(1.2f);
        Click("Play");
        Host.Step(2);
        (Screen.width, Screen.height) = (width, height);
        // One step with the new screen size lets the layout follow before the rectangles are
        // measured.
        Host.Step(1);
        var box = Guide.TutorialICON!.GetComponent<RectTransform>()!.GetScreenRect();
        var banner = Services.Adverts.AdvertPlatform.Current.bannerStrip.strip!.GetComponent<RectTransform>()!.GetScreenRect();
        var back = Object.FindObjectsOfType<Button>().First(b => b.name == "Back" && b.gameObject.activeInHierarchy).GetComponent<RectTransform>()!.GetScreenRect();
        var wallet = Object.FindObjectsOfType<RectTransform>().First(r => r.name == "Wallet" && r.gameObject.activeInHierarchy).GetScreenRect();
        // An empty rectangle could pass the overlap check without proving anything, so all four
        // need a width first.
        Assert.True(box.width > 0f && banner.width > 0f && back.width > 0f && wallet.width > 0f);
        foreach (var (name, other) in new[] { ("banner", banner), ("back button", back), ("wallet", wallet) })
            Assert.False(box.Overlaps(other), $"{width}x{height}: the guide box {box} covers the {name} {other}");
        // Its words fit inside it.
        foreach (var text in Guide.TutorialICON!.GetComponentsInChildren<Text>())
            Assert.True(text.preferredWidth <= text.rectTransform.rect.width + 0.5f, $"'{text.text}' is {text.preferredWidth} wide in {text.rectTransform.rect.width}");
    }
}

/// <summary>The profile store's load tells a guide alive at that moment that a saved profile was found.</summary>
public sealed class StoreStandsTheGuideDownTests : GameTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASavedProfileSwitchesTheLiveGuideOffAndAFirstStartKeepsIt(bool saved)
    {
        Application.contentPath = Path.Combine(AppContext.BaseDirectory, "content");
        if (saved)
        {
            // The first store leaves a saved profile behind. Its object is destroyed and the
            // static Instance cleared, so that the store created further down loads as it would in
            // a new run.
            var first = ProfileContent.CreatePlayerDataStore();
            Object.DestroyImmediate(first.gameObject);
            PlayerDataController.Instance = null;
        }
        var guide = new GameObject("Guide").AddComponent<TutorialController>();
        // Both flags are raised by hand before the store loads, since the load acts on a guide
        // already alive. With saved true both must drop to false; with saved false both stay true.
        guide.Test = guide.Mainmenusetup = true;
        ProfileContent.CreatePlayerDataStore();
        Assert.Equal(!saved, guide.Test);
        Assert.Equal(!saved, guide.Mainmenusetup);
    }

}
