/*
 * Draws one level's button from the player's progress in the current mode. OnEnable takes the
 * player data and schedules RefreshState, which sets locks and buttons and in turn schedules
 * Setstars for stars and special artwork. LevelSelectionMenuManager calls RefreshState again after
 * an unlock and supplies the sprites.
 */
using System.Globalization;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Menus;

/// <summary>One level button: its number, its stars, locked or open, chosen or not, and the artwork of coin and boss levels.</summary>
public sealed class LevelUIController : MonoBehaviour
{
    public int levelID = 1;
    public GameObject? freeLockedImage, lockImage;
    public Button? levelButton, levelButtonCurrent;
    public Text? levelNoText;
    public Image?[] starsList = Array.Empty<Image?>();
    [NonSerialized] public PlayerDataSerializeable? playerData;
    /// <summary>The colour of the current-level button while the level is open; locked levels are drawn dark.</summary>
    public Color currentColor = Color.white, lockedColor = new(0.3f, 0.33f, 0.4f);

    protected override void OnEnable()
    {
        playerData = PlayerDataController.Instance?.playerData;
        if (levelNoText != null) levelNoText.text = levelID.ToString(CultureInfo.InvariantCulture);
        Invoke(nameof(RefreshState), 0.003f);
    }

    /// <summary>The button of this level that is shown now (for focus).</summary>
    public Button? ShownButton() => levelButtonCurrent != null && levelButtonCurrent.gameObject.activeSelf ? levelButtonCurrent : levelButton;

    public void RefreshState()
    {
        Invoke(nameof(Setstars), 0.01f);
        var p = playerData ?? PlayerDataController.Instance?.playerData;
        // Free mode has no level progress to show, so the locks and buttons stay as they were.
        if (p == null || MConstants.CurrentGameMode == MConstants.GAME_MODES.FREE) return;
        bool mega = MConstants.CurrentGameMode == MConstants.GAME_MODES.MEGA;
        int last = mega ? p.LastUnlockedRaceModeLevel : p.LastUnlockedLevel;
        int chosen = mega ? p.currentSelectRaceModeLevel : p.currentSelectLevel;
        bool open = levelID <= last;
        // Only the first locked level can carry the video badge, and only while an ad is ready.
        // With last = 4, level 5 gets the badge or else the plain lock, and level 6 always the
        // lock.
        bool badge = !open && levelID == last + 1 && AdsManager.instance is { } ads && ads.isAdReady();
        freeLockedImage?.SetActive(badge);
        lockImage?.SetActive(!open && !badge);
        levelButton?.gameObject.SetActive(open && levelID != chosen);
        // An open level shows exactly one of its two buttons. A locked one shows this button
        // darkened in the career, and neither in mega.
        levelButtonCurrent?.gameObject.SetActive(open ? levelID == chosen : !mega);
        if (levelButtonCurrent?.image is { } img) img.color = open ? currentColor : lockedColor;
    }

    public void Setstars()
    {
        var p = playerData ?? PlayerDataController.Instance?.playerData;
        if (p == null || MConstants.CurrentGameMode == MConstants.GAME_MODES.FREE) return;
        bool mega = MConstants.CurrentGameMode == MConstants.GAME_MODES.MEGA;
        var stars = mega ? p.StarMega : p.StarsList;
        // Levels count from 1 and the list from 0, so level 3 reads entry 2; a level without an
        // entry has no stars.
        int have = levelID - 1 < stars.Count && levelID >= 1 ? stars[levelID - 1] : 0;
        for (int i = 0; i < starsList.Length; i++)
            starsList[i]?.gameObject.SetActive(i < have);
        if (levelID is not (3 or 5 or 8 or 10 or 15)) return;
        var menu = LevelSelectionMenuManager.Instance;
        if (menu == null) return;
        // Mega uses one pair for all five special levels; otherwise 3 and 8 take the coin pair and
        // 5, 10 and 15 the boss pair.
        var pair = mega ? menu.LevelBgSprite : levelID is 3 or 8 ? menu.COinsLevel : menu.BossLevel;
        if (pair.Length < 2) return;
        // Entry 0 is the normal sprite and entry 1 the pressed one. Both buttons receive this
        // state, so they keep the current button's other sprites.
        var state = levelButtonCurrent != null ? levelButtonCurrent.spriteState with { pressedSprite = pair[1] } : default;
        foreach (var b in new[] { levelButton, levelButtonCurrent })
        {
            if (b?.image is not { } im) continue;
            im.sprite = pair[0];
            b.spriteState = state;
        }
    }
}
