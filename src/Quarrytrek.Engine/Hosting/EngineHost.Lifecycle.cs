/*
 * Runs component hooks from creation to destruction and keeps the phase lists that the frame loop
 * walks. RefreshActivation compares an object's flags with its cached state, then Activate or
 * Deactivate carries the change through the subtree. Both end in EnableBehaviour and
 * DisableBehaviour, which join and leave the lists. While a defer scope is open, new objects and
 * components only queue, and EndDefer wakes them. Destroys wait in a queue that FinishFrame
 * processes before it compacts the lists.
 */
namespace Quarrytrek.Engine;

public sealed partial class EngineHost
{
    /// <summary>
    /// A null entry is a hole left by a removed behaviour; each live entry's index is also stored
    /// in the behaviour's slot field, and the two must agree.
    /// </summary>
    private readonly List<MonoBehaviour?> _updateList = new(256);
    private readonly List<MonoBehaviour?> _fixedList = new(64);
    private readonly List<MonoBehaviour?> _lateList = new(64);
    private readonly List<MonoBehaviour> _pendingStart = new(64);
    private bool _listsDirty;

    /// <summary>
    /// Counts nested scopes and staged build steps. RunStaged also swaps the two lists below, so
    /// they cannot be readonly.
    /// </summary>
    private int _deferDepth;
    private List<GameObject> _deferred = new();
    private List<Component> _deferredComponents = new();
    /// <summary>
    /// Due is in game time, so a time scale of 0 also holds back delayed destroys.
    /// </summary>
    private readonly List<(Object Obj, double Due)> _destroyQueue = new();
    private int _destroyedObjects;

    internal int UpdateListCount => _updateList.Count;

    /// <summary>
    /// Holds back Awake / OnEnable of everything created until the scope ends, then runs them in
    /// creation order: builders set up fields and children first, the way a loaded scene wakes.
    /// </summary>
    public DeferScope DeferActivation()
    {
        _deferDepth++;
        return new DeferScope(this);
    }

    public readonly struct DeferScope : IDisposable
    {
        private readonly EngineHost _host;
        internal DeferScope(EngineHost host) => _host = host;
        public void Dispose() => _host.EndDefer();
    }

    private void EndDefer()
    {
        // With two nested scopes the inner end takes the depth from 2 to 1 and wakes nothing; only
        // the outermost end goes on.
        if (--_deferDepth > 0) return;
        // Waking can create more objects; those wake at once as the scope is over.
        for (int i = 0; i < _deferred.Count; i++)
        {
            var go = _deferred[i];
            // A child already woken through its parent matches its cache by now, so this call
            // returns without repeating hooks.
            if (!go.IsDestroyed) RefreshActivation(go);
        }
        _deferred.Clear();
        for (int i = 0; i < _deferredComponents.Count; i++)
        {
            var c = _deferredComponents[i];
            // Components woken with their object are awoken already; this catches those added
            // during the scope to objects that were active before it.
            if (!c.IsDestroyed && c.gameObject.activeInHierarchy && !c.awoken) ActivateAdded(c);
        }
        _deferredComponents.Clear();
    }

    internal void OnComponentAdded(Component c)
    {
        // Set even when waking is deferred, because WakeComponent and EnableBehaviour later read
        // the mask to choose hooks and lists.
        if (c is MonoBehaviour mb) mb.hooks = LifecycleHookTable.For(mb.GetType());
        if (_deferDepth > 0)
        {
            _deferredComponents.Add(c);
            return;
        }
        if (c.gameObject.activeInHierarchy) ActivateAdded(c);
    }

    /// <summary>A component added to an object that is already active gets the same engine hook as one woken with its object.</summary>
    private void ActivateAdded(Component c)
    {
        c.EngineActivate();
        WakeComponent(c);
    }

    internal void OnParentChanged(GameObject go) => RefreshActivation(go);

    /// <summary>Brings activeInHierarchy of an object and its subtree in line with the flags, with the callbacks.</summary>
    internal void RefreshActivation(GameObject go)
    {
        bool shouldBeActive = go.activeSelf && go.ParentActiveInHierarchy;
        if (shouldBeActive == go.activeInHierarchyCache) return;
        if (shouldBeActive)
        {
            // The cache stays false here, so EndDefer evaluates the flags afresh and a duplicate
            // entry does nothing. Deactivation is not deferred.
            if (_deferDepth > 0) { _deferred.Add(go); return; }
            Activate(go);
        }
        else
        {
            Deactivate(go);
        }
    }

