using Quarrytrek.Game.Menus;
using Quarrytrek.Game.State;
using Quarrytrek.Game.Tests.Screens;

namespace Quarrytrek.Game.Tests.Menus;

/// <summary>The real menu scene, headless, driven through its buttons by the pointer, the keys and the pad.</summary>
public abstract class MenuTest : AdvertTest
{
    protected static MainMenuManager M => MenuProbe.M;
    protected static PlayerDataSerializeable P => PlayerDataController.Instance!.playerData;

    protected void OpenMenus()
    {
        Application.contentPath = Path.Combine(AppContext.BaseDirectory, "content");
        ProfileStore();
        Game.Scenes.GameScenes.RegisterAll();
        Host.LoadScene(MainMenuManager.MenuScene);
        WaitForLoads();
    }

    /// <summary>
    /// The visible button of that name (or "parent/name"), inside the popup on top when one is open:
    /// what a player could press now.
    /// </summary>
    protected static Button Find(string path)
    {
        var parts = path.Split('/');
        var top = ModalPopup.inputTaken ? Object.FindObjectsOfType<ModalPopup>().Where(m => m.isTop).FirstOrDefault() : null;
        var found = Object.FindObjectsOfType<Button>().Where(b => b.gameObject.activeInHierarchy && b.name == parts[^1]
            && (parts.Length == 1 || b.transform.parent?.name == parts[^2] || b.transform.parent?.parent?.name == parts[^2])
            && (top == null || b.transform.IsChildOf(top.transform))).ToList();
        Assert.True(found.Count == 1, $"one button '{path}' to press, found {found.Count}");
        return found[0];
    }

    protected bool Visible(string path)
    {
        var parts = path.Split('/');
        return Object.FindObjectsOfType<Button>().Any(b => b.gameObject.activeInHierarchy && b.name == parts[^1]);
    }

    /// <summary>Clicks the button where it is drawn, as the mouse would.</summary>
    protected void Click(string path)
    {
        var b = Find(path);
        Host.Input.Click(RectTransformUtility.ScreenCenter(b.rectTransform));
        Host.Step(3);
    }

    /// <summary>Turns the mouse wheel over the level list (down moves it on to the later levels).</summary>
    protected void Wheel(float notches)
    {
        var list = MenuProbe.Levels.scrollView!.rectTransform;
        Host.Input.pointerPosition = RectTransformUtility.ScreenCenter(list);
        Host.Input.scrollDelta = new Vector2(0, notches);
        Host.Step(1);
        Host.Input.scrollDelta = Vector2.Zero;
        Host.Step(1);
    }

    protected void Key(KeyCode key)
    {
        Press(key);
        Host.Step(1);
    }

    protected void Pad(GamepadButton b)
    {
        Host.Input.gamepadConnected = true;
        Host.Input.TapGamepadButton(b);
        Host.Step(3);
    }

    protected static string? Focused => EventSystem.current?.currentSelectedGameObject?.name;

    protected static bool Open(SubMenuNames s) => MenuProbe.Sub(s).isOpen;

    protected static bool OpenPopups(out string names)
    {
        var open = Enum.GetValues<SubMenuNames>().Where(s => M.subMenusList[(int)s] is { activeSelf: true }).ToList();
        names = string.Join(",", open);
        return open.Count > 0;
    }
}
