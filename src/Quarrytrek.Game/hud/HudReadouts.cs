using Quarrytrek.Game.Levels;
using Quarrytrek.Game.Session;

namespace Quarrytrek.Game.Hud;

/// <summary>
/// What a desktop driver looks for beside the coins, health and clock: speed, the gear (D / R),
/// the pieces left of the load, and the next checkpoint with its distance. Texts are rebuilt only
/// when a shown number changes.
/// </summary>
public sealed class HudReadouts : MonoBehaviour
{
    public Text? speedText, gearText, piecesText, checkpointText;

    [NonSerialized] private LevelCourse? _course;
    [NonSerialized] private int _speed = -1, _gear = 2, _left = -1, _total = -1, _passed = -1, _metres = -1;
    [NonSerialized] private float _nextRefresh;

    /// <summary>Seconds between refreshes: a changed text redraws the HUD, and ten a second reads as live.</summary>
    public float refreshSeconds = 0.1f;

    protected override void Update()
    {
        if (Time.unscaledTime < _nextRefresh) return;
        _nextRefresh = Time.unscaledTime + refreshSeconds;
        var player = VehicleSpawnManager.instance?.player;
        var truck = player != null && player ? player.GetComponent<TruckController>() : null;
        if (truck != null)
        {
            int kmh = (int)MathF.Round(truck.speed);
            if (kmh != _speed && speedText != null) { _speed = kmh; speedText.text = $"{kmh}"; }
            int gear = truck.gear < 0 ? -1 : 1;
            if (gear != _gear && gearText != null) { _gear = gear; gearText.text = gear < 0 ? "R" : "D"; }
        }

        var (_, left, total) = PlayerLoad.Read();
        if ((left != _left || total != _total) && piecesText != null)
        {
            _left = left;
            _total = total;
            piecesText.text = total > 0 ? $"{left} / {total}" : "empty";
        }

        _course ??= LevelCourse.active;
        if (_course == null || checkpointText == null) return;
        if (_course.checkpoints.Count == 0)
        {
            // Free drive has no checkpoints and no finish.
            if (_passed != int.MaxValue) checkpointText.text = FreeDriveText;
            _passed = int.MaxValue;
            return;
        }
        if (State.MConstants.CurrentGameMode == State.MConstants.GAME_MODES.MEGA)
        {
            // A race shows the place and the lap; its checkpoints only move the reset point.
            string race = RaceStandings.HudText();
            if (checkpointText.text != race) checkpointText.text = race;
            return;
        }
        int passed = _course.passed, count = _course.checkpoints.Count;
        int metres = -1;
        if (passed < count && truck != null && CheckPointController.instance?.targetCheckPoint is { } target && target)
            metres = Rounded(Vector3.Distance(truck.transform.position, target.transform.position));
        else if (passed < count && truck != null)
            metres = Rounded(Vector3.Distance(truck.transform.position, _course.checkpoints[passed].transform.position));
        if (passed == _passed && metres == _metres) return;
        _passed = passed;
        _metres = metres;
        checkpointText.text = passed >= count ? "Finish!"
            : passed == count - 1 ? $"Finish  {metres} m"
            : $"Checkpoint {passed + 1}/{count - 1}  {metres} m";
    }

    public const string FreeDriveText = "Free drive";

    /// <summary>Whole metres close by, fives further off: the number settles instead of flickering.</summary>
    private static int Rounded(float metres) => metres < 50f ? (int)metres : 5 * (int)(metres / 5f);
}
