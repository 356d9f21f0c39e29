namespace Quarrytrek.Engine;

/// <summary>
/// The effects any layer plays by name (see <see cref="Sfx"/>). The engine makes the sounds of the
/// driving and of its UI kit; the game registers those of its own rules (falls, checkpoints,
/// countdown, coins, won and lost) with <see cref="Sfx.Register"/>.
/// </summary>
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
