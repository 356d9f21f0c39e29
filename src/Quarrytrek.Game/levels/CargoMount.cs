using Quarrytrek.Game.Session;

namespace Quarrytrek.Game.Levels;

/// <summary>
/// A load slot of a truck: stacks its pieces in the truck's bed the first time it is shown, each
/// piece with its loss watcher and the hard-difficulty rule. Slots stay empty until then, so a
/// truck with nine kinds of load costs one load.
/// </summary>
public sealed class CargoMount : MonoBehaviour
{
    public CargoDefinition definition = null!;
    public TruckController truck = null!;

    [NonSerialized] private bool _built;

    protected override void Awake() => Build();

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
            // A truck already rolling (a revive on the move) carries its fresh load at its own speed.
            if (piece.GetComponent<Rigidbody>() is { } body) body.velocity = moving;
            // Free drive counts no losses: its watchers start off.
            piece.gameObject.AddComponent<GoodsCollision>().enabled = State.MConstants.CurrentGameMode != State.MConstants.GAME_MODES.FREE;
            piece.gameObject.AddComponent<CrateController>();
        }
        var load = gameObject.AddComponent<CargoLoad>();
        load.kind = definition.kind;
        load.totalPieces = stacked.totalPieces;
        load.truck = truck;
        // The load's knocks; a lost piece is sounded by the HUD with its "–1", once per piece.
        var sounds = gameObject.AddComponent<CargoSounds>();
        sounds.load = load;
        sounds.soundFalls = false;
        if (GetComponent<Goods2>() is { } goods) goods.Totalgoods = stacked.totalPieces;
        Destroy(stacked.gameObject);
    }
}
