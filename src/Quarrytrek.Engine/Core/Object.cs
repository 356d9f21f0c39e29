namespace Quarrytrek.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object stays a valid C# reference but
/// tests false, so "is the instance still there" checks read naturally: <c>if (obj) ...</c>.
/// </summary>
public abstract class Object
{
    private static int _nextId;
    private readonly int _id = Interlocked.Increment(ref _nextId);
    private string _name = "";

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object has been destroyed (at the end of the frame of the Destroy call).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool destroyRequested;

    public int GetInstanceID() => _id;

    public static implicit operator bool(Object? o) => o is not null && !o.IsDestroyed;

    public override string ToString() => $"{name} ({GetType().Name})";

    // ---- creation and destruction ----

    public static T Instantiate<T>(T original) where T : Object
        => Cloner.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent) where T : Object
        => Cloner.Instantiate(original, null, null, parent, false);

    public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace) where T : Object
        => Cloner.Instantiate(original, null, null, parent, instantiateInWorldSpace);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Object
        => Cloner.Instantiate(original, position, rotation, parent, true);

    /// <summary>Destroys at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(Object? obj, float delay = 0f)
    {
        if (!obj) return;
        EngineHost.Current.ScheduleDestroy(obj!, delay);
    }

    /// <summary>Destroys now, inside the caller. Meant for editors and tests; gameplay uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (!obj) return;
        EngineHost.Current.DestroyNow(obj!);
    }

    /// <summary>Keeps the root of this object's hierarchy alive across scene loads.</summary>
    public static void DontDestroyOnLoad(Object obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go == null || !go) return;
        go.transform.root.gameObject.dontDestroyOnLoad = true;
    }

    // ---- finders (active objects only, in creation order) ----

    public static T? FindObjectOfType<T>() where T : class
    {
        var objects = EngineHost.Current.objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>() where T : class
    {
        var result = new List<T>();
        var objects = EngineHost.Current.objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || !go.activeInHierarchy) continue;
            go.AddComponentsTo(result);
        }
        return result.ToArray();
    }

    /// <summary>Like <see cref="FindObjectOfType{T}"/> but also searches inactive objects.</summary>
    public static T? FindAnyObjectOfType<T>(bool includeInactive) where T : class
    {
        var objects = EngineHost.Current.objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
}
