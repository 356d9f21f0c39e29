using Quarrytrek.Game.Services;

namespace Quarrytrek.Game.State;

/// <summary>
/// The cross-promotion panel: shows the picture of a random promoted game not clicked yet; a click
/// opens its store link, marks it clicked and shows another.
/// </summary>
public sealed class PromoClickController : MonoBehaviour
{
    /// <summary>Picture of game Id at index Id − 1.</summary>
    public List<Sprite?> promoSpriteList = new();

    /// <summary>The clickable picture; hidden when there is nothing to promote.</summary>
    public Image? promoImage;

    /// <summary>The game picked last (an entry of the store's list).</summary>
    public PromoDataSerializeableScript? promo;

    /// <summary>The picture the image shows now.</summary>
    public Sprite? shownPicture { get; private set; }

    protected override void OnEnable() => refreshPromoData();

    public void refreshPromoData()
    {
        var list = PromoDataController.Instance ? PromoDataController.Instance!.playerData.PromoListList : null;
        int n = list?.Count ?? 0;
        for (int attempt = 0; attempt < 4 * n; attempt++)
        {
            promo = list![Random.Range(0, n)];
            if (promo.isPromoClicked) continue;
            int picture = promo.Id - 1;
            shownPicture = picture >= 0 && picture < promoSpriteList.Count ? promoSpriteList[picture] : null;
            if (promoImage)
            {
                promoImage!.sprite = shownPicture;
                promoImage.gameObject.SetActive(true);
            }
            return;
        }
        shownPicture = null;
        if (promoImage) promoImage!.gameObject.SetActive(false);
    }

    public void PromoteGame()
    {
        var store = PromoDataController.Instance;
        if (promo == null || !store) return;
        foreach (var p in store!.playerData.PromoListList)
            if (p.Id == promo.Id) p.isPromoClicked = true;
        store.Save();
        LinkOpener.Open(promo.gameLink);
        refreshPromoData();
        if (AnalyticsScript.instance) AnalyticsScript.instance!.AddAnalyticsEvent("PromoClicked", null);
    }
}
