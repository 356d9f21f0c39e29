using Quarrytrek.Engine;
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;
using Quarrytrek.Game.Levels;

namespace Quarrytrek.Cli;

/// <summary>--headless: the frame loop without a window, at 1/60 s a frame.</summary>
public static class HeadlessRun
{
    public static int Run(GameOptions o)
    {
        GameBoot.ConfigureProcess(o);
        Application.isHeadless = true;
        using var host = new HeadlessHost(1f / 60f, o.Seed, resetProcessState: false);
        using var recording = AudioCapture.Start(o, out bool recordFailed);
        if (recordFailed) return ExitCodes.Failure;
        var scene = GameBoot.RegisterScenesAndPick(o);
        if (scene == null) return ExitCodes.BadArguments;
        if (LevelChoice.Prepare(scene, o, out int failed) is not { } request) return failed;
        GameBoot.BootServices(scene);
        request.Apply();
        host.LoadScene(scene);
        int frames = o.Frames ?? 600;
        var level = o.UntilOutcome ? Quarrytrek.Engine.Object.FindObjectOfType<LevelSessionStats>() : null;
        // A win settles at the finish; its results (rewards, unlock, save) open a few seconds later.
        var results = level != null ? Quarrytrek.Game.Session.HudMenuManager.instance?.gameOverMenu : null;
        // The keyboard driver answers a fall's prompt itself, as a player would: a fall is not the end of its run.
        bool Ended(string outcome) => outcome != "fell" || !o.KeyboardDriver;
        var stats = host.Measure(frames, until: level != null ? () => level.settled && Ended(level.outcome) && (level.outcome != "win" || results == null || results.activeSelf) : null);
        recording?.Stop();
        foreach (var source in Quarrytrek.Engine.Object.FindObjectsOfType<IStatsSource>()) source.AddStats(stats);
        if (o.Stats) Console.Out.WriteLine(stats.ToJson());
        Debug.Shutdown();
        return ExitCodes.Ok;
    }
}
