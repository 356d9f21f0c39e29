/*
 * Places the truck in awkward spots in the drive sandbox, lets the follow camera settle for a
 * number of frames, and judges the view from the camera's position and a saved picture. The window
 * is shared, so each test starts it and loads the scene before touching the truck or the camera.
 */
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;

namespace Quarrytrek.Desktop.Tests;

/// <summary>The driving camera seen in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class FollowCameraWindowTests
{
    private readonly SandboxWindow window;

    public FollowCameraWindowTests(SandboxWindow window) => this.window = window;

    /// <summary>
    /// Runs one further frame of 1/60 s to take the picture, so the scene moves on by that step.
    /// </summary>
    private PngImage Shot(string name)
    {
        var path = Path.Combine(window.Dir, name);
        Assert.True(window.Session.Frame(window.Host, 1f / 60f, path));
        return PngImage.Load(path);
    }

    [DisplayTheory]
    [InlineData(FollowCameraMode.ThirdPerson)]
    [InlineData(FollowCameraMode.FirstPerson)]
    public void ATruckOnItsRoofIsSeenWithTheSkyAboveAndTheGroundBelow(FollowCameraMode mode)
    {
        window.Start();
        SceneManager.LoadScene(GameScenes.DriveSandbox);
        window.Host.FinishFrame();
        var truck = GameObject.FindWithTag("PlayerMain")!.GetComponent<TruckController>()!;
        // Lifted by 3 and rolled half a turn, the truck drops onto its roof; the 120 frames below
        // give it time to land.
        truck.PlaceAt(truck.transform.position + Vector3.UnitY * 3f, truck.transform.rotation * Quat.Euler(0f, 0f, 180f));
        VehicleFollowCamera.instance!.SetMode(mode);
        window.Frames(120);
        Assert.True(truck.transform.up.Y < -0.5f, "the truck did not stay on its roof");
        var img = Shot($"roof-{mode}.png");
        // The sky is light and blue, the ground and the road darker.
        var (tr, tg, tb) = img.Mean(0.1f, 0.9f, 0f, 0.12f);
        var (br, bg, bb) = img.Mean(0.1f, 0.9f, 0.88f, 1f);
        Assert.True(tb > bb + 0.05f && tb > tr, $"top of the picture {tr:0.00},{tg:0.00},{tb:0.00}, bottom {br:0.00},{bg:0.00},{bb:0.00}");
    }

    [DisplayFact]
    public void ATruckUnderTheTrackWithAPillarBehindItIsSeenFromThisSideOfThePillar()
    {
        window.Start();
        SceneManager.LoadScene(GameScenes.DriveSandbox);
        window.Host.FinishFrame();
        var truck = GameObject.FindWithTag("PlayerMain")!.GetComponent<TruckController>()!;
        // On the ground under the track, facing away from a pillar the camera would hang inside.
        var pillar = Object.FindObjectOfType<TrackInfo>()!.layout!.Pillars()[3];
        var along = Quat.Euler(0f, pillar.yawDegrees, 0f);
        // Sharing the pillar's yaw and standing 11 along its forward axis puts the pillar straight
        // behind the truck.
        truck.PlaceAt(pillar.foot + Quat.Rotate(along, new Vector3(0f, 0.6f, 11f)), along);
        window.Frames(90);
        var cam = VehicleFollowCamera.instance!.transform.position;
        var shot = Shot("pillar.png");
        // Turns the camera's offset into the pillar's own axes, where positive Z is the truck's
        // side.
        var local = Quat.Rotate(Quaternion.Inverse(along), cam - pillar.foot);
        // Distance outside the square column: with a width of 2 and a camera at X 0.3, Z 1.5, the
        // gap is 1.5 - 1 = 0.5. A negative gap means inside.
        float gap = MathF.Max(MathF.Abs(local.X), MathF.Abs(local.Z)) - pillar.width * 0.5f;
        Assert.True(gap > 0.25f, $"camera {gap:0.00} m from the pillar (camera at {local} from its foot)");
        Assert.True(local.Z > 0f, $"camera behind the pillar at {local} from its foot");
        Assert.True(shot.DistinctColours() > 500, "a flat picture: the camera sees the inside of something");
    }
}
