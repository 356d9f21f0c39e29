namespace Quarrytrek.Engine;

public sealed partial class EngineHost
{
    /// <summary>Enabled particle emitters on active objects: what the desktop draws, what the frame moves.</summary>
    internal readonly List<ParticleEmitter> particles = new(16);

    private ParticleEmitter[] _particlePass = new ParticleEmitter[16];

    // Seeds for emitters that ask for none: the same sequence on every run.
    internal uint particleSeeds = 0x2545F491u;

    /// <summary>End of step 6, after LateUpdate: emitters follow where their objects ended the frame.</summary>
    internal void TickParticles()
    {
        int n = particles.Count;
        if (n == 0) return;
        // A copy: a one-shot emitter may disable or destroy its object when it finishes.
        if (_particlePass.Length < n) _particlePass = new ParticleEmitter[Math.Max(n, _particlePass.Length * 2)];
        particles.CopyTo(_particlePass);
        for (int i = 0; i < n; i++)
        {
            var e = _particlePass[i];
            _particlePass[i] = null!;
            if (e.particleSlot < 0) continue;
            try
            {
                e.Step(this, e.useUnscaledTime ? unscaledDeltaTime : deltaTime);
            }
            catch (Exception ex) when (!rethrowComponentExceptions)
            {
                Debug.LogError($"ParticleEmitter on {e.name} failed: {ex}");
            }
        }
    }
}
