using Quarrytrek.Game.Session;

namespace Quarrytrek.Desktop.Tests;

/// <summary>Scenery swapping to its far copies in a career level, seen frame by frame in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class FarCopyFadeWindowTests
{
    /// <summary>Most of the picture one frame may change while a belt of scenery swaps copies.</summary>
    private const float MostChangedPerFrame = 0.015f;

    private readonly SandboxWindow window;

    public FarCopyFadeWindowTests(SandboxWindow window) => this.window = window;

    [DisplayFact]
    public void ABeltOfSceneryCrossFadesToItsFarCopiesInsteadOfChangingBetweenTwoFrames()
    {
        window.Start();
        new LaunchRequest { level = 9 }.LaunchNow();
        window.Host.FinishFrame();
        window.Frames(30);
        // A still view from above the road out over the scenery, nothing else drawing.
        var follow = VehicleFollowCamera.instance!;
        follow.enabled = false;
        var cam = follow.cameraComponent!;
        cam.enabled = true;
        foreach (var c in Camera.allCameras)
            if (c != cam) c.enabled = false;
        var truck = VehicleSpawnManager.instance!.player!.transform;
        var at = truck.position + Vector3.UnitY * 22f;
        var look = truck.right - Vector3.UnitY * 0.35f;
        cam.transform.SetPositionAndRotation(at, Quat.LookRotation(look));
        var lod = Object.FindObjectOfType<ScenerySwitch>()!;
        lod.Apply(at);
        window.Frames(10);
        int nearBefore = lod.NearCount;

        // Pull the line in past the camera: every patch in view heads for its far copy at once, the worst case.
        lod.nearDistance = -1000f;
        var shots = new List<PngImage>();
        for (int i = 0; i < 16; i++)
        {
            var path = Path.Combine(window.Dir, $"swap-{i}.png");
            Assert.True(window.Session.Frame(window.Host, 1f / 60f, path));
            shots.Add(PngImage.Load(path));
        }
        int pixels = shots[0].Width * shots[0].Height;
        for (int i = 1; i < shots.Count; i++)
        {
            var (_, differing) = PngImage.Difference(shots[i - 1], shots[i], tolerance: 6);
            Assert.True(differing < pixels * MostChangedPerFrame, $"frames {i - 1} and {i} differ in {100f * differing / pixels:0.0} % of the picture");
        }
        Assert.True(lod.FadingCount > 0, $"no patch is swapping: the view shows none between the two distances ({nearBefore} near before, {lod.NearCount} now, {Object.FindObjectsOfType<ScenerySwitch>().Length} switches, enabled {lod.isActiveAndEnabled})");
        window.Frames(60);
        Assert.Equal(0, lod.FadingCount);
        Assert.True(lod.NearCount < nearBefore, "no patch swapped");
    }
}
