/*
 * Gives game code static access to the physics world of the current host. Nothing is stored here:
 * settings and queries alike go through W, which looks the world up again on each use, so a change
 * of host redirects later calls. The overloads only fill in defaults or reshape arguments, and the
 * work itself happens in PhysicsWorld.
 */
namespace Quarrytrek.Engine;

/// <summary>The current host's physics world: gravity, layer rules and scene queries.</summary>
public static class Physics
{
    /// <summary>
    /// These must stay constants because they serve as default parameter values below. Such
    /// defaults are compiled into the caller, so a changed value reaches other assemblies only when
    /// they are rebuilt.
    /// </summary>
    public const int DefaultRaycastLayers = LayerMask.DefaultRaycastLayers;
    public const int AllLayers = LayerMask.Everything;

    /// <summary>
    /// Looked up per call rather than cached, so no reference to a former host's world is kept
    /// here.
    /// </summary>
    private static PhysicsWorld W => EngineHost.Current.physics;

    public static Vector3 gravity
    {
        get => W.gravity;
        set => W.gravity = value;
    }

    public static int defaultSolverIterations
    {
        get => W.solverIterations;
        set => W.solverIterations = value;
    }

    public static bool queriesHitTriggers
    {
        get => W.queriesHitTriggers;
        set => W.queriesHitTriggers = value;
    }

    public static bool autoSyncTransforms
    {
        get => W.autoSyncTransforms;
        set => W.autoSyncTransforms = value;
    }

    /// <summary>Makes transform moves since the last step visible to queries now.</summary>
    public static void SyncTransforms() => W.SyncTransforms();

    /// <summary>
    /// The flag defaults to true, so pass false to let the two layers collide again.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W.GetIgnoreLayerCollision(layer1, layer2);

    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true) => W.IgnoreCollision(collider1, collider2, ignore);

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => W.GetIgnoreCollision(collider1, collider2);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => W.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Same cast as the overload above with the hit details discarded, so both give the same answer
    /// for the same arguments.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => W.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // The offset goes in as direction without being normalized, and its length becomes the
        // reach: (0,0,0) to (0,3,4) casts along (0,3,4) with a maximum of 5. This relies on the
        // world measuring maxDistance in world units, not in multiples of the direction. Equal
        // points give a zero direction and zero reach.
        var d = end - start;
        return W.Raycast(start, d, out hitInfo, d.Length(), layerMask, queryTriggerInteraction);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => W.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => W.SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Defaults to AllLayers, while CheckSphere defaults to DefaultRaycastLayers; pass the same
    /// mask to both when their answers have to match.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => W.OverlapSphere(position, radius, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Collects the full overlap array just to test its length, so it costs as much as
    /// OverlapSphere; call that directly if the colliders are needed too.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => W.OverlapSphere(position, radius, layerMask, queryTriggerInteraction).Length > 0;
}
