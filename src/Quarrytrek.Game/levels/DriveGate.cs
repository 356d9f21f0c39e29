using Quarrytrek.Game.Session;

namespace Quarrytrek.Game.Levels;

/// <summary>
/// Holds the player's truck on its brakes until the start releases it: keyboard and pad drive
/// from the release on, never during the intro. With the autopilot, the AI driver takes over then;
/// with the keyboard driver, a bot pressing the player's keys.
/// </summary>
public sealed class DriveGate : MonoBehaviour
{
    public bool autopilot;
    public bool keyboardDriver;

    [NonSerialized] private TruckController? _truck;
    [NonSerialized] private ReadyToGO? _start;

    protected override void Awake()
    {
        _truck = GetComponent<TruckController>();
        if (_truck == null) return;
        _truck.externalControl = true;
        // The handbrake alone: a held brake pedal at a standstill would select reverse.
        _truck.command = new DrivingCommand { handbrake = 1f };
    }

    protected override void Update()
    {
        if (_truck == null) { enabled = false; return; }
        _start ??= FindObjectOfType<ReadyToGO>();
        if (_start != null && !_start.released) return;
        enabled = false;
        _truck.externalControl = false;
        if (!(autopilot || keyboardDriver) || LevelCourse.active?.track is not { } track) return;
        if (keyboardDriver)
        {
            var keys = gameObject.AddComponent<KeyboardDriver>();
            keys.truck = _truck;
            keys.SetPath(track.path);
            return;
        }
        var pilot = gameObject.AddComponent<AIDriver>();
        pilot.truck = _truck;
        pilot.topSpeed = _truck.topSpeed;
        pilot.SetPath(track.path);
    }
}
