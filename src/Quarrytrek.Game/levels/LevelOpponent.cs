namespace Quarrytrek.Game.Levels;

/// <summary>
/// An opponent: truck number <see cref="truck"/> starting at <see cref="start"/>, top speed
/// <see cref="speed"/> km/h, driving the track's centre line shifted by <see cref="pathLane"/>
/// metres, or its own <see cref="path"/> of places.
/// </summary>
public sealed class LevelOpponent
{
    public int truck { get; set; } = 1;
    public LevelPlace? start { get; set; }
    public float speed { get; set; } = 60f;
    public float pathLane { get; set; }
    public List<LevelPlace>? path { get; set; }
}
