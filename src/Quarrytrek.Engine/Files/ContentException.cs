namespace Quarrytrek.Engine;

/// <summary>
/// A fault of a file the game reads (a level, a track, a truck), not of the game: its message is
/// one line naming the file and the field, and that line is all a player is shown.
/// </summary>
public class ContentException : Exception
{
    public ContentException(string message, Exception? inner = null) : base(message, inner) { }

    /// <summary>The line to show for <paramref name="e"/>: a content fault's own message, anything else in full.</summary>
    public static string Describe(Exception e) => e is ContentException ? e.Message : e.ToString();
}
