using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Session;

/// <summary>
/// A finish volume: any vehicle driving in ends the attempt (the results open 4 seconds later).
/// In a mega race it is the race's finish: the player home is placed, an opponent home first wins
/// the race, and opponents home after the player only stop.
/// </summary>
public sealed class FinishGame : MonoBehaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var root = other.transform.root;
        if (root.GetComponent<TruckController>() == null) return;
        if (MConstants.CurrentGameMode != MConstants.GAME_MODES.MEGA)
        {
            HudMenuManager.instance?.GameOverByFinish();
            return;
        }
        if (root.GetComponent<AIRacer>() is { } racer)
        {
            RaceStandings.OpponentHome(racer);
            return;
        }
        if (VehicleSpawnManager.instance?.player == root.gameObject) RaceStandings.PlayerHome();
    }
}
