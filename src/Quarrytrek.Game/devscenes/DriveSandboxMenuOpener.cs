namespace Quarrytrek.Game.DevScenes;

/// <summary>Opens the drive sandbox's menu on the pause action (it lives outside the menu, which is inactive while closed).</summary>
public sealed class DriveSandboxMenuOpener : MonoBehaviour
{
    public DriveSandboxMenu? menu;
    /// <summary>Opens it on the first frame (screenshots of the menu).</summary>
    public bool openAtStart;

    protected override void Start()
    {
        if (openAtStart) menu?.Open();
    }

    protected override void Update()
    {
        if (menu != null && !menu.isOpen && Input.GetActionDown(InputAction.Pause)) menu.Open();
    }
}
