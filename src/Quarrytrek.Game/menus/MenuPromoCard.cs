using Quarrytrek.Game.Services.Adverts;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Menus;

/// <summary>The promotion card's words: the name and line of the game the panel shows now.</summary>
public sealed class MenuPromoCard : MonoBehaviour
{
    public PromoClickController? panel;
    public Text? title, tagline;
    private int _shown = -1;

    protected override void Update()
    {
        int id = panel?.promo?.Id ?? 0;
        if (id == _shown) return;
        _shown = id;
        var p = AdvertPromotion.Of(id, panel?.promo?.gameLink);
        if (title != null) title.text = p.title;
        if (tagline != null) tagline.text = p.tagline;
    }
}
