/*
 * Clicks the sandbox's time button at its place on the screen, so the hit test is covered as well
 * as the handler, and checks that time stops and starts again.
 */
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;

namespace Quarrytrek.Game.Tests.Content;

public sealed class SandboxUiTests : GameTest
{
    [Fact]
    public void ClickingTheTimeScaleButtonByItsPositionStopsAndRestartsTime()
    {
        GameScenes.RegisterAll();
        Host.LoadScene(GameScenes.Sandbox);
        Host.Step();
        var button = GameObject.Find(SandboxUi.TimeScaleButtonName)!.GetComponent<RectTransform>()!;
        var label = button.GetComponentInChildren<Text>()!;
        var at = RectTransformUtility.ScreenCenter(button);
        Assert.Equal("Stop time", label.text);

        Host.Input.Click(at);
        Host.Step(2);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("Start time", label.text);
        float frozen = Time.time;
        // Frames still run at time scale 0; only Time.time must stand still.
        Host.Step(30);
        Assert.Equal(frozen, Time.time);

        Host.Input.Click(at);
        Host.Step(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("Stop time", label.text);
    }
}
