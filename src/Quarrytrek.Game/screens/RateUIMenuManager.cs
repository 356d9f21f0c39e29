using Quarrytrek.Game.Services;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Screens;

/// <summary>The two-page rating prompt: "enjoying the game?", then rate, never, or close for now.</summary>
public sealed class RateUIMenuManager : MonoBehaviour
{
    public GameObject? UI1, UI2;
    /// <summary>Keys and pad move to the second page's first answer as it turns.</summary>
    public Selectable? secondFocus;

    protected override void OnEnable()
    {
        if (UI1 != null) UI1.SetActive(true);
        if (UI2 != null) UI2.SetActive(false);
    }

    public void enjoyingGame()
    {
        if (UI1 != null) UI1.SetActive(false);
        if (UI2 != null) UI2.SetActive(true);
        if (secondFocus != null && EventSystem.current is { pointerMode: false } es) es.SetSelectedGameObject(secondFocus.gameObject);
    }

    public void RateUSURL()
    {
        gameObject.SetActive(false);
        LinkOpener.Open(MConstants.RATE_US);
        if (PlayerDataController.Instance is { } store) store.playerData.isRateUSDone = true;
    }

    public void NeverShoRateUS()
    {
        gameObject.SetActive(false);
        if (PlayerDataController.Instance is { } store) store.playerData.isRateUSDone = true;
    }

    public void closeRateUs() => gameObject.SetActive(false);
}
