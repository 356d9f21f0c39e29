namespace Quarrytrek.Engine;

/// <summary>A hook of a component threw while the host was told to pass such failures on.</summary>
public sealed class ComponentException : Exception
{
    public ComponentException(string message, Exception inner) : base(message, inner) { }
}
