namespace Quarrytrek.Engine;

/// <summary>A component the host advances once a frame in the animation pass.</summary>
internal interface IAnimated
{
    int animatedSlot { get; set; }

    void Advance(EngineHost host);
}
