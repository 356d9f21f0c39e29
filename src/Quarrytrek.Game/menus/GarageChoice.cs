using Quarrytrek.Game.Services;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Menus;

/// <summary>Which of the two garage panels the menu's garage entry shows; the settings switch it at once.</summary>
public sealed class GarageChoice : MonoBehaviour
{
    public MainMenuManager? menu;
    public GarageShowroom? room;
    public GameObject? showroomPanel, orbitPanel;
    public Selectable? showroomFirst, orbitFirst;

    public bool orbit => room != null && room.orbit;

    /// <summary>Makes one garage the menu's, taking the shown panel's place if the garage is open now.</summary>
    public void Use(bool useOrbit)
    {
        if (menu == null || room == null) return;
        int i = (int)MenuNames.VEHICLE_MENU;
        var before = menu.menusList[i];
        bool shown = before != null && before.activeSelf;
        if (shown) before!.SetActive(false);
        room.SetOrbit(useOrbit);
        menu.menusList[i] = useOrbit ? orbitPanel : showroomPanel;
        menu.firstButtons[i] = useOrbit ? orbitFirst : showroomFirst;
        if (shown) menu.menusList[i]?.SetActive(true);
    }

    /// <summary>Switches garage and stores the choice in settings.json.</summary>
    public void Choose(bool useOrbit)
    {
        if (useOrbit == orbit) return;
        Use(useOrbit);
        string value = useOrbit ? GameSettings.OrbitGarage : GameSettings.ShowroomGarage;
        GameSettings.Current.garage = value;
        GameSettings.SaveUserValue(nameof(GameSettings.garage), value);
    }
}
