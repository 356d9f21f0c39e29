using System.Collections;
using System.Globalization;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;
using Timer = Quarrytrek.Game.Session.Timer;

namespace Quarrytrek.Game.Screens;

/// <summary>
/// The results screen of a level scene. Each time it is shown it scores the attempt: stars (or
/// the race place), coin, cash and experience rewards, the next level unlocked after a win on the
/// newest level, a paid skip after a loss there, sometimes the rating prompt; then it saves the
/// profile and reports the outcome. Its buttons retry, go on, leave, double the coins by video or
/// skip the level.
/// </summary>
public sealed class GameOverMenuManager : MonoBehaviour
{
    public const int SkipPrice = 500;
    public const int CampaignLevels = 15;
    public const int RatingInterval = 3;
    public const float NextLevelDelay = 0.5f;
    public const float StarStep = 0.5f;
    public const float DoubledNextDelay = 0.4f;

    public const string PieceOnTheRoad = "A PIECE FELL ON THE ROAD";

    public static GameOverMenuManager? instance;

    public GameObject? GameOverMenu;
    public GameObject? WinUI, FailUI;
    public GameObject[] WinButtons = new GameObject[3];
    public Text? failedReason;
    /// <summary>Under the reason: what "YOU CRASHED" meant when it was a piece on the road on hard.</summary>
    public Text? failedDetail;
    public Text? goldReward, freeMode;
    public GameObject? skipButton;
    public GameObject? SkipUI;
    public GameObject? RateUsUI;
    public Text? Playerposition;
    public Image[] starsList = Array.Empty<Image>();
    public Sprite[] starsSpriteList = Array.Empty<Sprite>();
    public int starsCount;
    public int rewardGold;
    public string winOrLose = "";
    public int lastLevel;

    // What a desktop player expects besides: the other rewards counted up, the best time, a popup
    // when there is no video, and the button that takes the keyboard focus.
    public Text[] cashRewards = Array.Empty<Text>();
    public Text[] xpRewards = Array.Empty<Text>();
    public Text? bestTime;
    public GameObject? newBest;
    public GameObject? NoVideoUI;
    public Button? winFocus, failFocus;

    /// <summary>The rewards of the attempt as drawn (the doubled coins add to the profile on top).</summary>
    [field: NonSerialized] public int cashRewardDrawn { get; private set; }
    [field: NonSerialized] public int xpRewardDrawn { get; private set; }
    [field: NonSerialized] public bool scored { get; private set; }
    [field: NonSerialized] public bool profileSaved { get; private set; }
    /// <summary>The level number unlocked by this result, or null.</summary>
    [field: NonSerialized] public int? levelUnlocked { get; private set; }
    [field: NonSerialized] public bool doubled { get; private set; }
    /// <summary>A button has sent the screen on to another scene: back does nothing more.</summary>
    [field: NonSerialized] public bool leaving { get; private set; }

    public bool isShown => gameObject.activeInHierarchy;

    /// <summary>The attempt's own reward draws (made as the attempt starts; see <see cref="RewardDraws"/>).</summary>
    [NonSerialized] public System.Random? draws;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable() => Open();

    private static MConstants.GAME_MODES Mode => MConstants.CurrentGameMode;

    private static int N => MConstants.CurrentLevelNumber;

