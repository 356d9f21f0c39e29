namespace Quarrytrek.Engine;

/// <summary>What an animator is playing: the state, how far through its clip, how long the clip is.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loop)
    {
        this.name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    public string name { get; }

    /// <summary>Passes played: 0.5 is half way through the first, 2.25 a quarter into the third.</summary>
    public float normalizedTime { get; }

    public float length { get; }
    public float speed { get; }
    public bool loop { get; }

    public bool IsName(string stateName) => name == stateName;
}
