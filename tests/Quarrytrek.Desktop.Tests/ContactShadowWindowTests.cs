using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;

namespace Quarrytrek.Desktop.Tests;

/// <summary>The trucks' contact shadows as the window draws them.</summary>
[Collection(WindowCollection.Name)]
public sealed class ContactShadowWindowTests
{
    private readonly SandboxWindow window;

    public ContactShadowWindowTests(SandboxWindow window) => this.window = window;

    /// <summary>Mean brightness of the picture around a world point, a few pixels across.</summary>
    private static float Brightness(PngImage img, Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        float x = p.X / img.Width, y = p.Y / img.Height;
        var (r, g, b) = img.Mean(x - 0.004f, x + 0.004f, y - 0.006f, y + 0.006f);
        return (r + g + b) / 3f;
    }

    [DisplayFact]
    public void AtTheDefaultQualityTheRoadBesideATruckIsDarkerThanTheRoadFurtherOut()
    {
        window.Start();
        SceneManager.LoadScene(GameScenes.DriveSandbox + "Orbit");
        window.Host.FinishFrame();
        Assert.True(QualitySettings.GetQualityLevel() < ContactShadow.ShadowMapLevel);
        window.Frames(90);
        var truck = GameObject.FindWithTag("PlayerMain")!.transform;
        var path = Path.Combine(window.Dir, "contact-shadow.png");
        Assert.True(window.Session.Frame(window.Host, 1f / 60f, path));
        var img = PngImage.Load(path);
        // On the road just off the truck's side (the side the camera sees) and a little further out.
        var ground = truck.GetComponentInChildren<ContactShadow>()!.transform.position;
        var side = -truck.right;
        var back = -truck.forward * 1.5f;
        float near = Brightness(img, ground + side * 1.7f + back);
        float far = Brightness(img, ground + side * 3.9f + back);
        Assert.True(near < far - 0.04f, $"beside the truck {near:0.00}, further out {far:0.00}");
    }
}