    /// <summary>The opening step: scores, pays and saves the attempt.</summary>
    private void Open()
    {
        starsCount = 0;
        leaving = false;
        AudioListener.volume = 1f;
        if (GameOverMenu != null) GameOverMenu.SetActive(true);
        instance = this;
        foreach (var s in new[] { SkipUI, RateUsUI, NoVideoUI }) if (s != null) s.SetActive(false);
        foreach (var img in starsList)
        {
            img.gameObject.SetActive(true);
            if (starsSpriteList.Length > 1) img.sprite = starsSpriteList[1];
        }
        SilenceTruck();
        SetLevelstars();

        var store = PlayerDataController.Instance;
        var hud = HudMenuManager.instance;
        if (hud != null)
            foreach (var t in hud.Tutorials)
            {
                if (store != null) store.playerData.Tutorialended = true;
                if (t) t.SetActive(false);
            }

        int cash = Draw(500, 999);
        int xp = Draw(200, 299);
        cashRewardDrawn = cash;
        xpRewardDrawn = xp;
        bool won = MConstants.isPlayerWin;
        var analytics = AnalyticsScript.instance;
        if (won)
        {
            if (FailUI != null) FailUI.SetActive(false);
            if (WinUI != null) WinUI.SetActive(true);
            CheckAds();
            rewardGold = N switch
            {
                <= 3 => Draw(200, 299),
                <= 6 => Draw(800, 999),
                <= 9 => Draw(1200, 13999),
                <= 12 => Draw(1000, 1599),
                _ => Draw(1500, 1999),
            };
            winOrLose = "Won";
            if (analytics != null) SendLevelEvent(analytics, EventName("level_complete", "level_complete_r"), alsoIndex: true);
        }
        else
        {
            if (FailUI != null) FailUI.SetActive(true);
            if (WinUI != null) WinUI.SetActive(false);
            if (failedReason != null)
            {
                failedReason.text = AuthoredReason();
                if (MConstants.isGoodDown) failedReason.text = "YOU CRASHED";
                else if (MConstants.isTimeOver) failedReason.text = "TIME OVER";
            }
            if (failedDetail != null)
            {
                failedDetail.text = MConstants.isGoodDown ? PieceOnTheRoad : "";
                failedDetail.gameObject.SetActive(MConstants.isGoodDown);
            }
            winOrLose = "Lost";
            rewardGold = Mode == MConstants.GAME_MODES.FREE ? Draw(20, 49) : 0;
            if (analytics != null) SendLevelEvent(analytics, EventName("level_fail", "level_fail_r"), alsoIndex: false);
        }
        ShowGold(rewardGold);
        ShowRecords(won);
        scored = true;
        levelUnlocked = null;
        profileSaved = false;

        if (store != null)
        {
            var p = store.playerData;
            if (Mode == MConstants.GAME_MODES.LEVEL)
            {
                lastLevel = p.currentSelectLevel - 1;
                if (p.LastUnlockedLevel == N && won)
                {
                    p.LastUnlockedLevel++;
                    p.currentSelectLevel++;
                    levelUnlocked = p.LastUnlockedLevel;
                    if (!p.isRateUSDone && p.currentSelectLevel % RatingInterval == 0 && RateUsUI != null) RateUsUI.SetActive(true);
                }
            }
            else if (Mode == MConstants.GAME_MODES.MEGA)
            {
                lastLevel = p.currentSelectRaceModeLevel - 1;
                if (p.LastUnlockedRaceModeLevel == N && won)
                {
                    p.LastUnlockedRaceModeLevel++;
                    p.currentSelectRaceModeLevel++;
                    levelUnlocked = p.LastUnlockedRaceModeLevel;
                    if (!p.isRateUSDone && p.currentSelectRaceModeLevel % RatingInterval == 0 && RateUsUI != null) RateUsUI.SetActive(true);
                }
                else if (won) p.currentSelectRaceModeLevel++;
            }
            if (skipButton != null)
            {
                int newest = Mode == MConstants.GAME_MODES.LEVEL ? p.LastUnlockedLevel : p.LastUnlockedRaceModeLevel;
                skipButton.SetActive(p.PlayerGold >= SkipPrice && !won && Mode != MConstants.GAME_MODES.FREE && N == newest);
            }
            p.PlayerGold += rewardGold;
            p.PlayerCash += cash;
            p.xpoints += xp;
            if (LevelUpMenuManager.RankUpDue(p)) MenuRouting.isRankUp = true;
            store.Save();
            profileSaved = true;
            if (hud?.CoinsText is { } coins) coins.text = p.PlayerGold.ToString(CultureInfo.InvariantCulture);
        }
        else if (skipButton != null) skipButton.SetActive(false);

        AdsManager.instance?.RemoveBanner();
        analytics?.AddAnalyticsEvent("LevelEnd", new Dictionary<string, string>
        {
            ["Level"] = N.ToString(CultureInfo.InvariantCulture),
            ["WinOrLoose"] = winOrLose ?? "",
        });

        StartCoroutine(CountUp(cash, xp));
        // The star reveal starts once the panel is up, then steps by itself.
        Invoke(nameof(setStars), StarStep);
        FocusFirst();
    }

