namespace Quarrytrek.Engine;

/// <summary>
/// Routes the pointer and keyboard to UI widgets once per frame, in Update. Hit-testing follows
/// draw order, topmost first: the graphic hit decides, and the press, click, drag or wheel goes to
/// the nearest object from there up the hierarchy that handles it. A drag taken by another object
/// (a scroll view around a button) cancels the click. The arrow keys, Tab and the pad's d-pad move
/// the focus among the navigable widgets in view (by position, or along explicit neighbours; held,
/// they repeat, but only within the popup they were pressed in: a key held as a popup opens moves
/// nothing there until it is pressed again); Enter or the pad's A presses the focused one; Escape or the pad's B goes to the
/// open modal popup, else to the screen's <see cref="BackHandler"/>. All of these are input actions,
/// so rebinding reaches them. While a modal popup is open focus stays inside it.
/// The first canvas creates one that lives across scene loads.
/// </summary>
public sealed class EventSystem : MonoBehaviour
{
    /// <summary>Window pixels the pointer must travel before a press becomes a drag.</summary>
    public int pixelDragThreshold = 10;
    public bool sendNavigationEvents = true;

    [NonSerialized] private readonly UiFrame _frame = new();
    [NonSerialized] private readonly PointerEventData _pointer = new();
    [NonSerialized] private GameObject? _selected;
    [NonSerialized] private readonly List<GameObject> _oldChain = new();
    [NonSerialized] private readonly List<GameObject> _newChain = new();
    [NonSerialized] private readonly List<Selectable> _candidates = new();

    /// <summary>The current host's event system, if one exists.</summary>
    public static EventSystem? current
    {
        get
        {
            var host = EngineHost.CurrentOrNull;
            if (host == null) return null;
            var es = UiSystem.For(host).eventSystem;
            return es != null && es ? es : null;
        }
    }

    public GameObject? currentSelectedGameObject => _selected != null && _selected ? _selected : null;

    /// <summary>True while the pointer is over a UI graphic that takes hits (gameplay ignores such clicks).</summary>
    public bool IsPointerOverGameObject() => _pointer.pointerCurrentRaycast != null && _pointer.pointerCurrentRaycast;

    internal static void EnsureExists(EngineHost host)
    {
        var ui = UiSystem.For(host);
        if (ui.eventSystem != null && ui.eventSystem) return;
        var go = new GameObject("EventSystem");
        ui.eventSystem = go.AddComponent<EventSystem>();
        DontDestroyOnLoad(go);
    }

    protected override void Awake()
    {
        var ui = UiSystem.For(gameObject.host);
        if (ui.eventSystem == null || !ui.eventSystem) ui.eventSystem = this;
    }

    protected override void OnDestroy()
    {
        var ui = UiSystem.For(gameObject.host);
        if (ui.eventSystem == this) ui.eventSystem = null;
    }

    protected override void Update()
    {
        if (UiSystem.For(gameObject.host).eventSystem != this) return;
        Process();
    }

    public void SetSelectedGameObject(GameObject? go)
    {
        if (go == _selected) return;
        var old = _selected;
        _selected = go;
        if (old != null && old && old.GetComponent<Selectable>() is { } os) os.OnSelectChanged(false);
        if (go != null && go.GetComponent<Selectable>() is { } ns)
        {
            ns.OnSelectChanged(true);
            // The list's own gap shows round the item, so the first and last reach the list's ends.
            if (go.GetComponentInParent<ScrollRect>() is { } scroll)
                scroll.ScrollTo(ns.rectTransform, margin: scroll.content?.GetComponent<LayoutGroup>() is { } g ? MathF.Max(g.spacing, MathF.Max(g.padding.top, g.padding.left)) : 0f);
        }
    }

    /// <summary>The UI object whose graphic is topmost at a window point, or null.</summary>
    public GameObject? RaycastAt(Vector2 windowPoint)
    {
        _frame.Build(gameObject.host, Screen.width, Screen.height, false);
        int i = _frame.Raycast(windowPoint);
        return i >= 0 ? _frame.nodes[i].rect.gameObject : null;
    }

