using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Services;

/// <summary>The single place the game sends analytics events through; survives scene loads.</summary>
public sealed class AnalyticsScript : MonoBehaviour
{
    public static AnalyticsScript? instance;

    protected override void Awake()
    {
        // The facade is authored in the menu scene, which loads again after every level; the first one stays.
        if (instance && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void Start()
    {
        if (instance == this) DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Sends one custom event; an absent name is sent as the empty text.</summary>
    public void AddAnalyticsEvent(string? eventName, IDictionary<string, string>? dictionary)
        => AnalyticsService.Send(eventName ?? "", dictionary);

    /// <summary>Hook paired with the level start and completion events; it sends nothing.</summary>
    public void AddLevelIndexEvent(string? eventName, string? index, int levelNum)
    {
    }

    /// <summary>The level event name with its suffix: "_e" on Easy, else "_r" in MEGA mode, else none.</summary>
    public static string LevelEventName(string baseName)
    {
        if (MConstants.Currentdifficulty == MConstants.LevelDifficulty.Easy) return baseName + "_e";
        if (MConstants.CurrentGameMode == MConstants.GAME_MODES.MEGA) return baseName + "_r";
        return baseName;
    }
}