    /// <summary>The reason line for the losses the two flags do not name.</summary>
    private static string AuthoredReason()
    {
        if (HudMenuManager.instance is { currentHealth: <= 0f }) return "OUT OF HEALTH";
        if (MConstants.Dropgoods || MConstants.three) return "TOO MUCH CARGO LOST";
        return "THE LOAD DID NOT MAKE IT";
    }

    private int Draw(int min, int max) => (draws ??= RewardDraws.ForNewAttempt()).Next(min, max + 1);

    private static string EventName(string plain, string megaHard)
    {
        if (MConstants.Currentdifficulty == MConstants.LevelDifficulty.Easy) return plain + "_e";
        return Mode == MConstants.GAME_MODES.MEGA ? megaHard : plain;
    }

    private static void SendLevelEvent(AnalyticsScript analytics, string name, bool alsoIndex)
    {
        analytics.AddAnalyticsEvent(name, new Dictionary<string, string> { ["level_index"] = N.ToString(CultureInfo.InvariantCulture) });
        if (alsoIndex) analytics.AddLevelIndexEvent(name, "level_index", N);
    }

    private static void SilenceTruck()
    {
        var player = VehicleSpawnManager.instance?.player;
        var truck = player != null && player ? player.GetComponent<TruckController>() : null;
        if (truck == null) return;
        if (truck.engineSoundOnLoad != null && truck.engineSoundOnLoad) truck.engineSoundOnLoad.enabled = false;
        if (truck.engineSoundIdle != null && truck.engineSoundIdle) truck.engineSoundIdle.enabled = false;
        truck.minEngineSoundVolume = 0f;
        truck.maxEngineSoundVolume = 0f;
    }

    private void ShowGold(int amount)
    {
        string s = amount.ToString(CultureInfo.InvariantCulture);
        if (goldReward != null) goldReward.text = s;
        if (freeMode != null) freeMode.text = s;
    }

    /// <summary>The best time and cargo of this mode, level and difficulty, with "NEW BEST" when a win beats it.</summary>
    private void ShowRecords(bool won)
    {
        if (newBest != null) newBest.SetActive(false);
        if (bestTime == null) return;
        var records = LevelRecords.Current;
        bool isNew = false;
        if (won && Mode != MConstants.GAME_MODES.FREE && Timer.Instance is { } timer && ReviveMenuManager.revivesThisAttempt == 0)
        {
            int cargo = GoodsCopntroller.instance?.goods2 is { } g && g ? g.transform.childCount : 0;
            isNew = records.Submit(Mode, N, MConstants.Currentdifficulty, timer.time, cargo).newBestTime;
        }
        var r = records.Find(Mode, N, MConstants.Currentdifficulty);
        bestTime.text = r?.bestTime is double t ? $"BEST TIME  {Timer.Format((float)t)}" + (r.mostCargo > 0 ? $"   ·   MOST CARGO  {r.mostCargo}" : "") : "";
        if (newBest != null) newBest.SetActive(isNew);
    }

    private IEnumerator CountUp(int cash, int xp)
    {
        // Real time: the loss paths stop the game clock under this screen.
        const float Length = 1.2f;
        float t = 0f;
        int coins = rewardGold;
        while (t < Length)
        {
            t += Time.unscaledDeltaTime;
            float k = MathF.Min(1f, t / Length);
            float e = 1f - (1f - k) * (1f - k);
            if (!doubled) ShowGold((int)MathF.Round(coins * e));
            foreach (var c in cashRewards) c.text = ((int)MathF.Round(cash * e)).ToString(CultureInfo.InvariantCulture);
            foreach (var x in xpRewards) x.text = ((int)MathF.Round(xp * e)).ToString(CultureInfo.InvariantCulture);
            yield return null;
        }
        if (!doubled) ShowGold(coins);
    }

