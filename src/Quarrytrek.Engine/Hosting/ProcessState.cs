namespace Quarrytrek.Engine;

/// <summary>
/// The one reset point for what outlives a host: process-wide switches (launch options, settings
/// the menus set, the handling behaviour, singletons of the game layer). Each layer registers how
/// its statics return to their start values; every test host (<see cref="HeadlessHost"/>) resets
/// them all before it starts, so no test sees what an earlier one left. Per-run engine state
/// (clock, screen, focus, quit request) lives on the host itself. Data folders and the log are
/// configured by the program once and are not reset.
/// </summary>
public static class ProcessState
{
    private static readonly List<Action> Resets = new() { ResetEngine };

    /// <summary>Adds how some process-wide state returns to its start value (a layer does this once, at load).</summary>
    public static void OnReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Resets) Resets.Add(reset);
    }

    /// <summary>Puts every registered process-wide value back to its start value.</summary>
    public static void Reset()
    {
        Action[] resets;
        lock (Resets) resets = Resets.ToArray();
        foreach (var reset in resets) reset();
    }

    private static void ResetEngine()
    {
        Application.ResetToDefaults();
        UiFont.metrics = ApproximateFontMetrics.Instance;
    }
}
