namespace Quarrytrek.Engine;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the emitter (a flame on a torch).</summary>
    Local,
    /// <summary>Particles stay where they were let go (dust behind a wheel).</summary>
    World,
}
