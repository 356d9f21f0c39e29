namespace Quarrytrek.Game.Levels;

/// <summary>
/// Where something stands in a level. Usually by the track: <see cref="at"/> metres along the
/// centre line, <see cref="lane"/> metres right of it, <see cref="height"/> above the road, facing
/// along the road turned by <see cref="yaw"/>; so the level stays right when its track is edited.
/// Or fixed in the world: <see cref="position"/> [x, y, z] and <see cref="yaw"/>.
/// </summary>
public class LevelPlace
{
    public float? at { get; set; }
    public float lane { get; set; }
    public float height { get; set; }
    public float[]? position { get; set; }
    public float yaw { get; set; }

    /// <summary>Farther than this lies no place of any track.</summary>
    internal const float Far = 50000f;

    internal virtual void Validate(List<string> problems, string field)
    {
        if (at == null && position == null) { problems.Add($"{field}: give \"at\" (metres along the track) or \"position\" [x, y, z]"); return; }
        if (at != null && position != null) problems.Add($"{field}: give either \"at\" or \"position\", not both");
        if (at is float s && !(s >= 0f && s <= Far)) problems.Add($"{field}.at must be 0 to {Far:0} metres (is {s})");
        if (position != null && (position.Length != 3 || !position.All(v => MathF.Abs(v) <= Far))) problems.Add($"{field}.position must be three numbers [x, y, z] within {Far:0} m");
        if (!(MathF.Abs(lane) <= 1000f)) problems.Add($"{field}.lane must be a number within 1000 m");
        if (!(MathF.Abs(height) <= 1000f)) problems.Add($"{field}.height must be a number within 1000 m");
        if (!float.IsFinite(yaw)) problems.Add($"{field}.yaw must be a number");
    }
}
