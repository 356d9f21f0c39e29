/*
 * Gives gameplay components their overridable hooks and passes their timed calls and coroutines on
 * to the current host. The host fills in the hooks field when a component is added and tests its
 * bits before it wakes, enables, disables or destroys through the Call methods, while the trigger
 * and collision wrappers test the bit themselves. Scheduling and starting go through
 * EngineHost.Current; cancelling, querying and stopping use CurrentOrNull, so without a host they
 * do nothing or report false.
 */
using System.Collections;

namespace Quarrytrek.Engine;

/// <summary>
/// Base of gameplay components. Override only the hooks you need: the engine looks up once per
/// type which hooks a class overrides and calls nothing else.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    internal LifecycleHooks hooks;
    internal bool started;
    /// <summary>
    /// EnableBehaviour writes the frame number here when it queues the component for Start, and
    /// queues only while this is negative, so switching off and on again before Start has run does
    /// not queue it twice.
    /// </summary>
    internal int startFrame = -1;
    internal int activeCoroutines;
    internal int scheduledCalls;
    // Slot bookkeeping for the host's per-phase lists (-1 when not listed).
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }

    /// <summary>
    /// These forwarders do not look at the hooks field; a caller that wants to skip hooks the class
    /// does not override has to test the bit first.
    /// </summary>
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    internal void CallTriggerEnter(Collider other) { if ((hooks & LifecycleHooks.TriggerEnter) != 0) OnTriggerEnter(other); }
    internal void CallTriggerStay(Collider other) { if ((hooks & LifecycleHooks.TriggerStay) != 0) OnTriggerStay(other); }
    internal void CallTriggerExit(Collider other) { if ((hooks & LifecycleHooks.TriggerExit) != 0) OnTriggerExit(other); }
    internal void CallCollisionEnter(Collision c) { if ((hooks & LifecycleHooks.CollisionEnter) != 0) OnCollisionEnter(c); }
    internal void CallCollisionStay(Collision c) { if ((hooks & LifecycleHooks.CollisionStay) != 0) OnCollisionStay(c); }
    internal void CallCollisionExit(Collision c) { if ((hooks & LifecycleHooks.CollisionExit) != 0) OnCollisionExit(c); }

    // ---- scheduled calls by operation name (game time) ----

    public void Invoke(string methodName, float time) => EngineHost.Current.scheduler.Schedule(this, methodName, time, -1f);

    /// <summary>
    /// The floor keeps the interval positive: a repeatRate of 0 or -5 becomes 0.0001 seconds and
    /// cannot be confused with the -1 that Invoke passes.
    /// </summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate)
        => EngineHost.Current.scheduler.Schedule(this, methodName, time, MathF.Max(repeatRate, 0.0001f));

    /// <summary>
    /// A null name asks for the calls of this component under whatever name, as the host does when
    /// it destroys one.
    /// </summary>
    public void CancelInvoke() => EngineHost.CurrentOrNull?.scheduler.Cancel(this, null);
    public void CancelInvoke(string methodName) => EngineHost.CurrentOrNull?.scheduler.Cancel(this, methodName);
    public bool IsInvoking() => EngineHost.CurrentOrNull?.scheduler.IsPending(this, null) ?? false;
    public bool IsInvoking(string methodName) => EngineHost.CurrentOrNull?.scheduler.IsPending(this, methodName) ?? false;

    // ---- coroutines ----

    public Coroutine StartCoroutine(IEnumerator routine) => EngineHost.Current.coroutines.Start(this, routine);

    /// <summary>Starts a routine given as the name of an operation returning IEnumerator.</summary>
    public Coroutine StartCoroutine(string methodName)
    {
        // EmptyTypes picks the overload without parameters. Reflection on the runtime type does
        // not return private methods of a base class, so a routine inherited from there must be
        // protected or public.
        var m = GetType().GetMethod(methodName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            // An unknown name, or a method that returns something else, ends in a warning and an
            // already finished coroutine, so the caller never gets null from this path.
            Debug.LogWarning($"StartCoroutine: {GetType().Name} has no routine named {methodName}");
            return Coroutine.Finished(this);
        }
        return StartCoroutine((IEnumerator)m.Invoke(this, null)!);
    }

    public void StopCoroutine(Coroutine? routine) { if (routine != null) EngineHost.CurrentOrNull?.coroutines.Stop(routine); }
    public void StopCoroutine(IEnumerator routine) => EngineHost.CurrentOrNull?.coroutines.Stop(this, routine);
    public void StopAllCoroutines() => EngineHost.CurrentOrNull?.coroutines.StopAll(this);

    public static void print(object? message) => Debug.Log(message);
}
