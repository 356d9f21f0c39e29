namespace Quarrytrek.Engine;

/// <summary>Space inside a layout group's edges, in canvas units.</summary>
public readonly record struct UiPadding(float left, float right, float top, float bottom)
{
    public UiPadding(float all) : this(all, all, all, all) { }

    public UiPadding(float horizontal, float vertical) : this(horizontal, horizontal, vertical, vertical) { }

    public float horizontal => left + right;
    public float vertical => top + bottom;
}
