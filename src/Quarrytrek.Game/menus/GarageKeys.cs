namespace Quarrytrek.Game.Menus;

/// <summary>Browsing the garage without aiming at its arrows: the pad's shoulder buttons, or Q and E.</summary>
internal static class GarageKeys
{
    /// <summary>-1 for the previous truck, 1 for the next, null for neither (or while a popup has the input).</summary>
    public static int? Browse()
    {
        if (ModalPopup.inputTaken) return null;
        if (Input.GetGamepadButtonDown(GamepadButton.LeftShoulder) || Input.GetKeyDown(KeyCode.Q)) return -1;
        if (Input.GetGamepadButtonDown(GamepadButton.RightShoulder) || Input.GetKeyDown(KeyCode.E)) return 1;
        return null;
    }
}
