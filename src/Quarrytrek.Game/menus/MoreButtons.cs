/*
 * Keeps an opening and a closing button in opposite states and shows a set of extra buttons on
 * opening. MenuScene fills the arrays and ties ActiveMe and Deactive to the pair's clicks, while
 * Start puts the pair in its closed state.
 */
namespace Quarrytrek.Game.Menus;

/// <summary>The main menu's expanding group of extra buttons, opened and closed by a pair of buttons.</summary>
public sealed class MoreButtons : MonoBehaviour
{
    public GameObject?[] Activebuttons = Array.Empty<GameObject?>();
    public GameObject?[] DeactiveButtons = Array.Empty<GameObject?>();
    /// <summary>Element 0 opens the group, element 1 closes it.</summary>
    public GameObject?[] Buttons = new GameObject?[2];

    protected override void Start()
    {
        // With fewer than two elements there is no pair to switch; null elements are skipped.
        if (Buttons.Length < 2) return;
        Buttons[0]?.SetActive(true);
        Buttons[1]?.SetActive(false);
    }

    public void ActiveMe()
    {
        if (Buttons.Length > 1)
        {
            Buttons[0]?.SetActive(false);
            Buttons[1]?.SetActive(true);
        }
        foreach (var b in Activebuttons) b?.SetActive(true);
    }

    public void Deactive()
    {
        if (Buttons.Length > 1)
        {
            Buttons[1]?.SetActive(false);
            Buttons[0]?.SetActive(true);
        }
        for (int i = 0; i < DeactiveButtons.Length; i++)
        {
            if (i < Activebuttons.Length) Activebuttons[i]?.SetActive(false);
            DeactiveButtons[i]?.SetActive(true);
            Invoke(nameof(Deactivemethod), 0.8f);
        }
    }

    /// <summary>
    /// Scheduled by name from Deactive's loop, with a delay of 0.8 seconds.
    /// </summary>
    public void Deactivemethod()
    {
        foreach (var b in DeactiveButtons) b?.SetActive(false);
    }
}
