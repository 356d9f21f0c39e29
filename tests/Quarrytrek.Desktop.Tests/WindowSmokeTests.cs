/*
 * Starts the built game as a separate process and judges it by its exit code, its error output and
 * a screenshot. RunGame passes the arguments on to GameProcess, with an optional callback that
 * edits the start info first. The screenshot test needs a display; the others take the display
 * away or name a dead one, so they run anywhere.
 */
using System.Diagnostics;

namespace Quarrytrek.Desktop.Tests;

/// <summary>Runs the built game as a player would start it.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qt-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private (int Code, string Err) RunGame(Action<ProcessStartInfo>? env, params string[] args) => GameProcess.Run(_dir, env, args);

    [DisplayFact]
    public void SandboxScreenshotShowsSkyAboveGroundBelowAndEngineRightOnScreenRight()
    {
        var shot = Path.Combine(_dir, "shot.png");
        var (code, err) = RunGame(null, "--scene", "Sandbox", "--frames", "120", "--screenshot", shot);

        Assert.True(code == 0, $"exit {code}: {err}");
        var img = PngImage.Load(shot);
        Assert.Equal((1280, 720), (img.Width, img.Height));
        // Checked first, so that a blank picture fails with a clear message before the regions are
        // measured.
        Assert.True(img.DistinctColours() > 2000, $"only {img.DistinctColours()} colours: a blank or flat picture");

        // Top right is sky (the UI panel sits top left): blue.
        var sky = img.Mean(0.6f, 1f, 0f, 0.12f);
        Assert.True(sky.B > 0.6f && sky.B > sky.R + 0.15f, $"sky {sky}");
        // Bottom is the grass ground: green.
        var ground = img.Mean(0f, 1f, 0.85f, 1f);
        Assert.True(ground.G > ground.R + 0.1f && ground.G > ground.B + 0.1f, $"ground {ground}");

        // The trigger volume stands at +X of the crate stack, so its cyan must be right of the stack, not mirrored left.
        int left = 0, right = 0;
        // On a 720-row picture this band runs from about row 417 to row 503.
        for (int y = (int)(img.Height * 0.58f); y < (int)(img.Height * 0.7f); y++)
            for (int x = 0; x < img.Width; x++)
            {
                var c = img[x, y];
                // Cyan here means blue at least nearly as strong as green and clearly above red.
                // Grass fails the first part, grey fails the second.
                if (c.B > c.G - 0.08f && c.B > c.R + 0.12f)
                {
                    if (x > img.Width / 2) right++;
                    else left++;
                }
            }
        // A few stray pixels on the left are allowed: with 2000 on the right, up to 199 may lie
        // left.
        Assert.True(right > 1000 && left < right / 10, $"cyan pixels left {left}, right {right}");
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoInOneLineAndExitsThree()
    {
        var (code, err) = RunGame(p =>
        {
            p.Environment.Remove("DISPLAY");
            p.Environment.Remove("WAYLAND_DISPLAY");
        }, "--scene", "Sandbox", "--frames", "5");

        Assert.Equal(3, code);
        // The whole trimmed output is compared, so an extra line such as a stack trace fails the
        // test.
        Assert.Equal("no display: set DISPLAY or use xvfb-run, or --headless", err.Trim());
    }

    [Fact]
    public void BenchWithoutADisplaySaysWhichRenderFiguresItSkipped()
    {
        var (code, err) = RunGame(p =>
        {
            p.Environment.Remove("DISPLAY");
            p.Environment.Remove("WAYLAND_DISPLAY");
            // The callback replaces the argument list, so that "bench" is the first argument the
            // game sees.
            p.ArgumentList.Clear();
            foreach (var a in new[] { "bench", "--only", "render_frame_ratio" }) p.ArgumentList.Add(a);
        });

        // Skipped figures are not a failure: the exit code is 0 here, against 3 when the game
        // itself finds no display.
        Assert.Equal(0, code);
        Assert.Equal("bench: the render figures need a display (set DISPLAY or use xvfb-run); skipped: render_frame_ratio", err.Trim());
    }

    [Fact]
    public void AStaleDisplayIsReportedTheSameWayInsteadOfCrashing()
    {
        var (code, err) = RunGame(p =>
        {
            // The variable is set but names a display that should not exist, so looking for the
            // variable is not enough to give this answer.
            p.Environment["DISPLAY"] = ":987";
            p.Environment.Remove("WAYLAND_DISPLAY");
        }, "--scene", "Sandbox", "--frames", "5");

        Assert.Equal(3, code);
        Assert.Equal("no display: set DISPLAY or use xvfb-run, or --headless", err.Trim());
    }
}
