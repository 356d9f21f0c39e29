namespace Quarrytrek.Engine;

/// <summary>
/// What the player asks for, independent of the device. Gameplay reads these (never raw keys) so
/// rebinding in the settings reaches every reader. The names are stored in the bindings file.
/// </summary>
public enum InputAction
{
    Throttle, Brake, Steer, Handbrake, Camera, Reset, Pause, Boost,
    UiUp, UiDown, UiLeft, UiRight, UiNext, UiPrevious, UiSubmit, UiCancel,
    Count,
}
