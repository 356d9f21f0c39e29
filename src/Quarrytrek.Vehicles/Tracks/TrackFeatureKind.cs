namespace Quarrytrek.Vehicles;

/// <summary>Stunt pieces a track can carry along its centre line.</summary>
public enum TrackFeatureKind
{
    /// <summary>The road rises to a lip; with a landing it comes back down, without one it drops off.</summary>
    Ramp = 0,
    /// <summary>A row of bumps across the road.</summary>
    Bumps = 1,
    /// <summary>The road narrows to a bridge.</summary>
    Narrow = 2,
    /// <summary>No road at all: jump it (put it at a ramp's lip).</summary>
    Gap = 3,
    /// <summary>Guard rails along the edge (see <see cref="TrackFeatureDefinition.side"/>); the road itself is unchanged.</summary>
    Barrier = 4,
    /// <summary>No guard rails here, even on a sharp turn: the edge is part of the challenge.</summary>
    Open = 5,
}
