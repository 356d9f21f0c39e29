namespace Quarrytrek.Engine;

/// <summary>A shadow copied to the four diagonal sides: an outline around text or a shape.</summary>
public class Outline : Shadow
{
    internal override int CopyOffsets(Span<Vector2> into)
    {
        var d = effectDistance;
        into[0] = new Vector2(d.X, d.Y);
        into[1] = new Vector2(-d.X, d.Y);
        into[2] = new Vector2(d.X, -d.Y);
        into[3] = new Vector2(-d.X, -d.Y);
        return 4;
    }
}
