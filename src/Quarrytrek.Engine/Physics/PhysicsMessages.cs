/*
 * Delivers physics callbacks to the scripts on one side of a touching pair, and reports beforehand
 * which callbacks those scripts want. HooksOf merges the hook flags of the collider's object and
 * its Rigidbody's object, so DispatchContacts can skip gathering points when WantsCollisions finds
 * no collision flag. Trigger and Collide visit those same two objects through SendTo, which picks
 * the call from the kind flag. Flags and active state are read afresh on each call.
 */
namespace Quarrytrek.Engine;

/// <summary>
/// Sends trigger and collision callbacks to the behaviours of a collider's object and, for a child
/// collider, of its Rigidbody's object. Disabled behaviours hear them too; inactive objects do not.
/// </summary>
internal static class PhysicsMessages
{
    private const LifecycleHooks CollisionHooks = LifecycleHooks.CollisionEnter | LifecycleHooks.CollisionStay | LifecycleHooks.CollisionExit;

    public static LifecycleHooks HooksOf(Collider self, Rigidbody? rb)
    {
        var h = HooksOn(self.gameObject);
        // When collider and Rigidbody share an object it is counted once; rb is null for a static
        // collider.
        if (rb != null && rb.gameObject != self.gameObject) h |= HooksOn(rb.gameObject);
        return h;
    }

    private static LifecycleHooks HooksOn(GameObject go)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return LifecycleHooks.None;
        var h = LifecycleHooks.None;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MonoBehaviour mb && !mb.IsDestroyed) h |= mb.hooks;
        return h;
    }

    public static bool WantsCollisions(LifecycleHooks h) => (h & CollisionHooks) != 0;

    public static void Trigger(EngineHost host, Collider self, Rigidbody? rb, Collider other, LifecycleHooks kind)
    {
        SendTo(host, self.gameObject, kind, other, null);
        if (rb != null && rb.gameObject != self.gameObject) SendTo(host, rb.gameObject, kind, other, null);
    }

    public static void Collide(EngineHost host, Collider self, Rigidbody? rb, Collision c, LifecycleHooks kind)
    {
        SendTo(host, self.gameObject, kind, null, c);
        if (rb != null && rb.gameObject != self.gameObject) SendTo(host, rb.gameObject, kind, null, c);
    }

    /// <summary>
    /// Kind must be a single flag that matches the payload: trigger kinds need other, collision
    /// kinds need collision.
    /// </summary>
    private static void SendTo(EngineHost host, GameObject go, LifecycleHooks kind, Collider? other, Collision? collision)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        var comps = go.components;
        int n = comps.Count;
        // The count is taken on entry, so a component appended by a callback waits for the next
        // message; the live Count check prevents an overrun when a callback removes some.
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not MonoBehaviour mb || mb.IsDestroyed || (mb.hooks & kind) == 0) continue;
            try
            {
                switch (kind)
                {
                    case LifecycleHooks.TriggerEnter: mb.CallTriggerEnter(other!); break;
                    case LifecycleHooks.TriggerStay: mb.CallTriggerStay(other!); break;
                    case LifecycleHooks.TriggerExit: mb.CallTriggerExit(other!); break;
                    case LifecycleHooks.CollisionEnter: mb.CallCollisionEnter(collision!); break;
                    case LifecycleHooks.CollisionStay: mb.CallCollisionStay(collision!); break;
                    case LifecycleHooks.CollisionExit: mb.CallCollisionExit(collision!); break;
                }
            }
            catch (Exception e)
            {
                Debug.LogError($"{mb.GetType().Name}.On{kind} on {go.name} failed: {e}");
                // Rethrowing ends the whole dispatch, so later components and the Rigidbody's
                // object are not called.
                if (host.rethrowComponentExceptions) throw new ComponentException($"{mb.GetType().Name}.On{kind} failed", e);
            }
            // The callback may have destroyed or deactivated its own object.
            if (go.IsDestroyed || !go.activeInHierarchy) return;
        }
    }
}
