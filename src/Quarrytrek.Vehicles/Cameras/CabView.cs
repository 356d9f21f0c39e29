namespace Quarrytrek.Vehicles;

/// <summary>
/// The driver's-seat view of a truck, made to its cab's measures: the eye point low in the
/// windscreen, and the set-piece drawn in place of the cab shell while the camera sits there
/// (dashboard, steering wheel, windscreen frame and, on a bonneted truck, the bonnet ahead).
/// </summary>
internal static class CabView
{
    private static readonly Color Dash = new(0.11f, 0.11f, 0.12f);
    private static readonly Color Lining = new(0.24f, 0.24f, 0.25f);
    /// <summary>Eye height over the top of the dashboard, metres: the road shows from just beyond the nose.</summary>
    private const float EyeOverDash = 0.3f;
    /// <summary>Furthest the eye sits behind the windscreen, metres.</summary>
    private const float EyeBack = 0.95f;

    /// <summary>Adds the eye point (the truck's hood camera point), the set-piece and the manager that swaps it in.</summary>
    public static void Build(TruckController truck, Transform body)
    {
        var def = truck.definition;
        var cab = def.cab;
        var size = cab.Size;
        float top = cab.Centre.Y + size.Y * 0.5f;
        float front = cab.Centre.Z + size.Z * 0.5f;
        // The windscreen's lower and upper edges, as the body's glass is cut.
        float screenLow = top - size.Y * 0.49f;
        float screenHigh = top - size.Y * 0.11f;
        float eyeZ = front - MathF.Min(EyeBack, size.Z * 0.55f);

        var eye = new GameObject("Hood Camera Point");
        eye.transform.SetParent(truck.transform, false);
        eye.transform.localPosition = new Vector3(0f, screenLow + EyeOverDash, eyeZ);
        truck.hoodCameraPoint = eye.transform;

        var piece = new GameObject("Cab View");
        piece.transform.SetParent(truck.transform, false);

        var dash = new MeshWriter();
        float dashDepth = MathF.Min(0.55f, front - eyeZ - 0.35f);
        dash.AddBox(new Vector3(0f, screenLow - 0.17f, front - dashDepth * 0.5f - 0.02f), new Vector3(size.X * 0.94f, 0.34f, dashDepth), Quaternion.Identity);
        // The gauge hood in front of the driver breaks the dashboard's straight edge.
        dash.AddBox(new Vector3(0f, screenLow + 0.05f, front - dashDepth + 0.16f), new Vector3(0.8f, 0.1f, 0.3f), Quaternion.Identity);
        Part(piece.transform, "Dashboard", dash, Dash);

        var frame = new MeshWriter();
        // Roof lining over the windscreen, and the two pillars at its sides.
        frame.AddBox(new Vector3(0f, (screenHigh + top) * 0.5f, front - 0.2f), new Vector3(size.X * 0.98f, top - screenHigh, 0.4f), Quaternion.Identity);
        float pillarX = size.X * 0.43f + 0.07f;
        foreach (float side in new[] { -1f, 1f })
            frame.AddBox(new Vector3(side * pillarX, (screenLow + screenHigh) * 0.5f, front - 0.08f), new Vector3(0.16f, screenHigh - screenLow + 0.02f, 0.14f), Quaternion.Identity);
        Part(piece.transform, "Windscreen Frame", frame, Lining);

        var wheel = new GameObject("Steering Wheel");
        wheel.transform.SetParent(piece.transform, false);
        wheel.transform.localPosition = new Vector3(0f, screenLow - 0.06f, eyeZ + 0.45f);
        // Leaning back towards the driver like a truck's wheel, its rim's top just in view over the column.
        wheel.transform.localRotation = Quat.Euler(55f, 0f, 0f);
        var rim = new MeshWriter();
        const int Segments = 16;
        const float Radius = 0.21f;
        for (int i = 0; i < Segments; i++)
        {
            float a = 2f * MathF.PI * (i + 0.5f) / Segments;
            var at = new Vector3(MathF.Sin(a) * Radius, MathF.Cos(a) * Radius, 0f);
            rim.AddBox(at, new Vector3(2f * MathF.PI * Radius / Segments + 0.01f, 0.04f, 0.04f), Quat.Euler(0f, 0f, -a * Mathf.Rad2Deg));
        }
        rim.AddBox(Vector3.Zero, new Vector3(Radius * 2f, 0.035f, 0.03f), Quaternion.Identity);
        rim.AddBox(new Vector3(0f, 0f, 0.02f), new Vector3(0.09f, 0.09f, 0.05f), Quaternion.Identity);
        Part(wheel.transform, "Rim", rim, Dash);
        wheel.AddComponent<CabSteeringWheel>().truck = truck;

        if (def.bonnet is { } bonnet)
        {
            // The bonnet ahead, in its paint, as the driver sees it over the dashboard.
            var nose = new MeshWriter();
            nose.AddBox(bonnet.Centre, bonnet.Size, Quaternion.Identity);
            Part(piece.transform, "Bonnet", nose, bonnet.Color);
        }
        piece.SetActive(false);

        var manager = truck.gameObject.AddComponent<HoodCameraManager>();
        // The shell and its glass close in the eye; the trim and lamps sit outside the view.
        manager.VehicleMain = new[] { "Cab", "Glass" }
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
