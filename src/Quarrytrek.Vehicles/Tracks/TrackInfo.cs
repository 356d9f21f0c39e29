namespace Quarrytrek.Vehicles;

/// <summary>On a built track's root: its layout, look, waypoint path and road material.</summary>
public sealed class TrackInfo : MonoBehaviour
{
    public TrackLook look;
    public WaypointPath path = null!;
    /// <summary>The road's material: switch its texture to change the look (<see cref="TrackLooks.RoadTexture"/>).</summary>
    public Material roadMaterial = null!;
    public Material concreteMaterial = null!;
    public Material groundMaterial = null!;
    /// <summary>The flat ground plane with its collider; a world built around the track hides its plane.</summary>
    public GameObject? ground;
    [NonSerialized] public TrackLayout? layout;

    /// <summary>A start pose on the road: <paramref name="distance"/> metres along, <paramref name="lane"/> metres right of the centre.</summary>
    public (Vector3 position, Quaternion rotation) StartPose(float distance, float lane = 0f, float lift = 0.8f)
    {
        var sec = layout!.SectionAt(layout.CentreLine.Wrap(distance));
        var pos = sec.top + sec.right * lane + sec.up * lift;
        return (pos, Quat.LookRotation(sec.forward, sec.up));
    }

    /// <summary>Switches the road, concrete, ground and sky to another look.</summary>
    public void SetLook(TrackLook value, Light? sun = null)
    {
        look = value;
        roadMaterial.mainTexture = TrackLooks.RoadTexture(value);
        concreteMaterial.mainTexture = TrackLooks.ConcreteTexture(value);
        groundMaterial.mainTexture = TrackLooks.GroundTexture(value);
        TrackLooks.ApplyToScene(value, sun);
    }
}