    /// <summary>Keys and pad start on the way on after a win (whichever next button is shown), on retry after a loss.</summary>
    private void FocusFirst()
    {
        Button? b = failFocus;
        if (MConstants.isPlayerWin)
            b = WinButtons.Length > 2 && WinButtons[2] != null && WinButtons[2].activeSelf ? WinButtons[2].GetComponent<Button>()
                : WinButtons.Length > 1 && WinButtons[1] != null ? WinButtons[1].GetComponent<Button>() : winFocus;
        if (b == null) return;
        if (GetComponent<ModalPopup>() is { } modal) modal.firstSelected = b;
        if (EventSystem.current is { } es && !es.pointerMode) es.SetSelectedGameObject(b.gameObject);
    }

    public void SetLevelstars()
    {
        var store = PlayerDataController.Instance;
        if (Mode == MConstants.GAME_MODES.LEVEL)
        {
            int stars = 3;
            if (MConstants.one) { ShowStars(true, true, false); stars = 2; }
            else if (MConstants.two) { ShowStars(true, false, false); stars = 1; }
            else if (MConstants.three) { ShowStars(false, false, false); stars = 0; }
            if (store != null && N >= 1 && N <= store.playerData.StarsList.Count)
            {
                store.playerData.StarsList[N - 1] = stars;
                store.Save();
            }
        }
        else if (Mode == MConstants.GAME_MODES.MEGA)
        {
            int stars;
            if (MConstants.POsition == 1)
            {
                ShowStars(true, true, true);
                SetPlace("You got 1st Position");
                stars = 3;
            }
            else if (MConstants.POsition == 2)
            {
                ShowStars(false, false, true);
                SetPlace("You got 2nd Position");
                stars = 1;
            }
            else return;
            if (store != null && N >= 1 && N <= store.playerData.StarMega.Count)
            {
                store.playerData.StarMega[N - 1] = stars;
                store.Save();
            }
            MConstants.POsition = 0;
        }
    }

    private void ShowStars(params bool[] shown)
    {
        for (int i = 0; i < starsList.Length && i < shown.Length; i++) starsList[i].gameObject.SetActive(shown[i]);
    }

    private void SetPlace(string text)
    {
        if (Playerposition == null) return;
        Playerposition.gameObject.SetActive(true);
        Playerposition.text = text;
    }

    public void CheckAds()
    {
        bool ready = AdsManager.instance != null && AdsManager.instance.isAdReady();
        for (int i = 0; i < WinButtons.Length; i++)
            if (WinButtons[i] != null) WinButtons[i].SetActive(i == 1 ? !ready : ready);
    }

    /// <summary>Star reveal: one image a step, earned up to the stars the level has now.</summary>
    private void setStars()
    {
        if (starsCount >= starsList.Length) return;
        var store = PlayerDataController.Instance;
        var list = Mode == MConstants.GAME_MODES.MEGA ? store?.playerData.StarMega : store?.playerData.StarsList;
        int recorded = list != null && lastLevel >= 0 && lastLevel < list.Count ? list[lastLevel] : 0;
        var img = starsList[starsCount];
        bool earned = starsCount < recorded;
        if (starsSpriteList.Length > 1) img.sprite = starsSpriteList[earned ? 0 : 1];
        if (earned && img.gameObject.activeInHierarchy)
        {
            Tween.ScaleFrom(img.transform, new Vector3(1.8f), 0.3f).SetEase(Ease.OutBack).SetLink(img);
            Sfx.Play(SoundEffect.CoinPickup);
        }
        starsCount++;
        Invoke(nameof(setStars), StarStep);
    }

    private void ShowLoading()
    {
        leaving = true;
        if (HudMenuManager.instance?.loading is { } l && l) l.SetActive(true);
    }

    public void Retry()
    {
        ShowLoading();
        Time.timeScale = 1f;
        // The level's start is reported by its HUD as the reloaded scene starts: once per start.
        if (LevelScenes.ForEnvironment() is string scene) (LaunchRequest.Current() with { scene = scene }).Launch();
    }

