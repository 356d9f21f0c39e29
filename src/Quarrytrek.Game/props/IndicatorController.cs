using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Props;

/// <summary>An indicator that is hidden for players whose profile is in mode 1.</summary>
public sealed class IndicatorController : MonoBehaviour
{
    protected override void Start()
    {
        if (PlayerDataController.Instance is { } store && store.playerData.CurrentMode == 1) gameObject.SetActive(false);
    }
}
