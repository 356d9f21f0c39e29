/*
 * Works out which lifecycle and physics callbacks a behaviour type implements and returns them as
 * a set of flags, so callers can test a bit instead of using reflection again. For looks in Cache
 * first and turns to Compute for a type not yet there, which checks the type against each row of
 * the Names table.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quarrytrek.Engine;

/// <summary>
/// Each hook is a single bit, so one value can hold several: Awake and Update together are 1 | 8 =
/// 9.
/// </summary>
[Flags]
internal enum LifecycleHooks
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    Update = 1 << 3,
    FixedUpdate = 1 << 4,
    LateUpdate = 1 << 5,
    OnDisable = 1 << 6,
    OnDestroy = 1 << 7,
    TriggerEnter = 1 << 8,
    TriggerStay = 1 << 9,
    TriggerExit = 1 << 10,
    CollisionEnter = 1 << 11,
    CollisionStay = 1 << 12,
    CollisionExit = 1 << 13,
}

/// <summary>Which hooks a behaviour type overrides, looked up once per type.</summary>
internal static class LifecycleHookTable
{
    private static readonly ConcurrentDictionary<Type, LifecycleHooks> Cache = new();

    private static readonly (string Name, Type? Arg, LifecycleHooks Flag)[] Names =
    {
        ("Awake", null, LifecycleHooks.Awake),
        ("OnEnable", null, LifecycleHooks.OnEnable),
        ("Start", null, LifecycleHooks.Start),
        ("Update", null, LifecycleHooks.Update),
        ("FixedUpdate", null, LifecycleHooks.FixedUpdate),
        ("LateUpdate", null, LifecycleHooks.LateUpdate),
        ("OnDisable", null, LifecycleHooks.OnDisable),
        ("OnDestroy", null, LifecycleHooks.OnDestroy),
        ("OnTriggerEnter", typeof(Collider), LifecycleHooks.TriggerEnter),
        ("OnTriggerStay", typeof(Collider), LifecycleHooks.TriggerStay),
        ("OnTriggerExit", typeof(Collider), LifecycleHooks.TriggerExit),
        ("OnCollisionEnter", typeof(Collision), LifecycleHooks.CollisionEnter),
        ("OnCollisionStay", typeof(Collision), LifecycleHooks.CollisionStay),
        ("OnCollisionExit", typeof(Collision), LifecycleHooks.CollisionExit),
    };

    public static LifecycleHooks For(Type type) => Cache.GetOrAdd(type, Compute);

    private static LifecycleHooks Compute(Type type)
    {
        var hooks = LifecycleHooks.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, arg, flag) in Names)
        {
            // The parameter list is part of the match: an OnTriggerEnter without parameters sets
            // no flag. A private method is found only on the type that declares it, not through a
            // derived type.
            var m = type.GetMethod(name, flags, arg == null ? Type.EmptyTypes : new[] { arg });
            // A method still declared by MonoBehaviour is merely inherited, so it does not count.
            if (m != null && m.DeclaringType != typeof(MonoBehaviour)) hooks |= flag;
        }
        return hooks;
    }
}
