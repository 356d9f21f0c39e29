namespace Quarrytrek.Engine;

/// <summary>The current host's clock. Inside FixedUpdate, deltaTime is the fixed step.</summary>
public static class Time
{
    private static EngineHost H => EngineHost.Current;

    public static float time => (float)H.gameTime;
    public static double timeAsDouble => H.gameTime;
    public static float deltaTime => H.inFixedStep ? H.fixedDeltaTime : H.deltaTime;
    public static float unscaledDeltaTime => H.unscaledDeltaTime;
    public static float unscaledTime => (float)H.realTime;
    public static float realtimeSinceStartup => (float)H.realTime;
    public static double realtimeSinceStartupAsDouble => H.realTime;
    public static float fixedTime => (float)H.fixedTime;
    public static float timeSinceLevelLoad => (float)(H.gameTime - H.sceneStartTime);
    public static int frameCount => H.frameCount;
    public static bool inFixedTimeStep => H.inFixedStep;

    public static float fixedDeltaTime
    {
        get => H.fixedDeltaTime;
        set => H.fixedDeltaTime = Math.Clamp(value, 0.0001f, 0.1f);
    }

    /// <summary>1 plays, 0 stops game time (physics, scheduled calls, game-time waits), in between slows it.</summary>
    public static float timeScale
    {
        get => H.timeScale;
        set => H.timeScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : 1f;
    }
}
