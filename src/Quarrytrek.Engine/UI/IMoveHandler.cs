namespace Quarrytrek.Engine;

/// <summary>A selected object that uses a direction itself (a slider uses left and right) instead of moving the selection.</summary>
public interface IMoveHandler
{
    /// <summary>Returns true when the direction was used; false lets the selection move on.</summary>
    bool OnMove(Vector2 direction);
}
