namespace Quarrytrek.Engine;

/// <summary>Where in the emitter new particles appear (sizes are <see cref="ParticleEmitter.shapeSize"/>).</summary>
public enum ParticleShape
{
    Point,
    /// <summary>Inside a ball of radius shapeSize.X.</summary>
    Sphere,
    /// <summary>Inside a box of shapeSize, centred on the emitter.</summary>
    Box,
    /// <summary>On a disc of radius shapeSize.X square to the emit direction (a cone's base).</summary>
    Disc,
}
