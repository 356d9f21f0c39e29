namespace Quarrytrek.Engine;

/// <summary>The game's effects, each made in code with a few variations (see <see cref="Sfx"/>).</summary>
public enum SoundEffect
{
    CargoHit,
    CargoFall,
    Collision,
    Brake,
    Handbrake,
    Skid,
    GearShift,
    Reset,
    CheckpointPassed,
    CountdownBeep,
    CountdownGo,
    CoinPickup,
    LevelWon,
    LevelLost,
    UiFocusMove,
    UiPress,
    UiBack,
    PopupOpen,
}
