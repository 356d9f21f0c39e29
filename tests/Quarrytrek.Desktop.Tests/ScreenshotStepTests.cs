/*
 * Checks that a screenshot run moves the game on by a fixed 1/60 s a frame, whatever the clock
 * says. Drive restarts the shared window, loads the drive scene and runs the game loop against a
 * made-up clock. The test calls it once with a fast clock and once with a slow one, then compares
 * elapsed game time, truck position and picture.
 */
using Quarrytrek.Cli;
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;

namespace Quarrytrek.Desktop.Tests;

/// <summary>A run with --screenshot, in the real window, with the gas held by scripted input.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenshotStepTests
{
    private readonly SandboxWindow window;

    public ScreenshotStepTests(SandboxWindow window) => this.window = window;

    /// <summary>Drives the test track for 150 frames on a machine that takes <paramref name="frameSeconds"/> a frame.</summary>
    private (float Seconds, Vector3 Truck, string Shot) Drive(double frameSeconds, string name)
    {
        window.Start();
        SceneManager.LoadScene(GameScenes.DriveSandbox);
        // The truck is looked up by its tag straight after, so the frame is finished first for the
        // scene load to take effect.
        window.Host.FinishFrame();
        var truck = GameObject.FindWithTag("PlayerMain")!.transform;
        window.Session.AfterInputRead = input => input.SetKey(KeyCode.W, true);
        var shot = Path.Combine(window.Dir, name);
        double clock = 0;
        float start = Time.time;
        // Nothing really waits: each clock reading is frameSeconds later than the last, so 1/12
        // shows the loop 83 ms a reading while game time must still come to 150/60 = 2.5 s.
        int code = DesktopGame.Loop(new GameOptions { Frames = 150, Screenshot = shot }, window.Host, window.Session, () => clock += frameSeconds, () => false);
        window.Session.AfterInputRead = null;
        Assert.Equal(0, code);
        return (Time.time - start, truck.position, shot);
    }

    [DisplayFact]
    public void FrameNOfAScreenshotRunIsTheSameMomentOnAFastAndASlowMachine()
    {
        var fast = Drive(1.0 / 400.0, "fast.png");
        var slow = Drive(1.0 / 12.0, "slow.png");
        Assert.Equal(150f / 60f, fast.Seconds, 3);
        Assert.Equal(150f / 60f, slow.Seconds, 3);
        Assert.True(Vector3.Distance(fast.Truck, slow.Truck) < 0.05f, $"the truck stood at {fast.Truck} and at {slow.Truck}");
        var a = PngImage.Load(fast.Shot);
        var b = PngImage.Load(slow.Shot);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int samples = 0, differ = 0;
        for (int y = 0; y < a.Height; y += 8)
            for (int x = 0; x < a.Width; x += 8)
            {
                var (r1, g1, b1) = a[x, y];
                var (r2, g2, b2) = b[x, y];
                samples++;
                if (MathF.Abs(r1 - r2) + MathF.Abs(g1 - g2) + MathF.Abs(b1 - b2) > 0.1f) differ++;
            }
        // Integer division: a 1280 by 720 picture gives 160 × 90 = 14,400 samples, so at most 287
        // may differ.
        Assert.True(differ < samples / 50, $"{differ} of {samples} sampled pixels differ");
    }
}
