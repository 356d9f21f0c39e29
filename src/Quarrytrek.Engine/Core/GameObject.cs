/*
 * Ties a named, tagged scene object to its components and to the host that was current when it was
 * built. Construction creates the transform, registers with that host, then adds the requested
 * components, and each later addition is reported to the host as well. Activation is split: the
 * object holds its own flag, while the host is asked to refresh the cached hierarchy state that
 * the searches read. Instance searches walk the component list and the transform tree; static
 * finders scan the current host's object list instead.
 */
namespace Quarrytrek.Engine;

/// <summary>An object in a scene: a transform, a tag, a layer, an active flag and components.</summary>
public sealed class GameObject : Object
{
    /// <summary>
    /// Slot 0 holds the transform, which the two replacement paths overwrite by index. The rest
    /// follow in the order they were added, and that order decides which match a lookup returns
    /// first.
    /// </summary>
    internal readonly List<Component> components = new(4);
    private Transform _transform;
    private bool _activeSelf = true;
    private int _layer;
    /// <summary>
    /// Read, not computed, by this class: SetActive changes only the object's own flag and leaves
    /// the update to the host's refresh.
    /// </summary>
    internal bool activeInHierarchyCache;
    internal bool dontDestroyOnLoad;
    /// <summary>Built by an asynchronous load that has not activated yet: not part of the running scene.</summary>
    internal bool staged;
    internal readonly EngineHost host;

    public string tag { get; set; } = "Untagged";

    public int layer
    {
        get => _layer;
        set => _layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0..31");
    }

    public Transform transform => _transform;

    public GameObject() : this("New Game Object") { }

    /// <summary>
    /// The transform goes in before registration and before the loop, so the host receives an
    /// object that already has one and a requested transform type finds slot 0 filled. The
    /// parameter hides the field, hence the explicit "this".
    /// </summary>
    public GameObject(string name, params Type[] components)
    {
        host = EngineHost.Current;
        this.name = name;
        _transform = new Transform();
        _transform.Attach(this);
        this.components.Add(_transform);
        host.Register(this);
        foreach (var t in components) AddComponent(t);
    }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => activeInHierarchyCache && !IsDestroyed;

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    /// <summary>
    /// Setting the value already held does nothing, so no refresh runs. The flag is written before
    /// the host call because the refresh has to see the new value.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        host.RefreshActivation(this);
    }

    /// <summary>
    /// A root counts as having an active parent, so only its own flag can hold it back.
    /// </summary>
    internal bool ParentActiveInHierarchy => _transform.parent == null || _transform.parent.gameObject.activeInHierarchyCache;

    // ---- components ----

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
        {
            // A UI object swaps its plain transform for a RectTransform, keeping its place and pose.
            if (type.IsInstanceOfType(_transform)) return _transform;
            var replacement = (Transform)Activator.CreateInstance(type, nonPublic: true)!;
            replacement.Attach(this);
            _transform.MoveStateTo(replacement);
            // Overwriting slot 0 rather than appending keeps a single transform in the list. This
            // path returns without EngineAttached or OnComponentAdded.
            components[0] = replacement;
            _transform = replacement;
            return replacement;
        }
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        c.Attach(this);
        components.Add(c);
        // Runs after the component is attached and listed, so code reached from here or from the
        // host call can already find it through GetComponent.
        c.EngineAttached();
        host.OnComponentAdded(c);
        return c;
    }

    /// <summary>
    /// Skips EngineAttached and the host notification that AddComponent performs, so the
    /// behaviour's hooks are looked up here instead.
    /// </summary>
    internal void AddClonedComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
        if (c is MonoBehaviour mb) mb.hooks = LifecycleHookTable.For(mb.GetType());
    }

    /// <summary>
    /// Unlike the swap in AddComponent, nothing is carried over from the old transform; the caller
    /// supplies one with its state.
    /// </summary>
    internal void ReplaceTransformForClone(Transform t)
    {
        t.Attach(this);
        components[0] = t;
        _transform = t;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>
    /// Writes the flag without a host refresh, so the cached hierarchy state is unchanged by this
    /// call.
    /// </summary>
    internal void SetActiveSelfForClone(bool value) => _activeSelf = value;

    /// <summary>
    /// The constraint is "class", not Component, so an interface works as T and yields the first
    /// live component implementing it.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed) return components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        AddComponentsTo(list);
        return list.ToArray();
    }

    internal void AddComponentsTo<T>(List<T> list) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) list.Add(t);
    }

    /// <summary>
    /// Depth-first, this object before its children. Without includeInactive, an inactive object
    /// ends the search of its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = _transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        AddComponentsTo(list);
        var children = _transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = _transform; t != null; t = t.parent)
        {
            // An inactive object is only skipped here; the climb goes on to its parent, whereas
            // the child searches stop at one.
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = _transform; t != null; t = t.parent)
            if (includeInactive || t.gameObject.activeInHierarchy) t.gameObject.AddComponentsTo(list);
        return list.ToArray();
    }

    // ---- finders ----

    /// <summary>First active object with this name; a path "a/b" searches below root "a".</summary>
    public static GameObject? Find(string name)
    {
        var objects = EngineHost.Current.objects;
        if (name.Contains('/'))
        {
            // Splits at the first separator only: "/a/b/c" gives root name "a" and "b/c" for the
            // transform's own search.
            var parts = name.TrimStart('/').Split('/', 2);
            for (int i = 0; i < objects.Count; i++)
            {
                var go = objects[i];
                if (go.IsDestroyed || go.transform.parent != null || go.name != parts[0]) continue;
                var t = go.transform.Find(parts[1]);
                // Only the object found must be active. If this root has no such path, the loop
                // goes on to other roots of the same name.
                if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.IsDestroyed && go.activeInHierarchy && go.name == name) return go;
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag) => FindGameObjectWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag)
    {
        var objects = EngineHost.Current.objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.IsDestroyed && go.activeInHierarchy && go.CompareTag(tag)) return go;
        }
        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        var objects = EngineHost.Current.objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.IsDestroyed && go.activeInHierarchy && go.CompareTag(tag)) list.Add(go);
        }
        return list.ToArray();
    }

    /// <summary>Calls a named operation on every behaviour of this object that has it.</summary>
    public void SendMessage(string methodName, object? value = null)
    {
        // Count is read again on each pass, so a component appended by an invoked method is
        // reached too.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MonoBehaviour mb || mb.IsDestroyed) continue;
            // A null value means a call without arguments, so the lookup is told whether one will
            // be passed; behaviours with no match are skipped silently.
            var m = MethodLookup.Find(mb.GetType(), methodName, value != null);
            if (m == null) continue;
            m.Invoke(mb, value != null ? new[] { value } : null);
        }
    }
}
