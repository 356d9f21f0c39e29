namespace Quarrytrek.Engine;

/// <summary>
/// A number of particles all at once, <see cref="time"/> seconds into each emission cycle; with
/// more than one cycle it repeats every <see cref="interval"/> seconds (0 cycles: for as long as the
/// emitter emits).
/// </summary>
public record struct ParticleBurst(float time, ParticleRange count, int cycles = 1, float interval = 0.01f);
