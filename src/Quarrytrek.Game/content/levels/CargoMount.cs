using Quarrytrek.Game.Session;

namespace Quarrytrek.Game.Content.Levels;

/// <summary>
/// A load slot of a truck: stacks its pieces in the truck's bed the first time it is shown, each
/// piece with its loss watcher and the hard-difficulty rule. Slots stay empty until then, so a
/// truck with nine kinds of load costs one load. A truck still coming down (the spawn and the
/// reset lift it over the road) gets its load once it stands on its wheels, so the drop does not
/// throw the pieces off the bed.
/// </summary>
public sealed class CargoMount : MonoBehaviour
{
    public CargoDefinition definition = null!;
    public TruckController truck = null!;
    /// <summary>Longest wait for the truck to stand before the load is stacked anyway, seconds.</summary>
    public float maxWait = 3f;

    [NonSerialized] private bool _built;
    [NonSerialized] private float _waited;
    [NonSerialized] private float _standing;

    protected override void Awake()
    {
        if (Standing()) Build();
    }

    protected override void FixedUpdate()
    {
        if (_built) return;
        _waited += Time.fixedDeltaTime;
        _standing = Standing() ? _standing + Time.fixedDeltaTime : 0f;
        if (_standing >= 0.2f || _waited >= maxWait) Build();
    }

    /// <summary>All wheels on the ground and the truck no longer coming down (it may be rolling).</summary>
    private bool Standing()
    {
        if (truck == null || !truck || !truck.rb) return false;
        if (MathF.Abs(truck.rb.velocity.Y) > 0.3f) return false;
        foreach (var w in truck.wheels)
            if (w && w.wheelCollider && !w.wheelCollider.GetGroundHit(out _)) return false;
        return truck.wheels.Count > 0;
    }

    private void Build()
    {
        if (_built) return;
        _built = true;
        if (definition == null || truck == null || !truck) return;
        var stacked = CargoLoadBuilder.BuildInBed(definition, truck);
        transform.SetPositionAndRotation(stacked.transform.position, stacked.transform.rotation);
        // The pieces become direct children of the slot: the cargo controller counts them there.
        var from = stacked.transform;
        var moving = truck.rb.velocity;
        while (from.childCount > 0)
        {
            var piece = from.GetChild(0);
            piece.SetParent(transform, true);
            // A truck already rolling carries its fresh load along at its own speed.
            if (piece.GetComponent<Rigidbody>() is { } body) body.velocity = moving;
            // Free drive counts no losses: its load's watchers are off, as the cargo controller
            // leaves a load it shows there (this one is stacked after it was shown).
            piece.gameObject.AddComponent<GoodsCollision>().enabled = State.MConstants.CurrentGameMode != State.MConstants.GAME_MODES.FREE;
            piece.gameObject.AddComponent<CrateController>();
        }
        var load = gameObject.AddComponent<CargoLoad>();
        load.kind = definition.kind;
        load.totalPieces = stacked.totalPieces;
        load.truck = truck;
        // The load's knocks; a lost piece is sounded by its loss watcher, which is off in free drive.
        var sounds = gameObject.AddComponent<CargoSounds>();
        sounds.load = load;
        sounds.soundFalls = State.MConstants.CurrentGameMode == State.MConstants.GAME_MODES.FREE;
        if (GetComponent<Goods2>() is { } goods) goods.Totalgoods = stacked.totalPieces;
        Destroy(stacked.gameObject);
    }
}
