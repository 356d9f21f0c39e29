namespace Quarrytrek.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>A finger on the screen; on the desktop the left mouse button is finger 0.</summary>
public struct Touch
{
    public int fingerId;
    /// <summary>Window pixels, origin at the top left.</summary>
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}
