namespace Quarrytrek.Engine;

/// <summary>Clips the children to this rectangle (drawing and pointer hits): scroll view viewports.</summary>
public class RectMask2D : UIBehaviour
{
    /// <summary>Shrinks the clip inside the rectangle: x left, y bottom, z right, w top (canvas units).</summary>
    public Vector4 padding;
}
