namespace Quarrytrek.Engine;

/// <summary>A piece of behaviour or data attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : Object
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a GameObject");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => _gameObject?.name ?? base.name;
        set { if (_gameObject != null) _gameObject.name = value; else base.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    internal void Attach(GameObject go) => _gameObject = go;

    internal bool awoken;

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInParent<T>(includeInactive);

    /// <summary>Called once right after AddComponent attached the component (not for copies): UI parts make sure of a RectTransform here.</summary>
    internal virtual void EngineAttached() { }

    /// <summary>Engine components hook in here: called when the owning object becomes active in the hierarchy, before any behaviour's Awake.</summary>
    internal virtual void EngineActivate() { }

    /// <summary>Called when the owning object stops being active in the hierarchy.</summary>
    internal virtual void EngineDeactivate() { }

    /// <summary>Called when the component (or its object) is destroyed.</summary>
    internal virtual void EngineDestroy() { }

    /// <summary>Called on the copy after <see cref="Object.Instantiate{T}(T)"/> copied the fields.</summary>
    internal virtual void EngineCloned(Component source) { }
}
