/*
 * Checks the dark patch drawn under a truck by running a real truck on a test road and reading the
 * patch's renderer, material and mesh. One test covers where the patch lies, what it covers and
 * the quality level that turns it off; the other covers how it fades with height. Quality is a
 * global setting, so each test sets its level before stepping the host, and results are read only
 * after a step has let the patch update.
 */
namespace Quarrytrek.Vehicles.Tests.Trucks;

public sealed class ContactShadowTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// An exception inside a component fails the test here instead of being swallowed by the engine
    /// loop.
    /// </summary>
    public ContactShadowTests() => _host.Engine.rethrowComponentExceptions = true;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void BelowTheShadowMapsQualityATruckHasADarkPatchOnTheRoadUnderItAndItsLoad()
    {
        var track = DriveRig.Track(DriveRig.Straight(200f));
        var truck = DriveRig.TruckOn(track, 60f);
        var load = DriveRig.Load(truck, CargoKind.Boxes);
        truck.command = default;
        QualitySettings.SetQualityLevel(3);
        _host.RunFor(2f);
        var shadow = truck.GetComponentInChildren<ContactShadow>()!;
        var mr = shadow.GetComponent<MeshRenderer>()!;
        Assert.True(mr.enabled);
        Assert.InRange(shadow.transform.position.Y, 10.01f, 10.1f);
        Assert.True(shadow.transform.up.Y > 0.99f);
        Assert.True(mr.sharedMaterial!.color.a > 0.3f && mr.sharedMaterial.color.r == 0f);
        // Soft: full under the truck, nothing at the rim.
        var mesh = shadow.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal(1f, mesh.colors.Max(c => c.a));
        Assert.Equal(0f, mesh.colors.Min(c => c.a));
        // It covers the truck and the load in its bed.
        var bounds = shadow.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
        foreach (var piece in load.GetComponentsInChildren<CargoPiece>())
        {
            // The mesh bounds are in the patch's own space, so the piece is brought there first.
            // Extents are half sizes, hence the comparison with absolute offsets from the centre.
            var local = shadow.transform.InverseTransformPoint(piece.transform.position);
            Assert.True(MathF.Abs(local.X) < bounds.extents.X && MathF.Abs(local.Z) < bounds.extents.Z, $"a piece at {local} is off the patch");
        }

        QualitySettings.SetQualityLevel(ContactShadow.ShadowMapLevel);
        _host.Step();
        Assert.False(mr.enabled, "the shadow map draws the truck's shadow at this quality");
    }

    [Fact]
    public void ThePatchFadesAsTheTruckLeavesTheGroundAndGoesWhenNothingIsBelow()
    {
        var track = DriveRig.Track(DriveRig.Straight(200f));
        var truck = DriveRig.TruckOn(track, 60f);
        truck.command = default;
        QualitySettings.SetQualityLevel(3);
        _host.RunFor(1f);
        var mr = truck.GetComponentInChildren<ContactShadow>()!.GetComponent<MeshRenderer>()!;
        float grounded = mr.sharedMaterial!.color.a;
        truck.PlaceAt(truck.transform.position + Vector3.UnitY * 2.5f, truck.transform.rotation);
        // Kinematic, so gravity cannot bring the truck back down during the steps that follow.
        truck.rb.isKinematic = true;
        _host.Step(2);
        Assert.True(mr.enabled);
        // Relative to the alpha on the ground: a patch at 0.5 there must read between 0.1 and 0.35
        // when lifted 2.5 m.
        Assert.InRange(mr.sharedMaterial.color.a, grounded * 0.2f, grounded * 0.7f);
        truck.PlaceAt(new Vector3(300f, 40f, 0f), truck.transform.rotation);
        _host.Step(2);
        Assert.False(mr.enabled);
    }
}
