using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;

namespace Quarrytrek.Desktop.Tests;

/// <summary>The Sandbox in a real window, with a click where the button is drawn.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowClickTests
{
    private readonly SandboxWindow window;

    public WindowClickTests(SandboxWindow window) => this.window = window;

    [DisplayFact]
    public void ClickingTheTimeButtonInTheWindowStopsTime()
    {
        window.Start();
        window.Frames(30);
        Assert.Equal(1f, Time.timeScale);

        // Where the button is drawn in this window, found from the layout the painter used.
        var button = GameObject.Find(SandboxUi.TimeScaleButtonName)!.GetComponent<RectTransform>()!;
        var at = RectTransformUtility.ScreenCenter(button);
        Assert.InRange(at.X, 0f, Screen.width);
        Assert.InRange(at.Y, 0f, Screen.height);

        // The pointer rests on the button, pressed for one frame and released on the next.
        bool clicked = false;
        window.Session.AfterInputRead = input =>
        {
            input.pointerPosition = at;
            if (clicked) return;
            clicked = true;
            input.Click(at);
        };
        window.Frames(5);
        Assert.Equal(0f, Time.timeScale);

        float frozen = Time.time;
        window.Frames(30);
        Assert.Equal(frozen, Time.time);
        Assert.Equal("Start time", button.GetComponentInChildren<Text>()!.text);
    }
}