    private void Process()
    {
        var host = gameObject.host;
        var input = host.input;
        _frame.Build(host, Screen.width, Screen.height, false);
        var p = _pointer;
        var pos = input.pointerPosition;
        p.delta = pos - p.position;
        p.position = pos;
        p.scrollDelta = input.scrollDelta;
        p.button = 0;
        int hit = _frame.Raycast(pos);
        var hitGo = hit >= 0 ? _frame.nodes[hit].rect.gameObject : null;
        p.pointerCurrentRaycast = hitGo;

        UpdateHover(hitGo);
        if (input.GetMouseButtonDown(0)) Press(hitGo);
        if (p.pointerDrag != null || p.pointerPress != null) Drag(input.GetMouseButton(0));
        if (input.GetMouseButtonUp(0)) Release(hitGo);
        if (p.scrollDelta != Vector2.Zero && hitGo != null)
        {
            var owner = FindHandler<IScrollHandler>(hitGo);
            if (owner != null) Execute<IScrollHandler>(owner, h => h.OnScroll(p));
        }
        if (sendNavigationEvents) Navigate(input);

        var selectables = UiSystem.For(host).selectables;
        for (int i = selectables.Count - 1; i >= 0; i--)
            if (i < selectables.Count) selectables[i].UpdateVisualState(false);
    }

    // ---- pointer ----

    private void UpdateHover(GameObject? now)
    {
        var p = _pointer;
        var before = p.pointerEnter != null && p.pointerEnter ? p.pointerEnter : null;
        if (before == now) return;
        Chain(before, _oldChain);
        Chain(now, _newChain);
        p.pointerEnter = now;
        foreach (var go in _oldChain)
            if (!_newChain.Contains(go) && go) Execute<IPointerExitHandler>(go, h => h.OnPointerExit(p));
        foreach (var go in _newChain)
            if (!_oldChain.Contains(go) && go) Execute<IPointerEnterHandler>(go, h => h.OnPointerEnter(p));
    }

    private static void Chain(GameObject? go, List<GameObject> into)
    {
        into.Clear();
        for (var t = go?.transform; t != null; t = t.parent) into.Add(t.gameObject);
    }

    private void Press(GameObject? hitGo)
    {
        var p = _pointer;
        p.pressPosition = p.position;
        p.eligibleForClick = true;
        p.dragging = false;
        p.useDragThreshold = true;
        p.used = false;
        p.clickCount = 1;
        // Using the mouse hides the keyboard highlight.
        _pointerMode = true;
        if (_selected != null) SetSelectedGameObject(null);
        if (hitGo == null)
        {
            p.pointerPress = p.pointerDrag = null;
            return;
        }
        var down = FindHandler<IPointerDownHandler>(hitGo);
        if (down != null) Execute<IPointerDownHandler>(down, h => h.OnPointerDown(p));
        p.pointerPress = down ?? FindHandler<IPointerClickHandler>(hitGo);
        p.pointerDrag = FindHandler<IDragHandler>(hitGo);
        if (p.pointerDrag != null) Execute<IInitializePotentialDragHandler>(p.pointerDrag, h => h.OnInitializePotentialDrag(p));
    }

    private void Drag(bool held)
    {
        var p = _pointer;
        if (!held || p.pointerDrag == null) return;
        if (!p.dragging)
        {
            float moved = (p.position - p.pressPosition).Length();
            if (p.useDragThreshold && moved < pixelDragThreshold) return;
            Execute<IBeginDragHandler>(p.pointerDrag, h => h.OnBeginDrag(p));
            p.dragging = true;
        }
        if (p.pointerPress != null && p.pointerPress != p.pointerDrag)
        {
            // Someone else took the drag: the press ends without a click.
            var press = p.pointerPress;
            p.pointerPress = null;
            p.eligibleForClick = false;
            Execute<IPointerUpHandler>(press, h => h.OnPointerUp(p));
        }
        if (p.delta != Vector2.Zero && p.pointerDrag != null) Execute<IDragHandler>(p.pointerDrag, h => h.OnDrag(p));
    }

    private void Release(GameObject? hitGo)
    {
        var p = _pointer;
        var press = p.pointerPress;
        if (press != null)
        {
            Execute<IPointerUpHandler>(press, h => h.OnPointerUp(p));
            var clickOwner = hitGo != null ? FindHandler<IPointerClickHandler>(hitGo) : null;
            if (p.eligibleForClick && clickOwner == press && press) Execute<IPointerClickHandler>(press, h => h.OnPointerClick(p));
        }
        if (p.dragging && p.pointerDrag != null) Execute<IEndDragHandler>(p.pointerDrag, h => h.OnEndDrag(p));
        p.pointerPress = null;
        p.pointerDrag = null;
        p.dragging = false;
        p.eligibleForClick = false;
    }

