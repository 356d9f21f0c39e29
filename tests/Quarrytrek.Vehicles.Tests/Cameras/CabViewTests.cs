/*
 * Checks what the cab camera sees and when a truck trades its body for its cab interior. Parked
 * builds a truck that physics cannot push about, and Camera hangs a follow camera on it. The view
 * test gathers the truck's triangles with Drawn and shoots a grid of camera rays at them through
 * Nearest, while the swap test reads renderers and objects directly. xUnit makes a new instance
 * for each test case, so each has its own host, and the tests step that host after a change before
 * they look at the result.
 */
namespace Quarrytrek.Vehicles.Tests;

/// <summary>The first-person view from each truck's cab, looked at by casting the camera's rays at what the truck draws.</summary>
public sealed class CabViewTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public CabViewTests() => _host.Engine.rethrowComponentExceptions = true;

    public void Dispose() => _host.Dispose();

    private static TruckController Parked(int index, Vector3 at)
    {
        var truck = TruckBuilder.Build(TestContent.Truck(index));
        // Kinematic, so that neither gravity nor contacts move the truck: there is no ground under
        // it in these tests.
        truck.rb.isKinematic = true;
        truck.transform.position = at;
        return truck;
    }

    private static VehicleFollowCamera Camera(TruckController truck)
    {
        var go = new GameObject("camera");
        go.AddComponent<Camera>();
        var follow = go.AddComponent<VehicleFollowCamera>();
        follow.SetTarget(truck.transform);
        return follow;
    }

    /// <summary>The triangles of everything of the truck that draws, in the world.</summary>
    private static List<(Vector3 A, Vector3 B, Vector3 C)> Drawn(TruckController truck)
    {
        var tris = new List<(Vector3, Vector3, Vector3)>();
        foreach (var r in truck.GetComponentsInChildren<MeshRenderer>())
        {
            // The body and the cab view are swapped by renderer and by active object, so both have
            // to be checked here, or the hidden one of the two would still block rays.
            if (!r.enabled || !r.gameObject.activeInHierarchy || r.GetComponent<MeshFilter>()?.sharedMesh is not { } mesh) continue;
            var m = r.transform.localToWorldMatrix;
            var v = mesh.vertices;
            var t = mesh.triangles;
            // Three indices make a triangle; the bound leaves out an incomplete triple at the end,
            // and a mesh without indices adds nothing.
            for (int i = 0; i + 2 < t.Length; i += 3)
                tris.Add((Vector3.Transform(v[t[i]], m), Vector3.Transform(v[t[i + 1]], m), Vector3.Transform(v[t[i + 2]], m)));
        }
        return tris;
    }

    /// <summary>Distance along the ray to the nearest triangle, either face; infinity when it meets none.</summary>
    private static float Nearest(Ray ray, List<(Vector3 A, Vector3 B, Vector3 C)> tris)
    {
        // Möller–Trumbore intersection. u and w are the hit's barycentric weights, so a hit lies
        // inside when both are at least 0 and their sum is at most 1. The sign of det is not
        // tested, which is what lets back faces count.
        float best = float.PositiveInfinity;
        foreach (var (a, b, c) in tris)
        {
            var e1 = b - a;
            var e2 = c - a;
            var p = Vector3.Cross(ray.direction, e2);
            float det = Vector3.Dot(e1, p);
            // A ray parallel to the triangle's plane, or a triangle without area, gives a det near
            // zero and would blow up the divisions below.
            if (MathF.Abs(det) < 1e-9f) continue;
            var s = ray.origin - a;
            float u = Vector3.Dot(s, p) / det;
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(s, e1);
            float w = Vector3.Dot(ray.direction, q) / det;
            if (w < 0f || u + w > 1f) continue;
            float d = Vector3.Dot(e2, q) / det;
            // Hits behind the ray's origin have a negative d. The result is in lengths of
            // ray.direction, so it is metres only for a unit direction.
            if (d > 0f && d < best) best = d;
        }
        return best;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void FromTheCabTheDriverSeesOutOverTheDashboard(int index)
    {
        var truck = Parked(index, Vector3.Zero);
        var follow = Camera(truck);
        follow.ChangeCamera();
        _host.Step(2);
        Assert.True(follow.viewingFromCab);
        var cam = follow.cameraComponent!;
        var tris = Drawn(truck);

        // 32 by 18 rays through the cell centres make 576, so fewer than 288 may hit the truck.
        // Viewport Y grows downwards here: the windscreen ends at 0.58 and the dashboard is looked
        // for at 0.97.
        int hits = 0, rays = 0;
        for (int y = 0; y < 18; y++)
            for (int x = 0; x < 32; x++)
            {
                var vp = new Vector3((x + 0.5f) / 32f, (y + 0.5f) / 18f, 0f);
                bool hit = Nearest(cam.ViewportPointToRay(vp), tris) < 50f;
                rays++;
                if (hit) hits++;
                // The windscreen: from the upper part of the picture down past the horizon, clear of the truck.
                if (vp.X > 0.12f && vp.X < 0.88f && vp.Y > 0.15f && vp.Y < 0.58f)
                    Assert.False(hit, $"the truck covers the view through the windscreen at {vp.X:0.00},{vp.Y:0.00}");
            }
        Assert.True(hits < rays / 2, $"the truck fills {hits * 100 / rays}% of its cab view");
        // Along the bottom edge the dashboard, just in front of the driver.
        foreach (float x in new[] { 0.3f, 0.5f, 0.7f })
            Assert.True(Nearest(cam.ViewportPointToRay(new Vector3(x, 0.97f, 0f)), tris) < 2f, $"no dashboard at the bottom of the view at {x}");
    }

    [Fact]
    public void OnlyTheTruckTheCameraSitsInSwapsItsBodyForTheCab()
    {
        var first = Parked(0, Vector3.Zero);
        var second = Parked(1, new Vector3(8f, 0f, 0f));
        var follow = Camera(first);
        _host.Step();
        // Whole and InCab are not each other's opposite: a truck caught halfway, with its body
        // hidden and no cab shown or with both drawn, fails both.
        static bool Whole(TruckController t) => t.GetComponent<HoodCameraManager>()!.VehicleMain.All(r => r.enabled) && !t.transform.Find("Cab View")!.gameObject.activeSelf;
        static bool InCab(TruckController t) => !t.transform.Find("Body/Cab")!.GetComponent<MeshRenderer>()!.enabled && t.transform.Find("Cab View")!.gameObject.activeSelf;
        Assert.True(Whole(first) && Whole(second));

        follow.ChangeCamera();
        _host.Step();
        Assert.True(InCab(first), "the cab view did not swap in the frame it was chosen");
        Assert.True(Whole(second), "a truck the camera is not in lost its body");

        // Only the target changes; the camera stays in its cab mode, so one step has to restore
        // the first truck and swap the second.
        follow.SetTarget(second.transform);
        _host.Step();
        Assert.True(Whole(first) && InCab(second));

        // Another camera draws (the intro flight): the truck is seen from outside, whole.
        follow.cameraOn = false;
        _host.Step();
        Assert.True(Whole(second));
        follow.cameraOn = true;
        follow.ChangeCamera();
        _host.Step();
        Assert.True(Whole(first) && Whole(second));
        Assert.Equal(FollowCameraMode.ThirdPerson, follow.mode);
    }
}
