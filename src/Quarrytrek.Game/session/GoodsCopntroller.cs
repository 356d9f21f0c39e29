using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Session;

/// <summary>
/// The cargo controller inside the truck: mounts the level's load, counts lost pieces against the
/// allowance and fails the level on the one too many, and swaps in a fresh load after a revive.
/// </summary>
public sealed class GoodsCopntroller : MonoBehaviour
{
    public static GoodsCopntroller? instance { get => Attempt.current.cargo; set => Attempt.current.cargo = value; }
    /// <summary>How long the truck stays frozen after a loss failure, seconds.</summary>
    public float timevalue = 3f;
    public float time;
    public bool timestart;
    /// <summary>The loads of the truck, one per cargo kind, all hidden at first.</summary>
    public GameObject[] GoodsItemList = Array.Empty<GameObject>();
    /// <summary>Fresh loads for a revive, one per kind.</summary>
    public GameObject[] Goodsitemextra = Array.Empty<GameObject>();
    public GameObject? player;
    public List<GameObject> ExtraCargo = new();
    public GameObject? Cargo;
    public Goods2? goods2;
    /// <summary>Pieces that may fall off without failing.</summary>
    public int value;

    private static Level? CareerLevel => LevelsManager.instance?.CurrentLevel;

    protected override void Start()
    {
        if (MConstants.CurrentGameMode == MConstants.GAME_MODES.FREE) { ShowGoods(); return; }
        time = 0f;
        MConstants.Goodscounter = 0;
        var level = CareerLevel;
        if (level != null && !level.isPickUpLevel) Mount(level);
    }

    private void Mount(Level level)
    {
        int k = (int)level.goodType;
        if (k < 0 || k >= GoodsItemList.Length) return;
        GoodsItemList[k].SetActive(true);
        goods2 = GoodsItemList[k].GetComponent<Goods2>();
        player = GameObject.FindWithTag(Tags.PlayerMain);
        PercentageGoods();
    }

    public void GoodCounter()
    {
        if (MConstants.Goodscounter >= value)
        {
            if (timestart) return;
            MConstants.Goodscounter = 0;
            if (!MConstants.isGameOver) Invoke(nameof(GameFail), 0f);
        }
        if (!timestart) MConstants.Goodscounter++;
    }

    public void PercentageGoods()
    {
        var level = CareerLevel;
        value = goods2 != null && level != null ? goods2.Totalgoods * level.goodsPercentage / 100 : 0;
        instance = this;
        Attempt.current.load = goods2;
        Attempt.current.allowance = value;
    }

    public void ShowGoods()
    {
        var level = CareerLevel;
        if (MConstants.CurrentGameMode != MConstants.GAME_MODES.FREE)
        {
            if (level != null && level.isPickUpLevel) Mount(level);
            return;
        }
        if (GoodsItemList.Length == 0) return;
        var load = GoodsItemList[Random.Range(0, GoodsItemList.Length)];
        load.SetActive(true);
        for (int i = 0; i < load.transform.childCount; i++)
            if (load.transform.GetChild(i).GetComponent<GoodsCollision>() is { } watcher) watcher.enabled = false;
    }

    /// <summary>A fresh load after a revive (the career reset calls it); the loss count stays.</summary>
    public void ReviveGoods()
    {
        if (MConstants.CurrentGameMode == MConstants.GAME_MODES.FREE) return;
        time = 0f;
        var level = CareerLevel;
        if (level == null || level.isPickUpLevel) return;
        int k = (int)level.goodType;
        if (k < 0 || k >= GoodsItemList.Length || k >= Goodsitemextra.Length) return;
        if (goods2 != null) goods2.Totalgoods = 0;
        GoodsItemList[k].SetActive(false);
        if (Cargo != null) Destroy(Cargo);
        // Loads ride the truck as their own objects (pieces are loose bodies), so the fresh one
        // is stacked in the bed where the truck now stands.
        var mounted = GoodsItemList[k].transform;
        Cargo = Instantiate(Goodsitemextra[k], mounted.position, mounted.rotation);
        Cargo.SetActive(true);
        goods2 = Cargo.GetComponent<Goods2>();
        PercentageGoods();
    }

    public void GameFail()
    {
        var rb = Body();
        if (rb != null) rb.isKinematic = true;
        timestart = true;
        time = timevalue;
        MConstants.Dropgoods = true;
        MConstants.isPlayerWin = false;
        HudMenuManager.instance?.GameOver();
    }

    protected override void Update()
    {
        if (!timestart) return;
        time -= Time.deltaTime;
        if (time > 0f) return;
        timestart = false;
        var rb = Body();
        if (rb != null) rb.isKinematic = false;
        MConstants.Dropgoods = false;
    }

    private Rigidbody? Body() => GetComponentInParent<Rigidbody>();
}
