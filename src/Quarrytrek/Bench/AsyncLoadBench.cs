using System.Diagnostics;
using Quarrytrek.Engine;
using Quarrytrek.Game.Content;

namespace Quarrytrek.Bench;

/// <summary>
/// How smooth an asynchronous load is: the longest frame while a fifteen-level scene loads behind
/// the running Sandbox scene, at the desktop's per-frame budget, through to the new scene's first frame.
/// The Offroad_Zandrik career scene is not registered yet, so a stand-in of the same shape loads.
/// </summary>
public static class AsyncLoadBench
{
    public static BenchFigure? MaxFrameWhileLoading()
    {
        using var host = new HeadlessHost();
        host.Engine.asyncLoadBudgetMs = EngineHost.DefaultAsyncLoadBudgetMs;
        GameScenes.RegisterAll();
        FifteenLevelScene.Register();
        // The scene's first load in the run, as a player meets it: its code and the track's textures are made now.
        host.LoadScene(GameScenes.Sandbox);
        host.Step(10);

        var op = SceneManager.LoadSceneAsync(FifteenLevelScene.Name);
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
            Console.Error.WriteLine($"bench: {FifteenLevelScene.Name} did not load");
            return null;
        }
        return new BenchFigure(worst, "ms");
    }
}
