using Quarrytrek.Game.Services;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests;

/// <summary>
/// A fresh run of the game for one test: its own data folder, a new host, the static session
/// state and singletons back at their start values. Log lines are collected.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected readonly string Dir = Directory.CreateTempSubdirectory("qt-game-").FullName;
    protected readonly HeadlessHost Host;
    protected readonly List<(LogLevel Level, string Text)> Log = new();

    protected GameTest()
    {
        Application.SetDataDirectory(Dir);
        ResetStatics();
        Debug.LogMessageReceived += OnLog;
        Host = new HeadlessHost();
        Host.Engine.rethrowComponentExceptions = true;
    }

    protected string ProfilePath => Path.Combine(Dir, "GameState.Gd");
    protected string PromoPath => Path.Combine(Dir, "Promodata.Gd");

    /// <summary>The files in the data folder but the lock a running game holds open.</summary>
    protected IEnumerable<string> SaveFiles() => Directory.GetFiles(Dir).Where(f => Path.GetFileName(f) != "quarrytrek.lock");

    protected IEnumerable<string> Warnings => Log.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);
    protected IEnumerable<string> Errors => Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public virtual void Dispose()
    {
        Host.Dispose();
        Debug.LogMessageReceived -= OnLog;
        ResetStatics();
        Application.SetDataDirectory(null);
        Directory.Delete(Dir, true);
    }

    private void OnLog(LogLevel level, string text) => Log.Add((level, text));

    private static void ResetStatics() => ProcessState.Reset();
}
