/*
 * Checks the choice between rainy and clear weather, and the emitter that follows the camera. The
 * weather manager chooses during its first frame and writes to the global RenderSettings, so Scene
 * sets every reference and flag before stepping and then hands back the objects to compare. The
 * follower is stepped one frame at a time, because its position trails the camera's heading by a
 * frame.
 */
using Quarrytrek.Game.Props;

namespace Quarrytrek.Game.Tests.Props;

public sealed class WeatherTests : GameTest
{
    private (WeatherEffcetManager Manager, GameObject Rain, GameObject Clear, Material ClearSky, Material RainSky) Scene(bool isRainMode)
    {
        // RenderSettings outlives a scene, so the tint left by a rainy load would otherwise carry
        // over and break the check for white in the clear case.
        RenderSettings.ambientLight = Color.white;
        var clearSky = new Material(ShaderKind.Sky, "Clear");
        var rainSky = new Material(ShaderKind.Sky, "Rain");
        var rain = new GameObject("Rain");
        var clear = new GameObject("Clear");
        var go = new GameObject("Weather");
        var m = go.AddComponent<WeatherEffcetManager>();
        m.clearDaySkyBox = clearSky;
        m.rainyDaySkyBox = rainSky;
        m.rainEffect = rain;
        m.clearDayEffect = clear;
        m.isRainMode = isRainMode;
        Host.Step(1);
        return (m, rain, clear, clearSky, rainSky);
    }

    /// <summary>
    /// One in four of 800 loads is 200, and 120 to 250 leaves room for chance. With isRainMode set
    /// the count must be exactly 0, so despite its name the flag rules rain out.
    /// </summary>
    [Theory]
    [InlineData(false, 120, 250)]
    [InlineData(true, 0, 0)]
    public void AboutOneLoadInFourRainsAndTheRainModeFlagKeepsItClear(bool isRainMode, int fewest, int most)
    {
        // A fixed seed gives the same sequence of loads on each run, so the count cannot drift out
        // of range by luck.
        Random.InitState(7);
        int rainy = 0;
        for (int i = 0; i < 800; i++)
        {
            var (m, rain, clear, clearSky, rainSky) = Scene(isRainMode);
            if (m.isRainy)
            {
                rainy++;
                Assert.Same(rainSky, RenderSettings.skybox);
                Assert.True(rain.activeSelf);
                Assert.False(clear.activeSelf);
                Assert.Equal(WeatherEffcetManager.RainyAmbient, RenderSettings.ambientLight);
            }
            else
            {
                Assert.Same(clearSky, RenderSettings.skybox);
                Assert.False(rain.activeSelf);
                Assert.True(clear.activeSelf);
                Assert.Equal(Color.white, RenderSettings.ambientLight);
            }
            // Each pass builds a new scene, so the old objects are removed to keep 800 sets from
            // piling up.
            Object.Destroy(m.gameObject);
            Object.Destroy(rain);
            Object.Destroy(clear);
        }
        Assert.InRange(rainy, fewest, most);
    }

    [Fact]
    public void TheEmitterHangsOverTheCameraAndTakesItsHeadingAFrameLate()
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(10f, 2f, 5f);
        var emitter = new GameObject("Snow");
        var follow = new GameObject("Follow").AddComponent<SnowController>();
        follow.Camera = cam;
        follow.RainFallParticleSystem = emitter;
        Host.Step(1);
        // From a camera at (10, 2, 5) facing +Z the emitter sits 25 up and 7 behind: 2 + 25 = 27
        // and 5 - 7 = -2.
        AssertNear(new Vector3(10f, 27f, -2f), emitter.transform.position);

        // Turned a quarter to the right, the offset still follows last frame's axes once, then goes behind again.
        cam.transform.rotation = Quat.Euler(20f, 90f, 0f);
        Host.Step(1);
        AssertNear(new Vector3(10f, 27f, -2f), emitter.transform.position);
        // Only the 90 degree heading is copied; the camera's pitch of 20 is dropped, so the
        // emitter stays level.
        AssertNear(new Vector3(0f, 90f, 0f), Quat.ToEuler(emitter.transform.rotation));
        Host.Step(1);
        // Behind now means towards -X: 10 - 7 = 3, with Z back at 5. The full 7 units show that
        // the pitch does not shorten the offset.
        AssertNear(new Vector3(3f, 27f, 5f), emitter.transform.position);
    }

    [Fact]
    public void WithoutAnEmitterTheFollowDoesNothing()
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        var follow = new GameObject("Follow").AddComponent<SnowController>();
        follow.Camera = cam;
        Host.Step(3);
        Assert.Equal(Vector3.Zero, follow.transform.position);
    }

    /// <summary>
    /// Compares by distance to allow for rounding. It is also used on Euler angles, where 359.99
    /// would not count as near 0.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
