namespace Quarrytrek.Game.Menus;

/// <summary>A plain notice over the menus (what sharing did, an entry still to come): a title, a line and OK.</summary>
public sealed class MenuNotice : MonoBehaviour
{
    public Text? title, text;
    public ModalPopup? popup;

    public void Show(string heading, string line)
    {
        if (title != null) title.text = heading;
        if (text != null) text.text = line;
        popup?.Open();
    }

    public void Close() => popup?.Close();
}
