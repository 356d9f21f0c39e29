/*
 * Loads a scene asynchronously while the sandbox keeps running and checks both halves of the
 * handover. While allowSceneActivation is false, the load stops at AsyncOperation.BuiltProgress
 * and the running scene must notice nothing of it. Once it is true, the switch completes within a
 * step or two. One test loads the drive sandbox by name, the other a career level through
 * LaunchRequest.
 */
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;
using Quarrytrek.Game.Levels;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Content;

public sealed class AsyncSceneLoadTests : GameTest
{
    [Fact]
    public void TheDriveSandboxLoadsBehindTheRunningSandboxAndWaitsForTheSwitch()
    {
        Application.contentPath = Path.Combine(AppContext.BaseDirectory, "content");
        GameScenes.RegisterAll();
        Host.LoadScene(GameScenes.Sandbox);
        // Taken before the load starts, so objects or render settings leaking out of the
        // background build show up as a difference.
        int sandboxObjects = SceneManager.GetActiveScene().GetRootGameObjects().Length;
        var ambientMode = RenderSettings.ambientMode;
        var skybox = RenderSettings.skybox;

        var op = SceneManager.LoadSceneAsync(GameScenes.DriveSandbox);
        // Must be set before the first step, or the scene could switch as soon as it is built.
        op.allowSceneActivation = false;
        Host.Step(30);

        Assert.Equal(AsyncOperation.BuiltProgress, op.progress);
        Assert.False(op.isDone);
        Assert.Equal(GameScenes.Sandbox, SceneManager.GetActiveScene().name);
        Assert.Equal(sandboxObjects, SceneManager.GetActiveScene().GetRootGameObjects().Length);
        Assert.Null(Object.FindObjectOfType<TruckController>());
        Assert.Null(Object.FindObjectOfType<DriveSandboxStats>());
        Assert.Same(skybox, RenderSettings.skybox);
        Assert.Equal(ambientMode, RenderSettings.ambientMode);

        op.allowSceneActivation = true;
        Host.Step();
        Assert.True(op.isDone);
        Assert.Equal(GameScenes.DriveSandbox, SceneManager.GetActiveScene().name);
        var stats = Object.FindObjectOfType<DriveSandboxStats>()!;
        var start = stats.player.transform.position;
        stats.player.externalControl = true;
        stats.player.command = new DrivingCommand { throttle = 1f };
        Host.RunFor(3f);
        Assert.True(Vector3.Distance(start, stats.player.transform.position) > 5f);
    }

    [Fact]
    public void TheCareerSceneBuildsOverManyFramesHoldsUntilAllowedAndSwitchesToItsLevelBuilt()
    {
        Application.contentPath = Path.Combine(AppContext.BaseDirectory, "content");
        GameScenes.RegisterAll();
        Host.LoadScene(GameScenes.Sandbox);
        var op = new Game.Session.LaunchRequest { level = 2 }.Launch()!;
        op.allowSceneActivation = false;
        var seen = new List<float>();
        // More than ten different values in 60 frames show that the build is spread out and not
        // done in one go.
        for (int i = 0; i < 60; i++)
        {
            Host.Step();
            seen.Add(op.progress);
        }

        Assert.True(seen.Distinct().Count() > 10, $"progress took only {seen.Distinct().Count()} values");
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
        Assert.Equal(AsyncOperation.BuiltProgress, seen[^1]);
        Assert.False(op.isDone);
        Assert.Equal(GameScenes.Sandbox, SceneManager.GetActiveScene().name);
        // The level's statics must stay unset while the sandbox is still the active scene.
        Assert.Null(LevelsManager.instance);
        Assert.Null(Object.FindObjectOfType<LevelCourse>());

        op.allowSceneActivation = true;
        Host.Step(2);
        Assert.True(op.isDone);
        Assert.Equal(OffroadZandrikScene.Name, SceneManager.GetActiveScene().name);
        // Levels counts from zero, so level 2 is at index 1.
        Assert.Same(LevelsManager.instance!.Levels[1].gameObject, LevelCourse.active!.gameObject);
        Assert.NotNull(VehicleSpawnManager.instance!.player);
    }
}
