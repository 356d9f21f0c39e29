using Quarrytrek.Game.Screens;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.Services.Adverts;
using Quarrytrek.Game.State;
using Quarrytrek.Game.Tests.Levels;

namespace Quarrytrek.Game.Tests.Screens;

/// <summary>A run with the advert facade made as the menus make it, and handles on its cards.</summary>
public abstract class AdvertTest : LevelSceneTest
{
    protected readonly List<SubMenuNames> MenuPopups = new();
    protected readonly List<string> Events = new();

    protected AdvertTest()
    {
        AnalyticsService.EventSent += e => Events.Add(e.Name);
    }

    protected static AdvertPlatform Platform => AdvertPlatform.Current;
    protected static AdvertCard Card => Platform.card;
    protected static AdsManager Ads => AdsManager.instance!;

    /// <summary>Only these formats fill; the rest never do.</summary>
    protected static void OnlyFill(params AdvertFormat[] formats)
        => GameSettings.Current.UseAdverts(AdvertSettings.Default with
        {
            formats = Enum.GetValues<AdvertFormat>().ToDictionary(f => f, f => new AdvertFill(fill: formats.Contains(f) ? 1 : 0)),
        });

    /// <summary>The facade of a menu scene: an empty scene with a main menu that records its popups.</summary>
    protected void StartMenuWithAds()
    {
        ProfileStore();
        AdsSetup.Create();
        AdsManager.mainMenu = new PopupLog(MenuPopups);
        WaitForLoads();
    }

    /// <summary>The analytics facade the menus would have made (a level scene alone has none).</summary>
    protected static void Analytics()
    {
        // Kept now: it keeps itself only from its first frame, and the scene loads before that.
        if (AnalyticsScript.instance == null) Object.DontDestroyOnLoad(Game.Scenes.ProfileContent.CreateAnalytics().gameObject);
    }

    protected static PlayerDataController ProfileStore()
        => PlayerDataController.Instance ?? Game.Scenes.ProfileContent.CreatePlayerDataStore();

    /// <summary>Loads a level of the real level scene with the facade the menus would have made.</summary>
    protected void LoadWithAds(int level, MConstants.LevelDifficulty difficulty = MConstants.LevelDifficulty.Easy)
    {
        Application.contentPath = Path.Combine(AppContext.BaseDirectory, "content");
        ProfileStore();
        AdsSetup.Create();
        Load(level, difficulty);
        WaitForLoads();
    }

    /// <summary>Lets every pending advert load finish (they take half a second of real time).</summary>
    protected void WaitForLoads() => Host.RunFor(0.7f);

    /// <summary>Runs the shown card to its end and closes it (the reward, if any, is paid).</summary>
    protected void WatchToTheEnd()
    {
        Assert.True(Card.showing, "an advert card is up");
        Assert.True(Host.RunUntil(() => Card.complete, 60 * 30));
        Card.button!.onClick.Invoke();
        Host.Step(1);
    }

    protected void SkipAtOnce()
    {
        Assert.True(Card.showing, "an advert card is up");
        Host.Step(5);
        Assert.Equal("SKIP", Card.button!.LabelOf()!.text);
        Card.button!.onClick.Invoke();
        Host.Step(1);
    }

    protected void LoseByHealth()
    {
        for (int i = 0; i < 5; i++) Hud.doDamage();
    }

    protected void WinByCheckpoints()
    {
        foreach (var cp in Course.checkpoints) DriveInto(cp);
        Host.RunFor(4.1f);
        Assert.True(ResultsShown);
    }

    protected static GameOverMenuManager Results => GameOverMenuManager.instance!;

    protected int Gold
    {
        get => PlayerDataController.Instance!.playerData.PlayerGold;
        set => PlayerDataController.Instance!.playerData.PlayerGold = value;
    }

    private sealed class PopupLog(List<SubMenuNames> log) : IMenuPopups
    {
        public void showSubMenu(SubMenuNames popup) => log.Add(popup);
    }
}
