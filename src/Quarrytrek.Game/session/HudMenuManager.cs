using System.Globalization;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Session;

/// <summary>
/// The in-level display (coins, health) and the one place where an attempt's outcome is decided:
/// every end condition arrives here, is rated, and opens the revive menu or the results.
/// </summary>
public sealed class HudMenuManager : MonoBehaviour
{
    public static HudMenuManager? instance { get => Attempt.current.hud; set => Attempt.current.hud = value; }
    public GameObject? gameOverMenu;
    public bool norevive;
    public GameObject? NovideoPopUp;
    public GameObject? loading;
    public GameObject? BlackCurtain;
    public GameObject? reviveMenu;
    public GameObject[] Tutorials = Array.Empty<GameObject>();
    public const float MAX_HEALTH = 100f;
    public static float Damage = 20f;
    public float currentHealth { get => Attempt.current.health; set => Attempt.current.health = value; }
    public Image? PlayerHealth;
    public GameObject? CameraTutorial;
    public GameObject[] buttonsToHide = Array.Empty<GameObject>();
    public Text? CoinsText;
    public List<GameObject> AddGoldObjects = new();

    protected override void Awake()
    {
        instance = this;
        MConstants.isGameOver = false;
        MConstants.isPlayerWin = false;
        RefreshHealth();
        if (PlayerDataController.Instance != null && CoinsText != null)
            CoinsText.text = PlayerDataController.Instance.playerData.PlayerGold.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        var analytics = AnalyticsScript.instance;
        if (analytics == null) return;
        string name = AnalyticsScript.LevelEventName("level_start");
        int n = MConstants.CurrentLevelNumber;
        analytics.AddAnalyticsEvent(name, new Dictionary<string, string> { ["level_index"] = n.ToString(CultureInfo.InvariantCulture) });
        analytics.AddLevelIndexEvent(name, "level_index", n);
    }

    public void showGoldAnimObject()
    {
        foreach (var o in AddGoldObjects)
            if (o && !o.activeSelf) { o.SetActive(true); return; }
    }

    /// <summary>End of a HUD coin animation: five coins to the profile (saved with the results).</summary>
    public void AddCoins(GameObject adGoldObject)
    {
        if (PlayerDataController.Instance is { } store)
        {
            store.playerData.PlayerGold += 5;
            Attempt.current.coinsCollected += 5;
            if (CoinsText != null) CoinsText.text = store.playerData.PlayerGold.ToString(CultureInfo.InvariantCulture);
        }
        if (adGoldObject) adGoldObject.SetActive(false);
    }

    private void RefreshHealth()
    {
        if (PlayerHealth != null) PlayerHealth.fillAmount = currentHealth / MAX_HEALTH;
    }

    public void doDamage()
    {
        currentHealth -= Damage;
        RefreshHealth();
        if (currentHealth <= 0f)
        {
            MConstants.isPlayerWin = false;
            GameOver();
        }
    }

    public void AddHealth(float health)
    {
        currentHealth = MathF.Min(currentHealth + health, MAX_HEALTH);
        RefreshHealth();
    }

    public void GameComplete()
    {
        if (!MConstants.isGameOver) Sfx.Play(SoundEffect.LevelWon);
        MConstants.isPlayerWin = true;
        MConstants.isGameOver = true;
        FinishHalt.Apply(VehicleSpawnManager.instance?.player);
        Invoke(nameof(FreezVehicle), 1f);
        Invoke(nameof(GameOver), 4f);
    }

    public void FreezVehicle()
    {
        var player = VehicleSpawnManager.instance?.player;
        if (player != null && player && player.GetComponent<Rigidbody>() is { } rb) rb.isKinematic = true;
    }

    public void GameOver()
    {
        // Heard once as the attempt ends, not again when the results follow the revive prompt; a
        // survival level outlasted is won, and sounds so.
        if (!MConstants.isGameOver) Sfx.Play(MConstants.isPlayerWin ? SoundEffect.LevelWon : SoundEffect.LevelLost);
        if (!MConstants.isPlayerWin && AdsManager.instance != null && AdsManager.instance.isAdReady())
        {
            MConstants.isGameOver = true;
            if (reviveMenu != null) reviveMenu.SetActive(true);
            return;
        }
        Calculate();
        MConstants.isGameOver = true;
        HaltForResults();
        if (gameOverMenu != null) gameOverMenu.SetActive(true);
    }

    /// <summary>Under the results the truck stands on its brakes: the autopilot does not drive (and crash) on under them.</summary>
    private static void HaltForResults()
    {
        var player = VehicleSpawnManager.instance?.player;
        if (player != null && player) FinishHalt.Apply(player);
    }

    public void GameOverByNoRevive()
    {
        HaltForResults();
        Calculate();
        MConstants.isGameOver = true;
        if (gameOverMenu != null) gameOverMenu.SetActive(true);
        MConstants.isGoodDown = false;
        Time.timeScale = 0f;
    }

    public void GameOverByFinish()
    {
        if (!MConstants.isPlayerWin && !MConstants.isGameOver) Sfx.Play(SoundEffect.LevelLost);
        MConstants.isGameOver = true;
        MConstants.isGoodDown = false;
        Invoke(nameof(GameOverByNoRevive), 4f);
    }

    public void Ok()
    {
        if (NovideoPopUp != null) NovideoPopUp.SetActive(false);
        if (reviveMenu != null) reviveMenu.SetActive(false);
        MConstants.isGameOver = true;
        AdsManager.isRevive = false;
        HaltForResults();
        if (gameOverMenu != null) gameOverMenu.SetActive(true);
        MConstants.isGoodDown = false;
        Time.timeScale = 0f;
        AudioListener.volume = 1f;
    }

    /// <summary>The revive bought by a watched video: the clock starts again and the truck is put back.</summary>
    public void Revive()
    {
        AdsManager.isRevive = false;
        Timer.Instance?.resetTime();
        MConstants.isGameOver = false;
        MConstants.isGoodDown = false;
        if (reviveMenu != null) reviveMenu.SetActive(false);
        Time.timeScale = 1f;
        VehicleSpawnManager.instance?.ResetCar();
        AudioListener.volume = 1f;
        AudioListener.duck = 1f;
    }

    /// <summary>Rates the delivery: the loss grade flags from the pieces still on the load.</summary>
    public void Calculate()
    {
        // The load the cargo controller counts: the mounted one, or the fresh one of a revive.
        var attempt = Attempt.current;
        var level = LevelsManager.instance?.CurrentLevel;
        if (attempt.liveLoad is not { } g || level == null) return;
        int total = g.Totalgoods;
        int left = attempt.loadLeft;
        int lost = attempt.loadLost;
        (MConstants.one, MConstants.two, MConstants.three) = OutcomeRules.Grade(OutcomeRules.Stars(level.percentage, total, lost));
        int p1 = total * level.percentage.percentageone / 100;
        MConstants.Percentage = p1;
        Debug.Log($"cargo rating: {left} of {total} pieces left, thresholds {p1} / {total * level.percentage.percentageTwo / 100} / {total * level.percentage.percentageThree / 100}, lost {lost}, Percentage {MConstants.Percentage}");
    }

    public void WrongWay() { }

    public void RightWay() { }

    public void LapComplete() { }

    public void LapCompleteRemove() { }

    public void updatePos(int pos) { }
}
