/*
 * Pairs a scene name with a serial, so handles to the same name differ when their serials do.
 */
namespace Quarrytrek.Engine;

/// <summary>The loaded scene, by name.</summary>
public readonly struct Scene : IEquatable<Scene>
{
    internal readonly int serial;

    internal Scene(string name, int serial)
    {
        this.name = name;
        this.serial = serial;
    }

    public string name { get; }

    /// <summary>
    /// A default Scene skips the constructor, which leaves name null.
    /// </summary>
    public bool IsValid() => name != null;

    /// <summary>
    /// Compares serials only; with no current host the left side is null, giving false.
    /// </summary>
    public bool isLoaded => IsValid() && EngineHost.CurrentOrNull?.activeScene.serial == serial;

    /// <summary>
    /// Filters the current host's objects, not this handle's serial; destroyed, parented,
    /// persistent and staged objects are left out.
    /// </summary>
    public GameObject[] GetRootGameObjects()
    {
        var list = new List<GameObject>();
        var objects = EngineHost.Current.objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.IsDestroyed && go.transform.parent == null && !go.dontDestroyOnLoad && !go.staged) list.Add(go);
        }
        return list.ToArray();
    }

    public bool Equals(Scene other) => serial == other.serial && name == other.name;
    public override bool Equals(object? obj) => obj is Scene s && Equals(s);
    public override int GetHashCode() => HashCode.Combine(name, serial);
    public static bool operator ==(Scene a, Scene b) => a.Equals(b);
    public static bool operator !=(Scene a, Scene b) => !a.Equals(b);
}
