namespace Quarrytrek.Game.Menus;

/// <summary>Hides its <see cref="back"/> object as it shows; the back key quits.</summary>
public sealed class OnBack : MonoBehaviour
{
    public GameObject? back;

    protected override void OnEnable() => back?.SetActive(false);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Application.Quit();
    }
}
