namespace Quarrytrek.Engine;

public enum ParticleRenderMode
{
    /// <summary>Squares that face the camera.</summary>
    Billboard,
    /// <summary>Streaks along the particle's velocity (rain, sparks).</summary>
    Stretched,
}
