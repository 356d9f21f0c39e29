namespace Quarrytrek.Vehicles;

/// <summary>A content file (truck, track, cargo) that is missing, unreadable or holds impossible values.</summary>
public sealed class DefinitionException : ContentException
{
    public DefinitionException(string message, Exception? inner = null) : base(message, inner) { }
}
