using System.Text.Json.Serialization;

namespace Quarrytrek.Vehicles;

/// <summary>A control point of the centre line; bank rolls the road (positive: right edge lower).</summary>
public sealed class TrackPointDefinition
{
    public float x { get; set; }
    public float y { get; set; }
    public float z { get; set; }
    public float bank { get; set; }

    [JsonIgnore]
    public Vector3 Position => new(x, y, z);
}
