namespace Quarrytrek.Engine;

/// <summary>Draws its object's graphic once more behind it, offset and in another colour.</summary>
public class Shadow : UIBehaviour
{
    public Color effectColor = new(0f, 0f, 0f, 0.5f);
    /// <summary>Offset in canvas units; (1, -1) falls right and down.</summary>
    public Vector2 effectDistance = new(1f, -1f);
    /// <summary>The copy fades with the graphic's own alpha.</summary>
    public bool useGraphicAlpha = true;

    /// <summary>Offsets of the copies, in canvas units.</summary>
    internal virtual int CopyOffsets(Span<Vector2> into)
    {
        into[0] = effectDistance;
        return 1;
    }
}
