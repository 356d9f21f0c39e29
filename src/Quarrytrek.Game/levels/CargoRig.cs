using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Levels;

/// <summary>
/// On a truck template: when a copy wakes, it gets one load slot per cargo kind (and a fresh
/// template of each for revives) and hands them to its cargo controller. Loads are objects of
/// their own beside the truck: their pieces are loose bodies, not parts of the truck's body.
/// </summary>
public sealed class CargoRig : MonoBehaviour
{
    public CargoCatalog catalog = null!;

    protected override void Awake()
    {
        var goods = GetComponent<GoodsCopntroller>();
        var truck = GetComponent<TruckController>();
        if (goods == null || truck == null || catalog == null) return;
        // The slots are indexed by the level's goods value, as the cargo controller reads them.
        var kinds = Enum.GetValues<MConstants.Goodstype>();
        goods.GoodsItemList = new GameObject[kinds.Length];
        goods.Goodsitemextra = new GameObject[kinds.Length];
        foreach (var goodType in kinds)
        {
            var def = catalog.Get(goodType.ToCargoKind());
            goods.GoodsItemList[(int)goodType] = Slot(def, truck, $"Load {def.name}");
            goods.Goodsitemextra[(int)goodType] = Slot(def, truck, $"Fresh load {def.name}");
        }
    }

    private static GameObject Slot(CargoDefinition def, TruckController truck, string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.AddComponent<Goods2>().Totalgoods = def.PieceCount;
        var mount = go.AddComponent<CargoMount>();
        mount.definition = def;
        mount.truck = truck;
        return go;
    }
}
