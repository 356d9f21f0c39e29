namespace Quarrytrek.Game.Tutorial;

/// <summary>
/// A hint's words with the player's own controls in them: {Throttle}, {Brake}, {SteerRight},
/// {SteerLeft}, {Steer}, {Handbrake}, {Camera}, {Pause}, {Submit}, {Skip} are replaced by the
/// bound keys, or the pad's buttons for a pad player, and said again when the device changes.
/// </summary>
public sealed class TutorialHintText : MonoBehaviour
{
    public Text? text;
    public string keys = "";
    /// <summary>The pad player's words; empty uses <see cref="keys"/>.</summary>
    public string pad = "";
    public TutorialDevice? device;

    [NonSerialized] private int _said = -1;
    [NonSerialized] private bool _saidPad;

    protected override void OnEnable() => Say();

    protected override void Update()
    {
        if (device != null && (device.changes != _said || device.pad != _saidPad)) Say();
    }

    public void Say()
    {
        bool usePad = device != null ? device.pad : Input.gamepadConnected;
        _said = device?.changes ?? 0;
        _saidPad = usePad;
        if (text != null) text.text = Fill(usePad && pad.Length > 0 ? pad : keys, usePad);
    }

    public static string Fill(string template, bool pad) => template
        .Replace("{Throttle}", TutorialHints.Names(InputAction.Throttle, pad), StringComparison.Ordinal)
        .Replace("{Brake}", TutorialHints.Names(InputAction.Brake, pad), StringComparison.Ordinal)
        .Replace("{SteerRight}", TutorialHints.Names(InputAction.Steer, pad, TutorialHints.Side.Positive), StringComparison.Ordinal)
        .Replace("{SteerLeft}", TutorialHints.Names(InputAction.Steer, pad, TutorialHints.Side.Negative), StringComparison.Ordinal)
        .Replace("{Steer}", TutorialHints.SteerNames(pad), StringComparison.Ordinal)
        .Replace("{Handbrake}", TutorialHints.Names(InputAction.Handbrake, pad), StringComparison.Ordinal)
        .Replace("{Camera}", TutorialHints.Names(InputAction.Camera, pad), StringComparison.Ordinal)
        .Replace("{Pause}", TutorialHints.Names(InputAction.Pause, pad), StringComparison.Ordinal)
        .Replace("{Submit}", TutorialHints.Names(InputAction.UiSubmit, pad, most: 1), StringComparison.Ordinal)
        .Replace("{Skip}", TutorialHints.SkipName(pad), StringComparison.Ordinal);
}
