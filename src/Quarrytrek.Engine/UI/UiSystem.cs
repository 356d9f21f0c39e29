using System.Runtime.CompilerServices;

namespace Quarrytrek.Engine;

/// <summary>Per-host UI bookkeeping: the enabled canvases and selectables, and the event system.</summary>
internal sealed class UiSystem
{
    private static readonly ConditionalWeakTable<EngineHost, UiSystem> Table = new();

    public readonly List<Canvas> canvases = new();
    public readonly List<Selectable> selectables = new();
    public EventSystem? eventSystem;
    /// <summary>Open modal popups, oldest first: the last one has the player's input.</summary>
    public readonly List<ModalPopup> modals = new();
    /// <summary>Enabled back handlers, oldest first: the last one takes a cancel no popup took.</summary>
    public readonly List<BackHandler> backHandlers = new();
    /// <summary>What the kit builds with when no theme is named; <see cref="UiTheme.Default"/> unless set.</summary>
    public UiTheme? theme;
    private int _serial;
    private readonly List<Canvas> _sorted = new();

    public static UiSystem For(EngineHost host) => Table.GetValue(host, static _ => new UiSystem());

    public void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        if (c.serial == 0) c.serial = ++_serial;
        canvases.Add(c);
    }

    public void Unregister(Canvas c) => canvases.Remove(c);

    public ModalPopup? TopModal()
    {
        for (int i = modals.Count - 1; i >= 0; i--)
            if (modals[i] && modals[i].isActiveAndEnabled) return modals[i];
        return null;
    }

    public bool ModalOpen() => TopModal() != null;

    /// <summary>Frame in which a modal popup last closed: the press that closed it is not also a game action.</summary>
    public int modalClosedFrame = -1;

    public bool BlocksGameplay(int frame) => modalClosedFrame == frame || ModalOpen();

    /// <summary>Root canvases in draw order: sorting order, then creation. Resorted each call (orders may change any time).</summary>
    public List<Canvas> RootCanvasesInOrder()
    {
        _sorted.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c && c.isActiveAndEnabled && c.isRootCanvas) _sorted.Add(c);
        }
        if (_sorted.Count > 1) _sorted.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.serial.CompareTo(b.serial));
        return _sorted;
    }
}
