namespace Quarrytrek.Game.Content.Hud;

/// <summary>The screens of the level scene that stand in plain form until their own screens are built.</summary>
public enum PlaceholderKind
{
    Results,
    Revive,
    Pause,
    NoVideo,
}
