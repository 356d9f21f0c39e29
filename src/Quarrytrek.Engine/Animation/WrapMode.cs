namespace Quarrytrek.Engine;

/// <summary>What a clip does at its end.</summary>
public enum WrapMode
{
    /// <summary>Whatever the owner says (the animation component, else the clip).</summary>
    Default = 0,
    /// <summary>Plays once and stops.</summary>
    Once = 1,
    Loop = 2,
    PingPong = 4,
    /// <summary>Plays once and holds the last pose while still counting as playing.</summary>
    ClampForever = 8,
}
