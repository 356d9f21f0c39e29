/*
 * Converts between the two cargo enums with a pair of stateless switches that mirror each other,
 * so a listed kind sent through both comes back unchanged. A new kind needs an arm in both
 * switches; because of the discard arms, a forgotten one still compiles and only throws when that
 * kind is converted.
 */
namespace Quarrytrek.Game.State;

/// <summary>
/// The game's cargo kinds (<see cref="MConstants.Goodstype"/>, numbered by the design) against the
/// vehicle layer's loads (<see cref="CargoKind"/>): one table, so neither list's order matters to the other.
/// </summary>
public static class CargoKinds
{
    /// <summary>
    /// Matches by name, never by casting the number, so Box_Items (5) gives Boxes wherever that
    /// stands in CargoKind. An undefined value, such as 9 cast to Goodstype, throws instead of
    /// passing for another load.
    /// </summary>
    public static CargoKind ToCargoKind(this MConstants.Goodstype goods) => goods switch
    {
        MConstants.Goodstype.Cement_Items => CargoKind.CementBags,
        MConstants.Goodstype.HaySack_Items => CargoKind.HaySacks,
        MConstants.Goodstype.Plastic_Items => CargoKind.PlasticCrates,
        MConstants.Goodstype.Wood_Items => CargoKind.WoodPlanks,
        MConstants.Goodstype.TreeLogs => CargoKind.TreeLogs,
        MConstants.Goodstype.Box_Items => CargoKind.Boxes,
        MConstants.Goodstype.Sack_Items => CargoKind.Sacks,
        MConstants.Goodstype.Gas_Items => CargoKind.GasBottles,
        MConstants.Goodstype.Fuel_Items => CargoKind.FuelBarrels,
        _ => throw new ArgumentOutOfRangeException(nameof(goods), goods, "no load for this kind of goods"),
    };

    /// <summary>
    /// The result carries the design's number, so TreeLogs comes back as 4 whatever its value in
    /// CargoKind.
    /// </summary>
    public static MConstants.Goodstype ToGoodstype(this CargoKind kind) => kind switch
    {
        CargoKind.CementBags => MConstants.Goodstype.Cement_Items,
        CargoKind.HaySacks => MConstants.Goodstype.HaySack_Items,
        CargoKind.PlasticCrates => MConstants.Goodstype.Plastic_Items,
        CargoKind.WoodPlanks => MConstants.Goodstype.Wood_Items,
        CargoKind.TreeLogs => MConstants.Goodstype.TreeLogs,
        CargoKind.Boxes => MConstants.Goodstype.Box_Items,
        CargoKind.Sacks => MConstants.Goodstype.Sack_Items,
        CargoKind.GasBottles => MConstants.Goodstype.Gas_Items,
        CargoKind.FuelBarrels => MConstants.Goodstype.Fuel_Items,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no kind of goods for this load"),
    };
}
