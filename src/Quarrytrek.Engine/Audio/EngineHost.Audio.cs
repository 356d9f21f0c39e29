namespace Quarrytrek.Engine;

public sealed partial class EngineHost
{
    /// <summary>The mixer, effects and music of this host.</summary>
    internal readonly AudioSystem audio = new();
}
