namespace Quarrytrek.Vehicles;

/// <summary>Content files write vectors as [x, y, z]; this turns them into vectors and checks them.</summary>
public static class Vec3Json
{
    public static Vector3 ToVector(float[]? xyz, Vector3 fallback = default)
        => xyz is { Length: 3 } ? new Vector3(xyz[0], xyz[1], xyz[2]) : fallback;

    internal static void Check(List<string> problems, string name, float[]? xyz, bool required = true)
    {
        if (xyz == null)
        {
            if (required) problems.Add($"{name} is missing");
            return;
        }
        if (xyz.Length != 3 || !xyz.All(float.IsFinite)) problems.Add($"{name} must be three numbers [x, y, z]");
    }
}