    public void NexMove()
    {
        leaving = true;
        var ads = AdsManager.instance;
        if (ads != null && ads.isGamePlayAdReadyToShow()) ads.ShowPlacementAd();
        Invoke(nameof(NextLevel), NextLevelDelay);
    }

    public void NextLevel()
    {
        ShowLoading();
        if (Mode == MConstants.GAME_MODES.LEVEL)
        {
            if (N < CampaignLevels) MenuRouting.isGoToCampaign = true;
            else MenuRouting.isgotoModes = true;
        }
        else if (Mode == MConstants.GAME_MODES.MEGA) MenuRouting.isGoToMega = true;
        MenuRouting.isGoToGrage = true;
        Time.timeScale = 1f;
        SceneLoads.Load(MenuRouting.MenuScene);
    }

    public void Continue()
    {
        ShowLoading();
        MenuRouting.isGoToGrage = false;
        Time.timeScale = 1f;
        SceneLoads.Load(MenuRouting.MenuScene);
        AnalyticsScript.instance?.AddAnalyticsEvent("GameOverExit", new Dictionary<string, string>());
    }

    /// <summary>Escape / pad B: the screen's way out to the menus, as its home button; nothing once it is on its way elsewhere.</summary>
    public void Back()
    {
        if (!leaving) Continue();
    }

    public void RewardedAd()
    {
        AdsManager.SetRoute(AdRoute.DoubleCoins);
        AdsManager.instance?.ShowRewardedAdd();
        if (AdsManager.instance == null) ShowNoVideo();
    }

    public void DoubleCOins()
    {
        // One payment per attempt: a second finished video for the same screen pays nothing more.
        if (!doubled)
        {
            doubled = true;
            leaving = true;
            ShowGold(2 * rewardGold);
            if (PlayerDataController.Instance is { } store)
            {
                store.playerData.PlayerGold += 2 * rewardGold;
                store.Save();
            }
            Invoke(nameof(NextLevel), DoubledNextDelay);
        }
        AdsManager.isdoublecoins = false;
    }

    public void skipButtonClick()
    {
        if (SkipUI != null) SkipUI.SetActive(true);
    }

    public void skipLevelYesClick()
    {
        if (SkipUI != null) SkipUI.SetActive(false);
        var store = PlayerDataController.Instance;
        if (store == null) return;
        var p = store.playerData;
        p.PlayerGold -= SkipPrice;
        store.Save();
        if (Mode == MConstants.GAME_MODES.LEVEL)
        {
            if (N == p.LastUnlockedLevel)
            {
                p.LastUnlockedLevel = N + 1;
                p.currentSelectLevel++;
            }
            MConstants.CurrentLevelNumber = p.currentSelectLevel;
        }
        else if (Mode == MConstants.GAME_MODES.MEGA)
        {
            if (N == p.LastUnlockedRaceModeLevel)
            {
                p.LastUnlockedRaceModeLevel = N + 1;
                p.currentSelectRaceModeLevel++;
            }
            MConstants.CurrentLevelNumber = p.currentSelectRaceModeLevel;
        }
        Retry();
    }

    public void skipLevelNoClick()
    {
        if (SkipUI != null) SkipUI.SetActive(false);
    }

    public void closeRateUs()
    {
        if (RateUsUI != null) RateUsUI.SetActive(false);
    }

    public void RateUSURL()
    {
        if (RateUsUI != null) RateUsUI.SetActive(false);
        if (PlayerDataController.Instance is { } store) store.playerData.isRateUSDone = true;
        LinkOpener.Open(MConstants.RATE_US);
    }

    public void NeverShoRateUS()
    {
        if (RateUsUI != null) RateUsUI.SetActive(false);
        if (PlayerDataController.Instance is { } store) store.playerData.isRateUSDone = true;
    }

    /// <summary>No video for the doubled coins: the screen's own popup says so (the menus' one is not in this scene).</summary>
    public void ShowNoVideo()
    {
        if (NoVideoUI != null) NoVideoUI.SetActive(true);
    }

    public void NoVideoOk()
    {
        if (NoVideoUI != null) NoVideoUI.SetActive(false);
        AdsManager.isdoublecoins = false;
    }
}
