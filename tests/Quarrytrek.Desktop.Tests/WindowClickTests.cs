using Quarrytrek.Game.Content;

namespace Quarrytrek.Desktop.Tests;

/// <summary>The Sandbox in a real window, with a click where the button is drawn.</summary>
public sealed class WindowClickTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qt-click-").FullName;

    public void Dispose()
    {
        Application.isHeadless = true;
        Application.SetDataDirectory(null);
        Directory.Delete(_dir, true);
    }

    [DisplayFact]
    public void ClickingTheTimeButtonInTheWindowStopsTime()
    {
        Application.SetDataDirectory(_dir);
        Application.isHeadless = false;
        using var host = new EngineHost();
        GameScenes.RegisterAll();
        using var session = DesktopSession.Open(1280, 720, sizeGiven: true, fullscreen: false, vsync: false, remember: false, sound: false);
        Assert.NotNull(session);
        SceneManager.LoadScene(GameScenes.Sandbox);
        host.FinishFrame();
        for (int i = 0; i < 30; i++) session!.Frame(host, 1f / 60f);
        Assert.Equal(1f, Time.timeScale);

        // Where the button is drawn in this window, found from the layout the painter used.
        var button = GameObject.Find(SandboxUi.TimeScaleButtonName)!.GetComponent<RectTransform>()!;
        var at = RectTransformUtility.ScreenCenter(button);
        Assert.InRange(at.X, 0f, Screen.width);
        Assert.InRange(at.Y, 0f, Screen.height);

        // The pointer rests on the button, pressed for one frame and released on the next.
        bool clicked = false;
        session!.AfterInputRead = input =>
        {
            input.pointerPosition = at;
            if (clicked) return;
            clicked = true;
            input.Click(at);
        };
        for (int i = 0; i < 5; i++) session.Frame(host, 1f / 60f);
        Assert.Equal(0f, Time.timeScale);

        float frozen = Time.time;
        for (int i = 0; i < 30; i++) session.Frame(host, 1f / 60f);
        Assert.Equal(frozen, Time.time);
        Assert.Equal("Start time", button.GetComponentInChildren<Text>()!.text);
    }
}