    /// <summary>The nearest object from <paramref name="go"/> up that has an enabled component handling T.</summary>
    internal static GameObject? FindHandler<T>(GameObject go) where T : class
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i] is Behaviour { isActiveAndEnabled: true }) return t.gameObject;
        }
        return null;
    }

    /// <summary>Calls every enabled handler of T on the object, in component order.</summary>
    internal static void Execute<T>(GameObject go, Action<T> call) where T : class
    {
        if (!go) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (i >= comps.Count) break;
            if (comps[i] is T handler && comps[i] is Behaviour { isActiveAndEnabled: true })
            {
                try { call(handler); }
                catch (ComponentException) { throw; }
                catch (Exception e)
                {
                    Debug.LogError($"{comps[i].GetType().Name} on {go.name} failed handling {typeof(T).Name}: {e}");
                    if (go.host.rethrowComponentExceptions) throw;
                }
            }
        }
    }

    // ---- keyboard and pad ----

    /// <summary>Holding a direction moves again after this long, then every <see cref="RepeatInterval"/> (real seconds).</summary>
    public const double RepeatDelay = 0.4, RepeatInterval = 0.1;

    private static readonly (InputAction Action, Vector2 Dir)[] Directions =
    {
        (InputAction.UiUp, new Vector2(0, 1)), (InputAction.UiDown, new Vector2(0, -1)),
        (InputAction.UiLeft, new Vector2(-1, 0)), (InputAction.UiRight, new Vector2(1, 0)),
    };

    [NonSerialized] private int _heldDirection = -1;
    [NonSerialized] private double _nextRepeat;
    // The popup on top when the held direction was pressed, and the frame of that press.
    [NonSerialized] private ModalPopup? _heldIn;
    [NonSerialized] private int _heldSince;
    [NonSerialized] private bool _pointerMode;
    [NonSerialized] private ModalPopup? _pendingModalFocus;

    /// <summary>Where focus starts when a key or pad press finds nothing focused and no popup is open.</summary>
    public Selectable? firstSelected;

    /// <summary>True after a mouse press, false after a key or pad press: a popup opened by the mouse shows no focus ring.</summary>
    public bool pointerMode => _pointerMode;

    /// <summary>A modal popup just opened: focus its first widget once its layout is known (this frame's navigation or the next).</summary>
    internal void FocusOpenedModal(ModalPopup modal) => _pendingModalFocus = modal;

    private void Navigate(InputState input)
    {
        var host = gameObject.host;
        var b = input.bindings;
        var ui = UiSystem.For(host);
        bool Down(InputAction a) => b.Held(a, input, false) && !b.Held(a, input, true);

        if (input.AnyKeyOrPadDown()) _pointerMode = false;
        var modal = ui.TopModal();
        // The press that opened a popup this frame is not also its first submit or cancel.
        bool fresh = modal != null && modal.openedFrame == host.frameCount;

        var selected = currentSelectedGameObject;
        if (selected != null && (!selected.activeInHierarchy || selected.GetComponent<Selectable>() is not { } s0 || !s0.IsActive() || !s0.IsInteractable() || !s0.navigable))
        {
            SetSelectedGameObject(null);
            selected = null;
        }
        if (_pendingModalFocus != null)
        {
            var pending = _pendingModalFocus;
            _pendingModalFocus = null;
            if (pending && pending == modal && !_pointerMode && (selected == null || !selected.transform.IsChildOf(pending.transform)))
            {
                CollectCandidates(pending);
                var first = pending.firstSelected is { } f && _candidates.Contains(f) ? f : _candidates.Count > 0 ? _candidates[0] : null;
                SetSelectedGameObject(first?.gameObject);
                selected = currentSelectedGameObject;
            }
        }

        var dir = Direction(input, b, host.realTime, modal, host.frameCount);
        bool prev = Down(InputAction.UiPrevious);
        bool next = !prev && Down(InputAction.UiNext);
        if (Down(InputAction.UiCancel) && !fresh)
        {
            if (modal != null)
            {
                Sfx.Play(SoundEffect.UiBack);
                modal.Cancel();
            }
            else if (TopBackHandler(ui) is { } back)
            {
                Sfx.Play(SoundEffect.UiBack);
                back.onBack.Invoke();
            }
            return;
        }
        if (dir != Vector2.Zero || next || prev)
        {
            CollectCandidates(modal);
            if (_candidates.Count == 0) return;
            var current = selected?.GetComponent<Selectable>();
            if (current == null || !_candidates.Contains(current))
            {
                Move(StartingPoint(modal));
                return;
            }
            if (dir != Vector2.Zero && current is IMoveHandler mover && mover.OnMove(dir)) return;
            var to = next || prev ? Cycle(current, prev ? -1 : 1)
                : current.navigation.mode == NavigationMode.Explicit ? Usable(current.navigation.Explicit(dir))
                : InDirection(current, dir);
            if (to != null && to != current) Move(to);
            return;
        }
        if (Down(InputAction.UiSubmit) && !fresh && selected != null)
        {
            // A popup opened over the selection since: Enter must not press what it covers.
            CollectCandidates(modal);
            if (selected.GetComponent<Selectable>() is { } s && _candidates.Contains(s))
                Execute<ISubmitHandler>(selected, h => h.OnSubmit());
        }
    }

    private void Move(Selectable? to)
    {
        if (to == null) return;
        SetSelectedGameObject(to.gameObject);
        Sfx.Play(SoundEffect.UiFocusMove);
    }

    /// <summary>
    /// The direction pressed this frame, or held long enough to repeat; zero for none. A popup
    /// takes only presses made while it is open: the arrows steer the truck, and one still held
    /// as a popup opens (or comes back on top) must not walk its focus.
    /// </summary>
    private Vector2 Direction(InputState input, InputBindings b, double now, ModalPopup? modal, int frame)
    {
        bool opening = modal != null && modal.openedFrame == frame;
        for (int i = 0; i < Directions.Length; i++)
        {
            var a = Directions[i].Action;
            if (b.Held(a, input, false) && !b.Held(a, input, true))
            {
                _heldDirection = i;
                _heldIn = modal;
                _heldSince = frame;
                _nextRepeat = now + RepeatDelay;
                return opening ? Vector2.Zero : Directions[i].Dir;
            }
        }
        if (_heldDirection < 0) return Vector2.Zero;
        if (!b.Held(Directions[_heldDirection].Action, input, false))
        {
            _heldDirection = -1;
            _heldIn = null;
            return Vector2.Zero;
        }
        if (modal != _heldIn || (modal != null && _heldSince <= modal.openedFrame)) return Vector2.Zero;
        if (now < _nextRepeat) return Vector2.Zero;
        _nextRepeat = Math.Max(_nextRepeat + RepeatInterval, now);
        return Directions[_heldDirection].Dir;
    }

    private Selectable? StartingPoint(ModalPopup? modal)
    {
        if (modal != null && modal.firstSelected is { } f && _candidates.Contains(f)) return f;
        if (modal == null && firstSelected is { } g && _candidates.Contains(g)) return g;
        // The topmost canvas that has something to focus (an open popup before the menu behind it).
        var top = _candidates[^1].transform.root;
        return _candidates.Find(c => c.transform.root == top);
    }

    private Selectable? Usable(Selectable? s) => s != null && s && _candidates.Contains(s) ? s : null;

    private static BackHandler? TopBackHandler(UiSystem ui)
    {
        for (int i = ui.backHandlers.Count - 1; i >= 0; i--)
            if (ui.backHandlers[i] && ui.backHandlers[i].isActiveAndEnabled) return ui.backHandlers[i];
        return null;
    }

    /// <summary>Usable widgets the pointer could reach at their centre (not hidden under a popup), in draw order; only those inside the open popup while there is one.</summary>
    private void CollectCandidates(ModalPopup? modal)
    {
        _candidates.Clear();
        var nodes = _frame.nodes;
        var scope = modal != null ? modal.transform : null;
        for (int i = 0; i < nodes.Count; i++)
        {
            var go = nodes[i].rect.gameObject;
            if (scope != null && !go.transform.IsChildOf(scope)) continue;
            if (go.GetComponent<Selectable>() is not { } s || !s.navigable || !s.IsActive() || !s.IsInteractable()) continue;
            var centre = Vector2.Transform(nodes[i].localRect.center, nodes[i].toWindow);
            int hit = _frame.Raycast(centre, ignoreClips: true);
            if (hit < 0) continue;
            var hitGo = _frame.nodes[hit].rect.gameObject;
            if (hitGo != go && !hitGo.transform.IsChildOf(go.transform)) continue;
            _candidates.Add(s);
        }
    }

    private Selectable? Cycle(Selectable current, int step)
    {
        int i = _candidates.IndexOf(current);
        int n = _candidates.Count;
        return _candidates[((i + step) % n + n) % n];
    }

    private Selectable? InDirection(Selectable current, Vector2 dirUp)
    {
        var from = CentreOf(current);
        var dir = new Vector2(dirUp.X, -dirUp.Y); // window y points down
        Selectable? best = null;
        float bestScore = float.PositiveInfinity;
        foreach (var c in _candidates)
        {
            if (c == current) continue;
            var d = CentreOf(c) - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        return best;
    }

    private Vector2 CentreOf(Selectable s)
    {
        int i = _frame.IndexOf(s.rectTransform);
        return i >= 0 ? Vector2.Transform(_frame.nodes[i].localRect.center, _frame.nodes[i].toWindow) : Vector2.Zero;
    }
}