    private void Activate(GameObject go)
    {
        if (go.IsDestroyed || !go.activeSelf) return;
        // Set before the hooks run, so a nested RefreshActivation sees the new state and does not
        // activate the object twice.
        go.activeInHierarchyCache = true;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            c.EngineActivate();
            WakeComponent(c);
            if (!go.activeInHierarchyCache) return; // a hook switched the object off again
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.activeSelf && !child.activeInHierarchyCache) Activate(child);
        }
    }

    private void WakeComponent(Component c)
    {
        if (c is MonoBehaviour mb)
        {
            if (!mb.awoken)
            {
                // Set before the call, so Awake runs at most once even if it re-enters activation
                // or throws. A disabled behaviour still gets its Awake.
                mb.awoken = true;
                if ((mb.hooks & LifecycleHooks.Awake) != 0) Guard(mb, "Awake", static m => m.CallAwake());
            }
        }
        else
        {
            c.awoken = true;
        }
        // Checked after Awake, which may have disabled or destroyed the behaviour or switched its
        // object off.
        if (c is Behaviour b && b.enabled && !b.IsDestroyed && b.gameObject.activeInHierarchy) EnableBehaviour(b);
    }

    private void Deactivate(GameObject go)
    {
        go.activeInHierarchyCache = false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is Behaviour b && b.enabledLive) DisableBehaviour(b);
            // Applies to disabled behaviours too. DisableBehaviour alone does not stop coroutines;
            // switching the object off does.
            if (c is MonoBehaviour mb) coroutines.StopAll(mb);
            c.EngineDeactivate();
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.activeInHierarchyCache) Deactivate(child);
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.enabled)
        {
            // Otherwise only the flag changes, and WakeComponent enables the behaviour when its
            // object becomes active.
            if (b.awoken && b.gameObject.activeInHierarchy) EnableBehaviour(b);
        }
        else if (b.enabledLive)
        {
            DisableBehaviour(b);
        }
    }

    private void EnableBehaviour(Behaviour b)
    {
        // enabledLive records what has been carried out, unlike the enabled flag, so repeated
        // calls do not repeat OnEnable.
        if (b.enabledLive) return;
        b.enabledLive = true;
        b.EngineEnable();
        if (b is not MonoBehaviour mb) return;
        var h = mb.hooks;
        // Appended past the count that a running phase loop took at its start, so a behaviour
        // enabled during Update gets its first Update next frame.
        if ((h & LifecycleHooks.Update) != 0) AddTo(_updateList, mb, ref mb.updateSlot);
        if ((h & LifecycleHooks.FixedUpdate) != 0) AddTo(_fixedList, mb, ref mb.fixedSlot);
        if ((h & LifecycleHooks.LateUpdate) != 0) AddTo(_lateList, mb, ref mb.lateSlot);
        // A startFrame of 0 or more means already queued, so switching off and on before Start
        // does not queue it twice. RunStarts resets it to -1 if it finds the behaviour disabled.
        if (!mb.started && mb.startFrame < 0)
        {
            mb.startFrame = frameCount;
            _pendingStart.Add(mb);
        }
        if ((h & LifecycleHooks.OnEnable) != 0) Guard(mb, "OnEnable", static m => m.CallOnEnable());
    }

    private void DisableBehaviour(Behaviour b)
    {
        if (!b.enabledLive) return;
        b.enabledLive = false;
        if (b is MonoBehaviour mb)
        {
            RemoveFrom(_updateList, ref mb.updateSlot);
            RemoveFrom(_fixedList, ref mb.fixedSlot);
            RemoveFrom(_lateList, ref mb.lateSlot);
            if ((mb.hooks & LifecycleHooks.OnDisable) != 0) Guard(mb, "OnDisable", static m => m.CallOnDisable());
        }
        b.EngineDisable();
    }

    private static void AddTo(List<MonoBehaviour?> list, MonoBehaviour mb, ref int slot)
    {
        if (slot >= 0) return;
        slot = list.Count;
        list.Add(mb);
    }

    private void RemoveFrom(List<MonoBehaviour?> list, ref int slot)
    {
        if (slot < 0) return;
        // Removing the entry would shift the rest under a running loop. Taking B from [A, B, C]
        // leaves [A, null, C], and C keeps slot 2.
        list[slot] = null;
        slot = -1;
        _listsDirty = true;
    }

    private void CompactPhaseLists()
    {
        if (!_listsDirty) return;
        _listsDirty = false;
        Compact(_updateList, static mb => ref mb.updateSlot);
        Compact(_fixedList, static mb => ref mb.fixedSlot);
        Compact(_lateList, static mb => ref mb.lateSlot);
    }

    private delegate ref int SlotOf(MonoBehaviour mb);

    /// <summary>
    /// Closes holes in order and rewrites slots: [A, null, C] becomes [A, C] with C's slot going
    /// from 2 to 1. Must not run inside a phase loop.
    /// </summary>
    private static void Compact(List<MonoBehaviour?> list, SlotOf slotOf)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var mb = list[r];
            if (mb == null) continue;
            slotOf(mb) = w;
            list[w++] = mb;
        }
        list.RemoveRange(w, list.Count - w);
    }

    // ---- destruction ----

    internal void ScheduleDestroy(Object obj, float delay)
    {
        // Drops a repeated immediate request. Delayed ones may queue more than once, since
        // DestroyNow ignores an object already destroyed.
        if (obj.destroyRequested && delay <= 0f) return;
        if (delay <= 0f) obj.destroyRequested = true;
        _destroyQueue.Add((obj, gameTime + MathF.Max(0f, delay)));
    }

    private void ProcessDestroyQueue()
    {
        if (_destroyQueue.Count == 0) return;
        double now = gameTime + 1e-9;
        int w = 0;
        // Index loop: OnDestroy may queue more destroys, which join this pass.
        for (int r = 0; r < _destroyQueue.Count; r++)
        {
            var item = _destroyQueue[r];
            // An immediate destroy is due at the current game time and so goes in this pass. Kept
            // items move down to w, which never passes r, so no unread item is overwritten.
            if (item.Due <= now) DestroyNow(item.Obj);
            else _destroyQueue[w++] = item;
        }
        _destroyQueue.RemoveRange(w, _destroyQueue.Count - w);
    }

    internal void DestroyNow(Object obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                // Runs OnDisable across the whole subtree before the first OnDestroy.
                if (go.activeInHierarchyCache) Deactivate(go);
                DestroyTree(go);
                go.transform.RemoveFromParentForDestroy();
                break;
            case Transform t:
                Debug.LogWarning($"a Transform cannot be destroyed on its own; destroy {t.name} instead");
                break;
            case Component c:
                if (c is Behaviour b && b.enabledLive) DisableBehaviour(b);
                DestroyComponent(c);
                c.gameObject.RemoveComponent(c);
                break;
            default:
                obj.IsDestroyed = true;
                break;
        }
    }

    private void DestroyTree(GameObject go)
    {
        var children = go.transform.children;
        // Children go before their parent's own components, the reverse of the order in Activate.
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i].gameObject);
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (!comps[i].IsDestroyed) DestroyComponent(comps[i]);
        go.IsDestroyed = true;
        _destroyedObjects++;
    }

    private void DestroyComponent(Component c)
    {
        if (c is MonoBehaviour mb)
        {
            coroutines.StopAll(mb);
            scheduler.Cancel(mb, null);
            // A behaviour that never woke gets no OnDestroy. The hook runs before IsDestroyed is
            // set.
            if (mb.awoken && (mb.hooks & LifecycleHooks.OnDestroy) != 0) Guard(mb, "OnDestroy", static m => m.CallOnDestroy());
            // Does nothing for slots DisableBehaviour already cleared, but removes any entry
            // gained since, for example by OnDestroy enabling the behaviour again.
            RemoveFrom(_updateList, ref mb.updateSlot);
            RemoveFrom(_fixedList, ref mb.fixedSlot);
            RemoveFrom(_lateList, ref mb.lateSlot);
        }
        try
        {
            c.EngineDestroy();
        }
        finally
        {
            // Marked even if EngineDestroy throws, so a later destroy does not run the hooks
            // again.
            c.IsDestroyed = true;
        }
    }

    // ---- guarded calls ----

    private void Guard(MonoBehaviour mb, string hook, Action<MonoBehaviour> call)
    {
        // A failing hook is logged and the caller carries on with the next component, unless
        // rethrowing is on; then the exception passes on unwrapped, whereas Report wraps it.
        try
        {
            call(mb);
        }
        catch (Exception e)
        {
            Debug.LogError($"{mb.GetType().Name}.{hook} on {SafeName(mb)} failed: {e}");
            if (rethrowComponentExceptions) throw;
        }
    }

    private static string SafeName(Component c)
    {
        // Reading the name can throw, which would otherwise replace the hook's own failure in the
        // log.
        try { return c.name; }
        catch (InvalidOperationException) { return "?"; }
    }
}
