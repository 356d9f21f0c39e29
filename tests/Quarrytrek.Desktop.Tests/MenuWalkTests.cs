using System.Text.Json;
using Quarrytrek.Game.Menus;
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.Screens;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.State;

namespace Quarrytrek.Desktop.Tests;

/// <summary>
/// A fresh player's first session through the real game, headless: the menus, level 1 driven by
/// the autopilot, the results, next, and level 2 waiting in the list, by the mouse only, the keys
/// only or the pad only; then the profile as <c>quarrytrek profile show</c> prints it.
/// </summary>
public sealed class MenuWalkTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qt-menu-walk-").FullName;
    private HeadlessHost? _host;
    private string _by = "mouse";

    private HeadlessHost Host => _host!;

    public void Dispose()
    {
        _host?.Dispose();
        ProcessState.Reset();
        Application.SetDataDirectory(null);
        Directory.Delete(_dir, true);
    }

    private static string? Focused => EventSystem.current?.currentSelectedGameObject?.name;

    /// <summary>The visible button "name" or "parent/name", inside the popup on top when one is open.</summary>
    private static Button Find(string path)
    {
        var parts = path.Split('/');
        string name = parts[^1];
        var top = ModalPopup.inputTaken ? Object.FindObjectsOfType<ModalPopup>().FirstOrDefault(m => m.isTop) : null;
        var found = Object.FindObjectsOfType<Button>().Where(b => b.gameObject.activeInHierarchy && b.name == name && (parts.Length == 1 || b.transform.parent?.name == parts[0]) && (top == null || b.transform.IsChildOf(top.transform))).ToList();
        Assert.True(found.Count == 1, $"one button '{path}' to press, found {found.Count}");
        return found[0];
    }

    /// <summary>Presses <paramref name="name"/> the way this walk goes: a click, or Enter / A on the focused button.</summary>
    private void Press(string path)
    {
        var b = Find(path);
        string name = b.name;
        switch (_by)
        {
            case "mouse":
                Host.Input.Click(RectTransformUtility.ScreenCenter(b.rectTransform));
                Host.Step(3);
                return;
            case "keys":
                Assert.Equal(name, Focused);
                Tap(KeyCode.Return);
                return;
            default:
                Assert.Equal(name, Focused);
                Tap(GamepadButton.South);
                return;
        }
    }

    /// <summary>Moves the focus one step (keys: arrows, pad: the d-pad); the mouse walk points instead.</summary>
    private void Move(KeyCode key, GamepadButton pad, string expected)
    {
        if (_by == "mouse") return;
        if (_by == "keys") Tap(key);
        else Tap(pad);
        Assert.Equal(expected, Focused);
    }

    private void Tap(KeyCode key)
    {
        Host.Input.SetKey(key, true);
        Host.Step(1);
        Host.Input.SetKey(key, false);
        Host.Step(2);
    }

    private void Tap(GamepadButton b)
    {
        Host.Input.TapGamepadButton(b);
        Host.Step(3);
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("keys")]
    [InlineData("pad")]
    public void AFreshPlayerGoesFromTheMenusThroughLevelOneToLevelTwoChosenAndTheProfileKeepsItsStarsAndCoins(string by)
    {
        _by = by;
        Application.SetDataDirectory(Path.Combine(_dir, "data"));
        _host = new HeadlessHost();
        Host.Engine.rethrowComponentExceptions = true;
        Host.Input.gamepadConnected = by == "pad";
        Application.contentPath = Path.Combine(AppContext.BaseDirectory, "content");
        GameScenes.RegisterAll();
        GameServices.Boot(bannerShown: true);
        // As `quarrytrek --autopilot` starts: the menus keep the drivers the run was given.
        LaunchOptions.Autopilot = true;
        Host.LoadScene(MainMenuManager.MenuScene);
        Host.RunFor(0.7f);
        var p = PlayerDataController.Instance!.playerData;
        int gold = p.PlayerGold;
        Assert.Equal(MenuNames.MAIN_MENU, MainMenuManager.Instance!.currentMenuName);
        // A new player is met by the menu guide; the walk follows its pointers.
        Host.RunFor(0.6f);
        Assert.Equal("PRESS PLAY", Pointing());

        Press("Play");
        Assert.Equal("CHOOSE CAREER", Pointing());
        Assert.Equal(MenuNames.MODE_SELCT_MENU, MainMenuManager.Instance!.currentMenuName);
        Move(KeyCode.LeftArrow, GamepadButton.DpadLeft, "Free Drive");
        Move(KeyCode.RightArrow, GamepadButton.DpadRight, "Career");
        Press("Career");
        Move(KeyCode.RightArrow, GamepadButton.DpadRight, "Hard");
        Move(KeyCode.LeftArrow, GamepadButton.DpadLeft, "Easy");
        Press("Easy");
        Assert.Equal(MenuNames.ENVIORNMENT_SELECTION, MainMenuManager.Instance!.currentMenuName);
        Press("Environment 1");
        Press("Level 1/Level Button Current");
        Host.Step(2);
        Assert.Equal(MenuNames.VEHICLE_MENU, MainMenuManager.Instance!.currentMenuName);
        Assert.Equal("CAREER · LEVEL 1 · EASY", Object.FindObjectOfType<MenuGarageInfo>()!.choice!.text);
        Assert.Equal("PRESS START", Pointing());
        Press("Start");
        Assert.Null(Pointing());
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().name == OffroadZandrikScene.Name, 600), "the level loads");

        Assert.True(Host.RunUntil(() => GameOverMenuManager.instance is { isShown: true }, 60 * 240), "the autopilot reaches the results");
        Assert.True(MConstants.isPlayerWin);
        Host.RunFor(3f);
        Press(Object.FindObjectsOfType<Button>().Any(b => b.name == "Next" && b.gameObject.activeInHierarchy) ? "Next" : "Next Plain");
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().name == MainMenuManager.MenuScene, 600), "next returns to the menus");
        Host.Step(3);
        var menu = MainMenuManager.Instance!;
        // Back to the career's levels, by way of the garage's place in the stack: back leads home.
        Assert.Equal(new[] { MenuNames.MAIN_MENU, MenuNames.ENVIORNMENT_SELECTION }, menu.menusStack);
        p = PlayerDataController.Instance!.playerData;
        Assert.Equal((2, 2, 2), (p.LastUnlockedLevel, p.currentSelectLevel, MConstants.CurrentLevelNumber));
        var two = menu.menusList[(int)MenuNames.ENVIORNMENT_SELECTION]!.GetComponentInChildren<LevelSelectionMenuManager>()!.levelsList[1];
        Assert.True(two.levelButtonCurrent!.gameObject.activeSelf);
        Assert.False(two.lockImage!.activeSelf);
        int stars = p.StarsList[0];
        Assert.InRange(stars, 1, 3);
        Assert.True(p.PlayerGold > gold);
        int coins = p.PlayerGold;
        _host.Dispose();
        _host = null;

        var (code, json, _) = CliCapture.Run(new[] { "profile", "show", "--data-dir", Path.Combine(_dir, "data") });
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(json);
        var shown = doc.RootElement;
        Assert.Equal(stars, shown.GetProperty("StarsList")[0].GetInt32());
        Assert.Equal(coins, shown.GetProperty("PlayerGold").GetInt32());
        Assert.Equal(2, shown.GetProperty("LastUnlockedLevel").GetInt32());
        Assert.Equal(2, shown.GetProperty("currentSelectLevel").GetInt32());
        // The autopilot drove, so the drive guide stood aside; the first results ended the tutorial.
        Assert.True(shown.GetProperty("Tutorialended").GetBoolean());
    }

    /// <summary>The menu guide's hint card on screen now, by its title.</summary>
    private static string? Pointing()
        => Object.FindObjectsOfType<Quarrytrek.Game.Tutorial.TutorialMenuPointer>().Where(p => p.card!.gameObject.activeInHierarchy).Select(p => p.title!.text).SingleOrDefault();
}
