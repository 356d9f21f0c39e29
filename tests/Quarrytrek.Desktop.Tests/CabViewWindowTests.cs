using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Desktop.Tests;

/// <summary>The camera button's second view in a career level, seen in the real window, on each truck.</summary>
[Collection(WindowCollection.Name)]
public sealed class CabViewWindowTests
{
    private readonly SandboxWindow window;

    public CabViewWindowTests(SandboxWindow window) => this.window = window;

    [DisplayTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void TheCabViewLooksOutThroughTheWindscreenOverTheDashboard(int vehicle)
    {
        window.Start();
        // A player past the first drive: the guide's cards would stand in front of the view.
        Quarrytrek.Game.Services.GameServices.ProfileStore().playerData.Tutorialended = true;
        new LaunchRequest { level = 1, vehicle = vehicle }.LaunchNow();
        window.Host.FinishFrame();
        window.Frames(90);
        var truck = VehicleSpawnManager.instance!.player!.GetComponent<TruckController>()!;
        Assert.Equal(vehicle - 1, VehicleSpawnManager.instance.selectableVehicles.ToList().FindIndex(t => t.definition.id == truck.definition.id));

        // The camera button, as a player presses it; then drive on a little.
        DrivingControls.Current!.ChangeCamera();
        truck.externalControl = true;
        truck.command = new DrivingCommand { throttle = 1f };
        window.Frames(90);
        Assert.True(VehicleFollowCamera.instance!.viewingFromCab);

        // The mission plate at the top has said its piece.
        Object.FindObjectOfType<ReadyToGO>()!.HideMission();
        var path = Path.Combine(window.Dir, $"cab-{vehicle}.png");
        Assert.True(window.Session.Frame(window.Host, 1f / 60f, path));
        var img = PngImage.Load(path);
        Assert.True(img.DistinctColours() > 500, "a flat picture: the camera sees the inside of something");
        // Through the windscreen, over the HUD's panels: sky (or its clouds) above the horizon, not the dark shell.
        var (sr, sg, sb) = img.Mean(0.3f, 0.7f, 0.22f, 0.4f);
        Assert.True(sb >= sr + 0.04f && sb > 0.55f, $"no sky through the windscreen: {sr:0.00},{sg:0.00},{sb:0.00}");
        // The dashboard across the bottom, between the driving buttons and the speed panel.
        var (dr, dg, db) = img.Mean(0.3f, 0.7f, 0.78f, 0.84f);
        Assert.True(dr + dg + db < 0.75f, $"no dashboard along the bottom: {dr:0.00},{dg:0.00},{db:0.00}");
        // Back behind the truck, it is whole again.
        DrivingControls.Current!.ChangeCamera();
        window.Frames(2);
        Assert.All(truck.GetComponent<HoodCameraManager>()!.VehicleMain, r => Assert.True(r.enabled, $"{r.gameObject.name} stays hidden"));
    }
}
