/*
 * Builds the small scenes that the physics and query tests share, and records the callbacks their
 * objects receive. Each builder creates a live object, places it and returns the piece a test uses
 * next: the object for the slab, the body for a box, the collider for a trigger. A test adds
 * CallbackLog to an object, runs the host, then reads back the event names and arguments.
 */
namespace Quarrytrek.Engine.Tests;

/// <summary>Small builders for physics tests: a ground slab, boxes, balls, counters of callbacks.</summary>
internal static class PhysicsScene
{
    /// <summary>A static slab whose top face is at y = 0.</summary>
    public static GameObject Ground(float size = 40f, int layer = 0)
    {
        var g = new GameObject("Ground") { layer = layer };
        // The slab is 1 thick, so a centre at -0.5 puts its top at 0; a unit box resting on it has
        // its centre at y = 0.5.
        g.transform.position = new Vector3(0f, -0.5f, 0f);
        g.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
        return g;
    }

    public static Rigidbody Box(Vector3 position, float size = 1f, float mass = 1f, string name = "Box")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = new Vector3(size);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public static BoxCollider TriggerBox(Vector3 position, Vector3 size, string name = "Trigger")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = true;
        return c;
    }
}

/// <summary>Counts every physics callback its object receives.</summary>
internal sealed class CallbackLog : MonoBehaviour
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Filled on enter and exit but not on stay, so an index here does not line up with one in
    /// Events.
    /// </summary>
    public readonly List<Collision> Collisions = new();
    public readonly List<Collider> Others = new();

    public int Count(string e) => Events.Count(x => x == e);

    protected override void OnTriggerEnter(Collider other) { Events.Add("TriggerEnter"); Others.Add(other); }
    protected override void OnTriggerStay(Collider other) => Events.Add("TriggerStay");
    protected override void OnTriggerExit(Collider other) { Events.Add("TriggerExit"); Others.Add(other); }
    protected override void OnCollisionEnter(Collision c) { Events.Add("CollisionEnter"); Collisions.Add(c); }
    protected override void OnCollisionStay(Collision c) => Events.Add("CollisionStay");
    protected override void OnCollisionExit(Collision c) { Events.Add("CollisionExit"); Collisions.Add(c); }
}
