namespace Quarrytrek.Engine;

public sealed partial class EngineHost
{
    /// <summary>Renderers, cameras, lights, audio sources and the render and audio settings of this host.</summary>
    internal readonly RenderWorld render = new();
}
