namespace Quarrytrek.Game.Menus;

/// <summary>A bare menu of two race scenes this game does not ship; the back key quits.</summary>
public sealed class MenuManager : MonoBehaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Application.Quit();
    }

    public void playCarScene() => Screens.SceneLoads.Load("Race_Track_01");

    public void playBikeScene() => Screens.SceneLoads.Load("Race_Track_02-2");
}
