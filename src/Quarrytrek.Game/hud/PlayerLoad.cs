using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Hud;

/// <summary>
/// The load on the player's truck as the HUD shows it. In a level the pieces the cargo controller
/// still counts (a lost piece is gone from the load); in free drive, where nothing is counted and
/// pieces stay where they fell, the pieces still in the bed.
/// </summary>
public static class PlayerLoad
{
    public static (Goods2? load, int left, int total) Read()
    {
        // A level's counted load is the attempt's: a lost piece leaves it as it is counted.
        var attempt = Attempt.current;
        if (MConstants.CurrentGameMode != MConstants.GAME_MODES.FREE && attempt.liveLoad is { } counted && counted.gameObject.activeInHierarchy)
            return (counted, attempt.loadLeft, counted.Totalgoods);
        var player = VehicleSpawnManager.instance?.player;
        var goods = player != null && player ? player.GetComponent<GoodsCopntroller>() : null;
        if (goods == null) return (null, 0, 0);
        var load = goods.goods2 != null && goods.goods2 && goods.goods2.gameObject.activeInHierarchy ? goods.goods2 : Shown(goods);
        if (load == null) return (null, 0, 0);
        if (MConstants.CurrentGameMode == MConstants.GAME_MODES.FREE && load.GetComponent<CargoLoad>() is { } pieces)
            return (load, pieces.CountInBed(), load.Totalgoods);
        return (load, load.transform.childCount, load.Totalgoods);
    }

    /// <summary>Free drive shows a load without handing it to the controller's count.</summary>
    private static Goods2? Shown(GoodsCopntroller goods)
    {
        foreach (var slot in goods.GoodsItemList)
            if (slot && slot.activeSelf && slot.GetComponent<Goods2>() is { } g) return g;
        return null;
    }
}
