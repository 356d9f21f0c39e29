using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;

namespace Quarrytrek.Desktop.Tests;

/// <summary>
/// One real window for every in-process window test of the run: the window opens on first use
/// (so tests without a display skip cleanly) and closes with the test collection. Opening and
/// closing raylib's window again and again in one process is not something the game ever does.
/// </summary>
public sealed class SandboxWindow : IDisposable
{
    private EngineHost? _host;
    private DesktopSession? _session;

    public string Dir { get; } = Directory.CreateTempSubdirectory("qt-window-").FullName;

    public EngineHost Host => _host ?? throw new InvalidOperationException("call Start first");
    internal DesktopSession Session => _session ?? throw new InvalidOperationException("call Start first");

    /// <summary>Opens the window if needed and starts the Sandbox afresh at normal speed and quality.</summary>
    public void Start()
    {
        ProcessState.Reset();
        Application.SetDataDirectory(Dir);
        Application.isHeadless = false;
        if (_session == null)
        {
            _ = DisplayAvailable.Yes;
            _host = new EngineHost();
            GameScenes.RegisterAll();
            _session = DesktopSession.Open(1280, 720, sizeGiven: true, fullscreen: false, vsync: false, remember: false, sound: false)
                ?? throw new InvalidOperationException("the window did not open");
        }
        _host!.MakeCurrent();
        _session.AfterInputRead = null;
        Time.timeScale = 1f;
        QualitySettings.SetQualityLevel(3);
        SceneManager.LoadScene(GameScenes.Sandbox);
        _host.FinishFrame();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Session.Frame(Host, 1f / 60f);
    }

    public void Dispose()
    {
        _session?.Dispose();
        _host?.Dispose();
        Application.isHeadless = true;
        Application.SetDataDirectory(null);
        Directory.Delete(Dir, true);
    }
}
