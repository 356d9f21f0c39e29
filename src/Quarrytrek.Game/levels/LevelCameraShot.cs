namespace Quarrytrek.Game.Levels;

/// <summary>
/// A camera: stands at the place (its <c>height</c> above the road) and looks at
/// <see cref="lookAt"/>, or <see cref="lookAhead"/> metres further along the track.
/// </summary>
public sealed class LevelCameraShot : LevelPlace
{
    public LevelPlace? lookAt { get; set; }
    public float lookAhead { get; set; } = 30f;
}
