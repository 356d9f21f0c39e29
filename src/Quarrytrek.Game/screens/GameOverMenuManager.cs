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
    public const int SkipPrice = OutcomeRules.SkipPrice;
    public const int CampaignLevels = 15;
    public const int RatingInterval = OutcomeRules.RatingInterval;
    public const float NextLevelDelay = 0.5f;
    public const float StarStep = 0.5f;
    public const float DoubledNextDelay = 0.4f;
    /// <summary>Level of the drive's sound under the results.</summary>
    public const float ResultsDuck = 0.5f;
    /// <summary>Shortest gap between two ticks of a count (a run of ticks, not a buzz).</summary>
    public const float TickGap = 0.055f;

    public const string PieceOnTheRoad = "A PIECE FELL ON THE ROAD";

    public static GameOverMenuManager? instance { get => Attempt.current.results; set => Attempt.current.results = value; }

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
    [field: NonSerialized] public bool recordsSaved { get; private set; }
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

    /// <summary>The opening step: the attempt is scored and paid (once, by its rules), then shown.</summary>
    private void Open()
    {
        starsCount = 0;
        leaving = false;
        AudioListener.volume = 1f;
        // The drive is over and its truck silent: the music has the stage under the panel, the
        // world's last noises go down, and the sting and the counts sit over it all.
        AudioListener.duck = ResultsDuck;
        Music.foreground = true;
        if (GameOverMenu != null) GameOverMenu.SetActive(true);
        instance = this;
        foreach (var s in new[] { SkipUI, RateUsUI, NoVideoUI }) if (s != null) s.SetActive(false);
        foreach (var img in starsList)
        {
            img.gameObject.SetActive(true);
            if (starsSpriteList.Length > 1) img.sprite = starsSpriteList[1];
        }
        SilenceTruck();
        var hud = HudMenuManager.instance;
        var o = OutcomeRules.Settle(Attempt.current, Draw, endsTutorial: hud != null && hud.Tutorials.Length > 0);
        SetLevelstars();
        if (hud != null)
            foreach (var t in hud.Tutorials)
                if (t) t.SetActive(false);

        cashRewardDrawn = o.cash;
        xpRewardDrawn = o.xp;
        rewardGold = o.coins;
        winOrLose = o.won ? "Won" : "Lost";
        Sfx.Play(o.won ? SoundEffect.ResultsWon : SoundEffect.ResultsLost);
        if (o.won)
        {
            if (FailUI != null) FailUI.SetActive(false);
            if (WinUI != null) WinUI.SetActive(true);
            CheckAds();
        }
        else
        {
            if (FailUI != null) FailUI.SetActive(true);
            if (WinUI != null) WinUI.SetActive(false);
            if (failedReason != null) failedReason.text = o.reason ?? "";
            if (failedDetail != null)
            {
                failedDetail.text = o.cargoDown ? PieceOnTheRoad : "";
                failedDetail.gameObject.SetActive(o.cargoDown);
            }
        }
        ShowGold(rewardGold);
        ShowRecords(o);
        scored = true;
        levelUnlocked = o.levelUnlocked;
        profileSaved = o.profileSaved;
        recordsSaved = o.recordsSaved;
        if (o.profileApplied && o.mode != MConstants.GAME_MODES.FREE) lastLevel = o.lastLevel;
        if (RateUsUI != null && o.rateUsDue) RateUsUI.SetActive(true);
        if (skipButton != null) skipButton.SetActive(o.skipOffered);
        if (o.profileApplied && hud?.CoinsText is { } coins && PlayerDataController.Instance is { } store)
            coins.text = store.playerData.PlayerGold.ToString(CultureInfo.InvariantCulture);
        AdsManager.instance?.RemoveBanner();

        StartCoroutine(CountUp(cashRewardDrawn, xpRewardDrawn));
        StartCoroutine(RevealStars());
        FocusFirst();
    }

    private int Draw(int min, int max) => (draws ??= RewardDraws.ForNewAttempt()).Next(min, max + 1);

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

    /// <summary>The best time and cargo of this mode, level and difficulty, with "NEW BEST" when this result set it.</summary>
    private void ShowRecords(AttemptOutcome o)
    {
        if (newBest != null) newBest.SetActive(false);
        if (bestTime == null) return;
        var r = LevelRecords.Current.Find(o.mode, o.level, o.difficulty);
        bestTime.text = r?.bestTime is double t ? $"BEST TIME  {Timer.Format((float)t)}" + (r.mostCargo > 0 ? $"   ·   MOST CARGO  {r.mostCargo}" : "") : "";
        if (newBest != null) newBest.SetActive(o.newBestTime);
    }

    private IEnumerator CountUp(int cash, int xp)
    {
        // Real time: the loss paths stop the game clock under this screen.
        const float Length = 1.2f;
        float t = 0f;
        int coins = rewardGold;
        int shown = 0;
        float lastTick = -1f;
        while (t < Length)
        {
            t += Time.unscaledDeltaTime;
            float k = MathF.Min(1f, t / Length);
            float e = 1f - (1f - k) * (1f - k);
            int now = (int)MathF.Round(MathF.Max(coins, cash) * e);
            if (now != shown && t - lastTick >= TickGap)
            {
                Sfx.Play(SoundEffect.CountTick, 0.7f + 0.3f * k);
                lastTick = t;
            }
            shown = now;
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

    /// <summary>The stars (or the race place) of the attempt's result on the panel; nothing before it is scored.</summary>
    public void SetLevelstars()
    {
        if (Attempt.current.outcome is not { } o) return;
        if (o.mode == MConstants.GAME_MODES.LEVEL)
        {
            var (one, two, three) = OutcomeRules.Grade(o.stars ?? 3);
            if (one) ShowStars(true, true, false);
            else if (two) ShowStars(true, false, false);
            else if (three) ShowStars(false, false, false);
        }
        else if (o.mode == MConstants.GAME_MODES.MEGA && o.place == 1)
        {
            ShowStars(true, true, true);
            SetPlace("You got 1st Position");
        }
        else if (o.mode == MConstants.GAME_MODES.MEGA && o.place == 2)
        {
            ShowStars(false, false, true);
            SetPlace("You got 2nd Position");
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
            Sfx.PlayVariant(SoundEffect.StarBlip, starsCount);
        }
        starsCount++;
    }

    /// <summary>
    /// Steps the star reveal once the panel is up. Real time: the results stop the game clock under
    /// this screen, and a reveal on game time never came (a won level showed three empty stars).
    /// </summary>
    private IEnumerator RevealStars()
    {
        while (starsCount < starsList.Length)
        {
            yield return new WaitForSecondsRealtime(StarStep);
            setStars();
        }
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
        var menu = Mode switch
        {
            MConstants.GAME_MODES.LEVEL => N < CampaignLevels ? MenuOpening.Campaign : MenuOpening.ModeSelection,
            MConstants.GAME_MODES.MEGA => MenuOpening.Mega,
            _ => NavigationRequest.current.menu,
        };
        Time.timeScale = 1f;
        NavigationRequest.ToMenus(menu, byGarage: true);
    }

    public void Continue()
    {
        ShowLoading();
        Time.timeScale = 1f;
        NavigationRequest.ToMenus(NavigationRequest.current.menu, byGarage: false);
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
        if (OutcomeRules.PayDoubled(Attempt.current))
        {
            doubled = true;
            leaving = true;
            ShowGold(2 * rewardGold);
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
        if (OutcomeRules.Skip(Attempt.current)) Retry();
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
