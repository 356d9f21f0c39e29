namespace Quarrytrek.Engine.Tests;

/// <summary>
/// A headless host, a temporary folder for the settings files under test, and the warnings the
/// engine logs meanwhile; all of it undone after each test.
/// </summary>
public abstract class SettingsFileTest : IDisposable
{
    protected readonly HeadlessHost _host = new();
    protected readonly string _dir;
    protected readonly List<string> _warnings = new();
    private readonly Action<LogLevel, string> _listen;

    protected SettingsFileTest(string folderPrefix)
    {
        _dir = Directory.CreateTempSubdirectory(folderPrefix).FullName;
        _listen = (level, line) => { if (level == LogLevel.Warning) lock (_warnings) _warnings.Add(line); };
        Debug.LogMessageReceived += _listen;
    }

    public void Dispose()
    {
        Debug.LogMessageReceived -= _listen;
        _host.Dispose();
        Directory.Delete(_dir, true);
        GC.SuppressFinalize(this);
    }
}
