using Quarrytrek.Game.Content;

namespace Quarrytrek.Game.Tests.Content;

public sealed class AsyncSceneLoadTests : GameTest
{
    [Fact]
    public void TheDriveSandboxLoadsBehindTheRunningSandboxAndWaitsForTheSwitch()
    {
        Application.contentPath = Path.Combine(AppContext.BaseDirectory, "content");
        GameScenes.RegisterAll();
        Host.LoadScene(GameScenes.Sandbox);
        int sandboxObjects = SceneManager.GetActiveScene().GetRootGameObjects().Length;
        var ambientMode = RenderSettings.ambientMode;
        var skybox = RenderSettings.skybox;

        var op = SceneManager.LoadSceneAsync(GameScenes.DriveSandbox);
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
}
