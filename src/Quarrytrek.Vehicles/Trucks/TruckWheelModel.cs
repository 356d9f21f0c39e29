namespace Quarrytrek.Vehicles;

/// <summary>
/// A truck wheel's model, built round its axle (X): a tyre with a block tread whose blocks stand
/// off the carcass, so it reads as turning even at a distance, and a dished rim with spokes, a hub
/// and nuts. Shades are in the vertex colours, times the tyre's and rim's own colours.
/// Each model holds two copies in distance bands: the full one within <see cref="DetailReach"/>
/// of the camera (the garage, the menus' turntable, a truck passing close) and a plainer one
/// beyond, with the same outline, colours and tread count, at about half the triangles (a chase
/// camera sees every wheel from further away than that).
/// </summary>
internal static class TruckWheelModel
{
    private const int TreadSteps = 14;

    /// <summary>Metres from the wheel within which its full model is drawn.</summary>
    public const float DetailReach = 9f;

    private static readonly Vector4 Near = new(0f, 0f, 0f, DetailReach), Far = new(0f, 0f, 0f, -DetailReach);

    public static MeshWriter Tyre(float radius, float width)
    {
        var m = new MeshWriter(withColors: true);
        var carcass = new Color(0.55f, 0.55f, 0.55f);
        m.Band = Near;
        m.AddCylinderX(Vector3.Zero, radius * 0.93f, width, 20, Quaternion.Identity, carcass);
        // Shoulder bands round both edges: the tyre's profile is rounded, not a drum.
        foreach (float side in new[] { -1f, 1f })
            m.AddCylinderX(new Vector3(side * width * 0.36f, 0f, 0f), radius * 0.955f, width * 0.22f, 20, Quaternion.Identity, new Color(0.7f, 0.7f, 0.7f));
        float step = MathF.Tau / TreadSteps;
        float block = radius * step * 0.5f;
        for (int i = 0; i < TreadSteps; i++)
        {
            // Staggered blocks left and right: the chevron of a drive tyre.
            for (int half = 0; half < 2; half++)
            {
                float a = step * (i + half * 0.5f);
                var radial = new Vector3(0f, MathF.Cos(a), MathF.Sin(a));
                float x = (half == 0 ? -1f : 1f) * width * 0.24f;
                var turn = Quat.Euler(a * Mathf.Rad2Deg, 0f, 0f);
                m.AddBox(new Vector3(x, 0f, 0f) + radial * (radius * 0.965f), new Vector3(width * 0.44f, radius * 0.07f, block), turn, 1f, Color.white);
            }
        }
        // From afar: the carcass with fewer sides under the lighter shoulder colour, and one block
        // across the tread at each step.
        m.Band = Far;
        m.AddCylinderX(Vector3.Zero, radius * 0.95f, width, 14, Quaternion.Identity, new Color(0.62f, 0.62f, 0.62f));
        for (int i = 0; i < TreadSteps; i++)
        {
            float a = step * (i + 0.25f);
            var radial = new Vector3(0f, MathF.Cos(a), MathF.Sin(a));
            var turn = Quat.Euler(a * Mathf.Rad2Deg, 0f, 0f);
            m.AddBox(radial * (radius * 0.965f), new Vector3(width * 0.92f, radius * 0.07f, block * 1.4f), turn, 1f, Color.white);
        }
        m.Band = Vector4.Zero;
        return m;
    }

    public static MeshWriter Rim(float radius, float width, int spokes)
    {
        var m = new MeshWriter(withColors: true);
        var dish = new Color(0.42f, 0.42f, 0.42f);
        m.Band = Near;
        m.AddCylinderX(Vector3.Zero, radius * 0.6f, width + 0.02f, 16, Quaternion.Identity, dish);
        // The rim's lip, a bright ring round the dish.
        foreach (float side in new[] { -1f, 1f })
        {
            float face = side * (width * 0.5f + 0.02f);
            m.AddCylinderX(new Vector3(face, 0f, 0f), radius * 0.6f, 0.03f, 16, Quaternion.Identity, new Color(0.95f, 0.95f, 0.95f), new Color(0.42f, 0.42f, 0.42f), separateCapColor: true);
            m.AddCylinderX(new Vector3(face + side * 0.02f, 0f, 0f), radius * 0.17f, 0.06f, 10, Quaternion.Identity, new Color(0.85f, 0.85f, 0.85f));
            for (int i = 0; i < spokes; i++)
            {
                float a = MathF.Tau * i / spokes;
                var radial = new Vector3(0f, MathF.Cos(a), MathF.Sin(a));
                var turn = Quat.Euler(a * Mathf.Rad2Deg, 0f, 0f);
                m.AddBox(new Vector3(face + side * 0.015f, 0f, 0f) + radial * (radius * 0.36f), new Vector3(0.035f, radius * 0.4f, radius * 0.1f), turn, 1f, Color.white);
                // A wheel nut between each pair of spokes.
                float b = a + MathF.PI / spokes;
                var nut = new Vector3(0f, MathF.Cos(b), MathF.Sin(b)) * (radius * 0.24f);
                m.AddBox(new Vector3(face + side * 0.03f, 0f, 0f) + nut, new Vector3(0.04f, radius * 0.06f, radius * 0.06f), Quaternion.Identity, 1f, new Color(0.25f, 0.25f, 0.25f));
            }
        }
        // From afar: the dish and its lip in one, and the spokes; no hub or nuts.
        m.Band = Far;
        foreach (float side in new[] { -1f, 1f })
        {
            float face = side * (width * 0.5f + 0.02f);
            m.AddCylinderX(new Vector3(face * 0.5f, 0f, 0f), radius * 0.6f, width * 0.5f + 0.04f, 10, Quaternion.Identity, dish);
            for (int i = 0; i < spokes; i++)
            {
                float a = MathF.Tau * i / spokes;
                var radial = new Vector3(0f, MathF.Cos(a), MathF.Sin(a));
                var turn = Quat.Euler(a * Mathf.Rad2Deg, 0f, 0f);
                m.AddBox(new Vector3(face + side * 0.015f, 0f, 0f) + radial * (radius * 0.36f), new Vector3(0.035f, radius * 0.4f, radius * 0.1f), turn, 1f, Color.white);
            }
        }
        m.Band = Vector4.Zero;
        return m;
    }
}
