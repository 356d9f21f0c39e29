using Quarrytrek.Game.Session;

namespace Quarrytrek.Game.Content.Levels;

/// <summary>
/// A load slot of a truck: stacks its pieces in the truck's bed the first time it is shown, each
/// piece with its loss watcher and the hard-difficulty rule. Slots stay empty until then, so a
/// truck with nine kinds of load costs one load.
/// </summary>
public sealed class CargoMount : MonoBehaviour
{
    public CargoDefinition definition = null!;
    public TruckController truck = null!;

    protected override void Awake()
    {
        if (definition == null || truck == null || !truck) return;
        var stacked = CargoLoadBuilder.BuildInBed(definition, truck);
        transform.SetPositionAndRotation(stacked.transform.position, stacked.transform.rotation);
        // The pieces become direct children of the slot: the cargo controller counts them there.
        var from = stacked.transform;
        while (from.childCount > 0)
        {
            var piece = from.GetChild(0);
            piece.SetParent(transform, true);
            piece.gameObject.AddComponent<GoodsCollision>();
            piece.gameObject.AddComponent<CrateController>();
        }
        var load = gameObject.AddComponent<CargoLoad>();
        load.kind = definition.kind;
        load.totalPieces = stacked.totalPieces;
        load.truck = truck;
        if (GetComponent<Goods2>() is { } goods) goods.Totalgoods = stacked.totalPieces;
        Destroy(stacked.gameObject);
    }
}
