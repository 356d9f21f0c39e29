using System.Diagnostics;
using Quarrytrek.Engine;
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;
using Quarrytrek.Game.State;

namespace Quarrytrek.Bench;

/// <summary>
/// How smooth an asynchronous load is: the longest frame while the career scene Offroad_Zandrik
/// (fifteen levels, the first one played) loads behind the running Sandbox scene, at the desktop's
/// per-frame budget, through to the new scene's first frame.
/// </summary>
public static class AsyncLoadBench
{
    public static BenchFigure? MaxFrameWhileLoading()
    {
        using var host = new HeadlessHost();
        host.Engine.asyncLoadBudgetMs = EngineHost.DefaultAsyncLoadBudgetMs;
        GameScenes.RegisterAll();
        // The scene's first load in the run, as a player meets it: its code and the track's textures are made now.
        host.LoadScene(GameScenes.Sandbox);
        host.Step(10);

        // A career level, as the level menu starts one.
        MConstants.CurrentGameMode = MConstants.GAME_MODES.LEVEL;
        MConstants.CurrentLevelNumber = 1;
        var op = SceneManager.LoadSceneAsync(OffroadZandrikScene.Name);
        double worst = 0;
        int frames = 0;
        bool firstFrameOfNewScene = false;
        while (frames < 10_000)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            worst = Math.Max(worst, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            frames++;
            if (firstFrameOfNewScene) break;
            firstFrameOfNewScene = op.isDone;
        }
        if (!op.isDone || op.cancelled)
        {
            Console.Error.WriteLine($"bench: {OffroadZandrikScene.Name} did not load");
            return null;
        }
        return new BenchFigure(worst, "ms");
    }
}
