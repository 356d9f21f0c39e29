namespace Quarrytrek.Vehicles;

/// <summary>
/// The on-screen driving controls of a scene: gas, brake, left, right, the steering wheel, camera
/// change, reset, handbrake, gear and boost. They are shown and hidden as a set, can be switched
/// off, and steer by the chosen control scheme. Keyboard and pad work beside them regardless.
/// </summary>
public sealed partial class DrivingControls : MonoBehaviour, IDrivingInputSource
{
    [NonSerialized] private static (EngineHost? host, DrivingControls? controls) _current;

    /// <summary>The enabled controls of the current scene, if any.</summary>
    public static DrivingControls? Current
    {
        get
        {
            var host = EngineHost.CurrentOrNull;
            if (host == null) return null;
            var (h, c) = _current;
            if (h == host && c != null && c && c.isActiveAndEnabled) return c;
            c = FindObjectOfType<DrivingControls>();
            _current = (host, c != null && c.isActiveAndEnabled ? c : null);
            return _current.controls;
        }
    }

    public void Contribute(ref DrivingCommand command) => ContributeCore(ref command);

    partial void ContributeCore(ref DrivingCommand command);
}
