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
    /// <summary>The results opening on a win or a loss: a short sting over the ducked music.</summary>
    ResultsWon,
    ResultsLost,
    /// <summary>One step of a reward counting up.</summary>
    CountTick,
    /// <summary>A star of the results lighting up.</summary>
    StarBlip,
    /// <summary>The springs bottoming out as the truck lands from the air.</summary>
    SuspensionThump,
    /// <summary>The turbo's air let go as the throttle is lifted at boost.</summary>
    TurboBlowOff,
}
