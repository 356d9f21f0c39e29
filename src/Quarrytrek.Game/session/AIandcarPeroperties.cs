namespace Quarrytrek.Game.Session;

/// <summary>A level's opponent and truck speeds and the opponents' sensing distances.</summary>
[Serializable]
public sealed class AIandcarPeroperties
{
    /// <summary>Top speed of opponent i, km/h.</summary>
    public int[] AiSpeed = Array.Empty<int>();
    public int TightArrayLength;
    public int SidearrayLength;
    public int Widearraylength;
    /// <summary>Top speed of the player's truck, km/h.</summary>
    public int playercarspeed;
}
