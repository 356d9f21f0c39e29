namespace Quarrytrek.Vehicles;

/// <summary>
/// The driver's-seat view of a truck, made to its cab's measures: the eye point low in the
/// windscreen, and the set-piece drawn in place of the cab shell while the camera sits there
/// (dashboard, steering wheel, windscreen frame and, on a bonneted truck, the bonnet ahead).
/// </summary>
internal static class CabView
{
    private static readonly Color Dash = new(0.15f, 0.15f, 0.16f);
    private static readonly Color Lining = new(0.24f, 0.24f, 0.25f);
    private static readonly Color Rim = new(0.04f, 0.04f, 0.045f);
    private static readonly Color Trim = new(0.16f, 0.16f, 0.17f);
    /// <summary>Eye height over the top of the dashboard, metres: the road shows from just beyond the nose.</summary>
    private const float EyeOverDash = 0.35f;
    /// <summary>Roof lining over the eye at the windscreen, metres: a thin band at the top of the picture, not a lid.</summary>
    private const float LiningOverEye = 0.56f;
    /// <summary>Furthest the eye sits behind the windscreen, metres.</summary>
    private const float EyeBack = 0.95f;
    /// <summary>Least drop from the eye to the top of the bonnet, metres: a tall bonnet is drawn lower so the road shows a dozen metres on.</summary>
    private const float BonnetUnderEye = 0.42f;

    /// <summary>Adds the eye point (the truck's hood camera point), the set-piece and the manager that swaps it in.</summary>
    public static void Build(TruckController truck, Transform body)
    {
        var def = truck.definition;
        var cab = def.cab;
        var size = cab.Size;
        float top = cab.Centre.Y + size.Y * 0.5f;
        float front = cab.Centre.Z + size.Z * 0.5f;
        // Level with the middle of the body's windscreen; the set-piece is shaped round the eye,
        // not the shell, which is hidden while it shows.
        float eyeY = top - size.Y * 0.3f;
        float eyeZ = front - MathF.Min(EyeBack, size.Z * 0.55f);
        float dashTop = eyeY - EyeOverDash;
        float lining = eyeY + LiningOverEye;

        var eye = new GameObject("Hood Camera Point");
        eye.transform.SetParent(truck.transform, false);
        eye.transform.localPosition = new Vector3(0f, eyeY, eyeZ);
        truck.hoodCameraPoint = eye.transform;

        var piece = new GameObject("Cab View");
        piece.transform.SetParent(truck.transform, false);

        var dash = new MeshWriter();
        float dashDepth = MathF.Min(0.55f, front - eyeZ - 0.35f);
        dash.AddBox(new Vector3(0f, dashTop - 0.17f, front - dashDepth * 0.5f - 0.02f), new Vector3(size.X * 0.94f, 0.34f, dashDepth), Quaternion.Identity);
        // The gauge hood in front of the driver breaks the dashboard's straight edge.
        dash.AddBox(new Vector3(0f, dashTop + 0.04f, front - dashDepth + 0.14f), new Vector3(0.8f, 0.08f, 0.26f), Quaternion.Identity);
        Part(piece.transform, "Dashboard", dash, Dash);

        var frame = new MeshWriter();
        // Roof lining over the windscreen, and the two pillars at its sides.
        frame.AddBox(new Vector3(0f, lining + 0.15f, front - 0.2f), new Vector3(size.X * 0.98f, 0.3f, 0.4f), Quaternion.Identity);
        float pillarX = size.X * 0.45f;
        foreach (float side in new[] { -1f, 1f })
            frame.AddBox(new Vector3(side * pillarX, (dashTop + lining) * 0.5f, front - 0.06f), new Vector3(0.1f, lining - dashTop + 0.02f, 0.08f), Quaternion.Identity);
        Part(piece.transform, "Windscreen Frame", frame, Lining);

        var wheel = new GameObject("Steering Wheel");
        wheel.transform.SetParent(piece.transform, false);
        wheel.transform.localPosition = new Vector3(0f, dashTop + 0.02f, eyeZ + 0.45f);
        // Leaning back like a truck's wheel, the top of its rim shows over the dashboard.
        wheel.transform.localRotation = Quat.Euler(55f, 0f, 0f);
        var rim = new MeshWriter();
        const int Segments = 18;
        const float Radius = 0.2f;
        for (int i = 0; i < Segments; i++)
        {
            float a = 2f * MathF.PI * (i + 0.5f) / Segments;
            var at = new Vector3(MathF.Sin(a) * Radius, MathF.Cos(a) * Radius, 0f);
            rim.AddBox(at, new Vector3(2f * MathF.PI * Radius / Segments + 0.01f, 0.035f, 0.035f), Quat.Euler(0f, 0f, -a * Mathf.Rad2Deg));
        }
        rim.AddBox(Vector3.Zero, new Vector3(Radius * 2f, 0.035f, 0.03f), Quaternion.Identity);
        rim.AddBox(new Vector3(0f, 0f, 0.02f), new Vector3(0.1f, 0.1f, 0.05f), Quaternion.Identity);
        Part(wheel.transform, "Rim", rim, Rim);
        wheel.AddComponent<CabSteeringWheel>().truck = truck;

        if (def.bonnet is { } bonnet)
        {
            // The bonnet ahead in its paint, with a dark lip along its nose so its edge reads against the road.
            var b = bonnet.Size;
            float bonnetTop = MathF.Min(bonnet.Centre.Y + b.Y * 0.5f, eyeY - BonnetUnderEye);
            float bonnetLow = bonnet.Centre.Y - b.Y * 0.5f;
            float back = bonnet.Centre.Z - b.Z * 0.5f, nose = bonnet.Centre.Z + b.Z * 0.5f;
            var shell = new MeshWriter();
            shell.AddBox(new Vector3(0f, (bonnetTop + bonnetLow) * 0.5f, (back + nose) * 0.5f), new Vector3(b.X, bonnetTop - bonnetLow, nose - back), Quaternion.Identity);
            Part(piece.transform, "Bonnet", shell, bonnet.Color);
            var lip = new MeshWriter();
            lip.AddBox(new Vector3(0f, bonnetTop + 0.01f, nose - 0.06f), new Vector3(b.X + 0.02f, 0.04f, 0.12f), Quaternion.Identity);
            lip.AddBox(new Vector3(0f, bonnetTop + 0.005f, (back + nose) * 0.5f), new Vector3(0.08f, 0.02f, nose - back - 0.2f), Quaternion.Identity);
            Part(piece.transform, "Bonnet Trim", lip, Trim);
        }
        piece.SetActive(false);

        var manager = truck.gameObject.AddComponent<HoodCameraManager>();
        // The shell, its glass and the kit on it close in the eye; the trim and lamps sit outside the view.
        manager.VehicleMain = new[] { "Cab", "Glass", "Dressing", "Dressing Lamps" }
            .Select(n => body.Find(n)?.GetComponent<MeshRenderer>())
            .OfType<MeshRenderer>()
            .ToArray();
        manager.hoodCameraEntities = new[] { piece };
    }

    private static void Part(Transform parent, string name, MeshWriter writer, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = writer.ToMesh(name);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit, name) { color = color };
    }
}
