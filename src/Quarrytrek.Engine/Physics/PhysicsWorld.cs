namespace Quarrytrek.Engine;

/// <summary>The host's rigid-body world (placeholder until the Jitter2 world lands).</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly EngineHost _host;

    internal PhysicsWorld(EngineHost host) => _host = host;

    internal EngineHost Host => _host;

    internal void Step(float dt) { }

    public void Dispose() { }
}
