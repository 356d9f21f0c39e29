using Quarrytrek.Game.Services;

namespace Quarrytrek.Game.Menus;

/// <summary>In a scene of its own, the back key hides the banner and returns to the menus.</summary>
public sealed class BackController : MonoBehaviour
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        AdsManager.instance?.RemoveBanner();
        Screens.SceneLoads.Load(MainMenuManager.MenuScene);
    }
}
