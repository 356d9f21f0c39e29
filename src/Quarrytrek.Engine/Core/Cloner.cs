/*
 * Builds the copy in passes over two shared collections: a map from each source object to its
 * copy, and a list of component pairs. CloneTree creates the objects and fills both,
 * CloneCompanions extends them with further roots, and only then does CopyFields carry values
 * across, with Remap looking references up in the map. The clone hooks run next, and parenting and
 * placing come last. The map lives for one Instantiate call, while the reflected field lists are
 * cached per type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Quarrytrek.Engine;

/// <summary>
/// Deep copy of an object hierarchy, plus the roots its components name with [CloneAlong]. Fields
/// that point at objects inside the copy are pointed at their copies. Materials are copied too
/// (one copy per material, so what shared one still does): scripts write them at run time, like
/// brake lamps, and a copy must not light its original. Meshes, textures, clips and plain data
/// objects (definitions) are shared; arrays and lists are copied with the same remapping. Fields
/// marked [NonSerialized] are left at their initial values: engine components keep their runtime
/// handles (physics bodies and the like) there, scripts their per-run state.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> AlongCache = new();

    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldSpace) where T : Object
    {
        if (!original) throw new ArgumentException("cannot instantiate a destroyed or missing object", nameof(original));
        var srcRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"{original.GetType().Name} cannot be instantiated", nameof(original)),
        };
        var host = EngineHost.Current;
        // Keyed by reference, so lookups ignore any equality the objects define themselves.
        var map = new Dictionary<Object, Object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Src, Component Dst)>();
        GameObject copy;
        // Fields, hooks, parent and pose are all set before this scope ends, so activation held
        // back by it meets a finished copy.
        using (host.DeferActivation())
        {
            copy = CloneTree(srcRoot, map, pairs, isRoot: true);
            var companions = CloneCompanions(map, pairs);
            // Runs once every tree is in the map; a reference to an object cloned later would
            // otherwise still point at the source. The hooks get a loop of their own so that each
            // one sees all fields copied.
            foreach (var (src, dst) in pairs) CopyFields(src, dst, map);
            foreach (var (src, dst) in pairs) dst.EngineCloned(src);

            var t = copy.transform;
            if (parent != null)
            {
                t.SetParent(parent, false);
                if (worldSpace && position == null)
                {
                    t.position = srcRoot.transform.position;
                    t.rotation = srcRoot.transform.rotation;
                }
            }
            else if (srcRoot.transform.parent != null)
            {
                // The copy has no parent here, so the local pose taken from the source would lose
                // the parent's share. With plain axes, a source at local x 2 under a parent at x
                // 10 must land at 12.
                t.position = srcRoot.transform.position;
                t.rotation = srcRoot.transform.rotation;
                t.localScale = srcRoot.transform.lossyScale;
            }
            if (position != null) t.position = position.Value;
            if (rotation != null) t.rotation = rotation.Value;
            // Needs the final pose of the copied root, so it follows the explicit position and
            // rotation.
            PlaceCompanions(srcRoot.transform, t, companions);
        }
        return original is GameObject ? (T)(Object)copy : (T)map[original];
    }

    /// <summary>Copies the roots named by [CloneAlong] fields (and theirs in turn) into the same map.</summary>
    private static List<(GameObject Src, GameObject Dst)> CloneCompanions(Dictionary<Object, Object> map, List<(Component Src, Component Dst)> pairs)
    {
        var companions = new List<(GameObject, GameObject)>();
        // Indexed because CloneTree appends to pairs during the loop. The added components are
        // visited too, which is how companions of companions are found.
        for (int i = 0; i < pairs.Count; i++)
        {
            var src = pairs[i].Src;
            foreach (var f in AlongCache.GetOrAdd(src.GetType(), t => CollectFields(t).Where(f => f.IsDefined(typeof(CloneAlongAttribute), false)).ToArray()))
            {
                var along = f.GetValue(src) switch
                {
                    GameObject g => g,
                    Component c => c.gameObject,
                    _ => null,
                };
                // The map check also ends cycles: if a truck names its load and the load names the
                // truck, the load is cloned once and the truck is already there.
                if (along == null || along.IsDestroyed || map.ContainsKey(along)) continue;
                var copy = CloneTree(along, map, pairs, isRoot: true);
                if (along.transform.parent != null) copy.transform.SetParent(along.transform.parent, false);
                companions.Add((along, copy));
            }
        }
        return companions;
    }

    /// <summary>Companions keep their pose relative to the root they came along with.</summary>
    private static void PlaceCompanions(Transform srcRoot, Transform dstRoot, List<(GameObject Src, GameObject Dst)> companions)
    {
        // The rotation leading from the source root to the copied one. With a source at yaw 0 and
        // a copy at 90, a companion at yaw 30 ends at 120.
        var turn = dstRoot.rotation * Quaternion.Inverse(srcRoot.rotation);
        foreach (var (src, dst) in companions)
        {
            var st = src.transform;
            dst.transform.SetPositionAndRotation(
                dstRoot.TransformPoint(srcRoot.InverseTransformPoint(st.position)),
                Quaternion.Normalize(turn * st.rotation));
        }
    }

    /// <summary>
    /// Clones one object, then its children recursively, entering each object and component in the
    /// map. Destroyed ones are skipped and get no entry. Field values are not touched yet, apart
    /// from the local pose.
    /// </summary>
    private static GameObject CloneTree(GameObject src, Dictionary<Object, Object> map, List<(Component, Component)> pairs, bool isRoot)
    {
        var dst = new GameObject(isRoot ? src.name + "(Clone)" : src.name)
        {
            tag = src.tag,
            layer = src.layer,
        };
        dst.SetActiveSelfForClone(src.activeSelf);
        map[src] = dst;

        var srcT = src.transform;
        // A derived transform has to be swapped in before the pose is copied and the map entry
        // made, or both would go to the replaced one.
        if (srcT.GetType() != typeof(Transform))
            dst.ReplaceTransformForClone((Transform)Activator.CreateInstance(srcT.GetType(), nonPublic: true)!);
        dst.transform.CopyLocalPoseFrom(srcT);
        map[srcT] = dst.transform;
        pairs.Add((srcT, dst.transform));

        var comps = src.components;
        // Starts at 1 because the transform was handled above.
        for (int i = 1; i < comps.Count; i++)
        {
            var sc = comps[i];
            if (sc.IsDestroyed) continue;
            // Needs a parameterless constructor, which may be private. Running it also gives the
            // fields that CopyFields skips their initial values.
            var dc = (Component)Activator.CreateInstance(sc.GetType(), nonPublic: true)!;
            dst.AddClonedComponent(dc);
            map[sc] = dc;
            pairs.Add((sc, dc));
        }

        foreach (var child in srcT.children)
        {
            if (child.gameObject.IsDestroyed) continue;
            var childCopy = CloneTree(child.gameObject, map, pairs, isRoot: false);
            dst.transform.AttachChildForClone(childCopy.transform);
        }
        return dst;
    }

    private static void CopyFields(Component src, Component dst, Dictionary<Object, Object> map)
    {
        // The field walk stops before Behaviour, so the flag is carried over here, through a
        // setter that does not notify the host.
        if (src is Behaviour sb) ((Behaviour)dst).SetEnabledForClone(sb.enabled);
        foreach (var f in FieldCache.GetOrAdd(src.GetType(), CollectFields))
            f.SetValue(dst, Remap(f.GetValue(src), map));
    }

    private static FieldInfo[] CollectFields(Type type)
    {
        var list = new List<FieldInfo>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Goes up level by level because reflection on a derived type does not return private
        // fields of its bases. Stopping at the engine bases keeps fields such as the owning
        // GameObject from being overwritten with the source's.
        for (var t = type; t != null && !IsEngineBase(t); t = t.BaseType)
            foreach (var f in t.GetFields(flags))
                if (!f.IsDefined(typeof(NonSerializedAttribute), false)) list.Add(f);
        return list.ToArray();
    }

    private static bool IsEngineBase(Type t)
        => t == typeof(Transform) || t == typeof(MonoBehaviour) || t == typeof(Behaviour) || t == typeof(Component) || t == typeof(Object) || t == typeof(object);

    private static Object RemapObject(Object o, Dictionary<Object, Object> map)
    {
        if (map.TryGetValue(o, out var copy)) return copy;
        if (o is not Material m || m.IsDestroyed) return o;
        var own = new Material(m);
        // Entering the new material in the map makes later references to the same one reuse this
        // copy.
        map[m] = own;
        return own;
    }

    /// <summary>
    /// Decides per value what is copied and what is shared. Anything without a case of its own,
    /// such as a dictionary or a plain data object, is returned as it is and stays common to both
    /// sides.
    /// </summary>
    private static object? Remap(object? value, Dictionary<Object, Object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case Object o:
                return RemapObject(o, map);
            case IRemapOnClone r:
                return r.CloneWith(o => RemapObject(o, map));
            case Array arr:
            {
                var elem = arr.GetType().GetElementType()!;
                // Strings and value types need no remapping, so a shallow clone is enough. Other
                // element types go through Remap one by one, nested arrays included.
                if (elem.IsValueType || elem == typeof(string)) return arr.Clone();
                var result = Array.CreateInstance(elem, arr.Length);
                for (int i = 0; i < arr.Length; i++) result.SetValue(Remap(arr.GetValue(i), map), i);
                return result;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                // Only engine objects are remapped inside a list; an inner list or array stays
                // shared with the source.
                foreach (var item in list) result.Add(item is Object ? Remap(item, map) : item);
                return result;
            }
            default:
                return value;
        }
    }
}
