namespace Quarrytrek.Engine;

/// <summary>One laid-out line: a slice of the text, its left edge and top in the rectangle's space (y up), its width.</summary>
internal readonly record struct TextLine(int start, int length, float x, float top, float width);
