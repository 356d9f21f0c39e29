/*
 * Fills the garage panel's labels when the component is enabled, from the static choices in
 * MConstants and the current player data. Nothing here refreshes them afterwards, so mode, level
 * and difficulty have to be set before the panel is shown.
 */
using System.Globalization;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Menus;

/// <summary>The garage panel's lines: what is about to start, and with which truck.</summary>
public sealed class MenuGarageInfo : MonoBehaviour
{
    public Text? choice, truck, playLabel;

    protected override void OnEnable()
    {
        var p = PlayerDataController.Instance?.playerData;
        string diff = MConstants.Currentdifficulty == MConstants.LevelDifficulty.Hard ? "HARD" : "EASY";
        string level = MConstants.CurrentLevelNumber.ToString(CultureInfo.InvariantCulture);
        // Garagemainmenu wins over the game mode, and modes other than FREE and MEGA read as
        // career.
        if (choice != null) choice.text = MConstants.Garagemainmenu ? "CHOOSE YOUR TRUCK" : MConstants.CurrentGameMode switch
        {
            MConstants.GAME_MODES.FREE => "FREE DRIVE",
            MConstants.GAME_MODES.MEGA => $"MEGA RACE {level}",
            _ => $"CAREER · LEVEL {level} · {diff}",
        };
        // Without player data this reads "Truck 1 of 5".
        if (truck != null) truck.text = $"Truck {(p?.CurrentSelectedVehicle ?? 1).ToString(CultureInfo.InvariantCulture)} of {(p?.CarsList.Count ?? 5).ToString(CultureInfo.InvariantCulture)}";
        if (playLabel != null) playLabel.text = MConstants.Garagemainmenu ? "SELECT" : "START";
    }
}
