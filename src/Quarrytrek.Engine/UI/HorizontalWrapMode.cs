namespace Quarrytrek.Engine;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at spaces to fit the width.</summary>
    Wrap,
    /// <summary>Lines run past the rectangle's sides.</summary>
    Overflow,
}
