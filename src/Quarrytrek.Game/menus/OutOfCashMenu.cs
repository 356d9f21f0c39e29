using System.Globalization;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Menus;

/// <summary>
/// The shortfall notice. For an unlock it counts what is missing: the selected truck's price when
/// <see cref="isCarBuy"/> is set, else the chosen environment's. The upgrade gate and the coins to
/// cash trade open it too; they say what they lacked through <see cref="reason"/>.
/// </summary>
public sealed class OutOfCashMenu : MonoBehaviour
{
    /// <summary>The shortfall was a truck's price (false: an environment's).</summary>
    public static bool isCarBuy;

    /// <summary>What the next opening is about, when it is not a coin shortfall for an unlock.</summary>
    public static OutOfCashReason reason;

    public Text? totalCoins, requiredCoins;
    public PlayerDataSerializeable? playerData;
    /// <summary>The line that says what was out of reach, and the popup's title.</summary>
    public Text? text, title;
    /// <summary>The money icons beside the counts: coins for an unlock or a trade, cash for an upgrade.</summary>
    public Image? haveIcon, missingIcon;
    public Sprite? coinSprite, cashSprite;
    /// <summary>The notice's first answer: free coins, or (cash short of an upgrade) the coins to cash trade.</summary>
    public Text? primaryLabel;
    [NonSerialized] private bool _cashShort;

    /// <summary>The first answer: the trade when cash was short and there are coins to trade, else the free coins video.</summary>
    public void Primary()
    {
        var menu = MainMenuManager.Instance;
        if (menu == null) return;
        if (_cashShort && playerData is { } p && p.PlayerGold >= menu.amounttoconvert) menu.converterGold_To_Cash();
        else menu.AdGold();
    }

    protected override void OnEnable()
    {
        playerData = PlayerDataController.Instance?.playerData;
        var why = reason;
        reason = OutOfCashReason.Unlock;
        if (playerData is not { } p) return;
        bool cashShort = _cashShort = why == OutOfCashReason.Upgrade;
        if (primaryLabel != null) primaryLabel.text = cashShort && p.PlayerGold >= (MainMenuManager.Instance?.amounttoconvert ?? int.MaxValue) ? "TRADE COINS" : "FREE COINS";
        if (title != null) title.text = cashShort ? "NOT ENOUGH CASH" : "NOT ENOUGH COINS";
        foreach (var icon in new[] { haveIcon, missingIcon })
            if (icon != null && (cashShort ? cashSprite : coinSprite) is { } sprite) icon.sprite = sprite;
        if (why == OutOfCashReason.Unlock)
        {
            int price = isCarBuy ? At(p.CarsList, p.CurrentSelectedVehicle)?.UnlockPrice ?? 0 : At(p.envioronmentList, p.CurrentEnvironment)?.UnlockPrice ?? 0;
            int missing = Math.Max(0, price - p.PlayerGold);
            if (requiredCoins != null) requiredCoins.text = missing.ToString(CultureInfo.InvariantCulture);
            if (totalCoins != null) totalCoins.text = p.PlayerGold.ToString(CultureInfo.InvariantCulture);
            if (text != null) text.text = $"You need {Count(missing)} more coins for this {(isCarBuy ? "truck" : "environment")}. Win levels or watch a video for free coins.";
            return;
        }
        int cash = why == OutOfCashReason.Upgrade ? At(p.CarsList, p.CurrentSelectedVehicle)?.UpgradePrice ?? 0 : 0;
        if (requiredCoins != null) requiredCoins.text = Math.Max(0, cash - p.PlayerCash).ToString(CultureInfo.InvariantCulture);
        if (totalCoins != null) totalCoins.text = (cashShort ? p.PlayerCash : p.PlayerGold).ToString(CultureInfo.InvariantCulture);
        if (text != null) text.text = why == OutOfCashReason.Upgrade
            ? $"This upgrade costs {Count(cash)} cash and you have {Count(p.PlayerCash)}. Trade coins for cash or win levels."
            : "You need more coins for this trade. Win levels or watch a video for free coins.";
    }

    private static string Count(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    private static T? At<T>(List<T> list, int number) where T : class => number >= 1 && number <= list.Count ? list[number - 1] : null;

    internal static void Reset()
    {
        isCarBuy = false;
        reason = OutOfCashReason.Unlock;
    }
}
