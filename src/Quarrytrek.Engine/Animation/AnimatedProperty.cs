namespace Quarrytrek.Engine;

/// <summary>
/// A value a clip can key on an object: transform parts (local position, local Euler angles in
/// degrees, local scale), UI parts (anchored position, size, the graphic's colour, an image's
/// fill, a canvas group's alpha) and whether the object is active (above 0.5 is active).
/// </summary>
public enum AnimatedProperty
{
    PositionX, PositionY, PositionZ,
    RotationX, RotationY, RotationZ,
    ScaleX, ScaleY, ScaleZ,
    AnchoredX, AnchoredY,
    SizeX, SizeY,
    ColorR, ColorG, ColorB, ColorA,
    Fill,
    GroupAlpha,
    Active,
}
