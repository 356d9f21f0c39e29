namespace Quarrytrek.Game.Menus;

/// <summary>
/// "Press a key": waits for the next key (or pad control) and puts it on the line being changed.
/// Escape or the cancel button gives up, and so does waiting <see cref="WaitSeconds"/>.
/// </summary>
public sealed class RebindPrompt : MonoBehaviour
{
    public const float WaitSeconds = 8f;

    public ModalPopup? popup;
    public Text? title, text;
    [NonSerialized] public ControlBinding line;
    [NonSerialized] public bool pad;
    /// <summary>Told what happened (the new control, a conflict resolved), once the prompt closes.</summary>
    [NonSerialized] public Action<string>? done;

    [NonSerialized] private int _openedFrame;
    [NonSerialized] private double _openedAt;

    public void Ask(ControlBinding which, bool onPad, Action<string> then)
    {
        line = which;
        pad = onPad;
        done = then;
        if (title != null) title.text = onPad ? "PRESS A PAD BUTTON" : "PRESS A KEY";
        if (text != null) text.text = $"for {which.label}. Escape cancels.";
        _openedFrame = Time.frameCount;
        _openedAt = Time.realtimeSinceStartupAsDouble;
        popup?.Open();
    }

    protected override void Update()
    {
        // The press that opened the prompt is not its answer.
        if (Time.frameCount <= _openedFrame) return;
        if (Input.GetKeyDown(KeyCode.Escape) || Time.realtimeSinceStartupAsDouble - _openedAt > WaitSeconds)
        {
            Finish("Nothing changed.");
            return;
        }
        if (!Input.TryGetPressedControl(out var pressed)) return;
        if (ControlBinding.IsPad(pressed) != pad || pressed.source == InputSource.MouseButton) return;
        Finish(ControlRebinding.Apply(Input.bindings, line, pressed));
    }

    public void Cancel() => Finish("Nothing changed.");

    private void Finish(string said)
    {
        var then = done;
        done = null;
        popup?.Close();
        then?.Invoke(said);
    }
}
