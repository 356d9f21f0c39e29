namespace Quarrytrek.Game.Levels;

/// <summary>
/// A level scene started on its own (the command line, a test) takes the control scheme stored in
/// the profile, as the main menu would have set it on the way in.
/// </summary>
public sealed class ProfileControlScheme : MonoBehaviour
{
    protected override void Awake()
    {
        if (State.PlayerDataController.Instance is { } store)
            ControlSchemeSettings.Apply((ControlScheme)store.playerData.SelectedControl);
    }
}
