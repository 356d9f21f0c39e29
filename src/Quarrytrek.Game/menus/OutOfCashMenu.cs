namespace Quarrytrek.Game.Menus;

/// <summary>The shortfall popup: says whether a truck or an environment was out of reach.</summary>
public sealed class OutOfCashMenu : MonoBehaviour
{
    /// <summary>The shortfall was a truck's price (false: an environment's or a conversion's).</summary>
    public static bool isCarBuy;

    public Text? text;

    protected override void OnEnable()
    {
        if (text != null) text.text = isCarBuy
            ? "You need more coins for this truck. Win levels or watch a video for free coins."
            : "You need more coins for this. Win levels or watch a video for free coins.";
    }

    internal static void Reset() => isCarBuy = false;
}
