namespace Quarrytrek.Vehicles;

/// <summary>How a cargo piece looks and collides.</summary>
public enum CargoPieceShape
{
    /// <summary>A crate, bale or bag: a box.</summary>
    Box = 0,
    /// <summary>A filled sack: a box collider under a softened, bulging look.</summary>
    Sack = 1,
    /// <summary>A log or pipe lying along the bed: a capsule, so it rolls.</summary>
    LyingCylinder = 2,
    /// <summary>A bottle or barrel standing up: a flat-bottomed box collider under a round look.</summary>
    StandingCylinder = 3,
}
