/*
 * Start switches on one entry of GoodsItemList: a random one in free drive, otherwise the one
 * whose index is the current level's goodType, with pick-up levels left for a later ShowGoods
 * call.
 */
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Session;

/// <summary>Shows a load of the level's kind elsewhere in the scene (a pick-up point, say).</summary>
public sealed class GoodsBehaviourController : MonoBehaviour
{
    public static GoodsBehaviourController? instance { get => Attempt.current.cargoDisplay; set => Attempt.current.cargoDisplay = value; }
    public GameObject[] GoodsItemList = Array.Empty<GameObject>();
    public int ranDomItems;

    protected override void Start()
    {
        var level = LevelsManager.instance?.CurrentLevel;
        if (MConstants.CurrentGameMode != MConstants.GAME_MODES.FREE)
        {
            if (level != null && !level.isPickUpLevel) ShowGoods();
        }
        else ShowRandomGoods();
        instance = this;
    }

    public void ShowGoods()
    {
        var level = LevelsManager.instance?.CurrentLevel;
        // The cargo kind doubles as the list index; no level gives -1, which the range check below
        // turns into showing nothing.
        int k = level != null ? (int)level.goodType : -1;
        if (k >= 0 && k < GoodsItemList.Length) GoodsItemList[k].SetActive(true);
    }

    public void ShowRandomGoods()
    {
        if (GoodsItemList.Length == 0) return;
        // The upper bound is exclusive, so four loads draw 0 to 3; the index is kept for
        // HideGoods.
        ranDomItems = Random.Range(0, GoodsItemList.Length);
        GoodsItemList[ranDomItems].SetActive(true);
    }

    public void HideGoods()
    {
        if (ranDomItems >= 0 && ranDomItems < GoodsItemList.Length) GoodsItemList[ranDomItems].SetActive(false);
    }
}
