/*
 * Draws the banner on its own canvas, made hidden by Build; the platform's Update then calls Set
 * every frame to switch and label it.
 */
namespace Quarrytrek.Game.Services.Adverts;

/// <summary>The banner as the player sees it: a thin strip along the top edge naming a promoted game.</summary>
public sealed class AdvertBannerStrip : MonoBehaviour
{
    public GameObject? strip;
    public Text? text;

    public bool shown => strip != null && strip.activeSelf;

    public void Set(bool on, AdvertPromotion? promo)
    {
        if (strip == null) return;
        if (on && promo != null && text != null) text.text = $"AD   {promo.title} — {promo.tagline}";
        // Set runs each frame, so SetActive is called just on a change.
        if (strip.activeSelf != on) strip.SetActive(on);
    }

    public static AdvertBannerStrip Build()
    {
        // Order 900 keeps the strip beneath the advert card's 1000.
        var ui = Ui.Canvas("Advert Banner", sortingOrder: 900);
        DontDestroyOnLoad(ui.root.gameObject);
        var bar = ui.Image(UiSprites.White, new Color(0.98f, 0.96f, 0.9f, 0.96f), name: "Strip");
        // Anchors 0.25 to 0.75 span the middle half of the width; sizeDelta adds no width and
        // gives height 40, hanging down from the top pivot.
        bar.rectTransform.anchorMin = new Vector2(0.25f, 1f);
        bar.rectTransform.anchorMax = new Vector2(0.75f, 1f);
        bar.rectTransform.pivot = new Vector2(0.5f, 1f);
        bar.rectTransform.anchoredPosition = Vector2.Zero;
        bar.rectTransform.sizeDelta = new Vector2(0, 40);
        var inner = Ui.Under(bar);
        var t = inner.Label("", UiTextStyle.Small, TextAnchor.MiddleCenter, "Text");
        t.color = new Color(0.15f, 0.15f, 0.2f);
        t.rectTransform.Stretch();
        var s = ui.root.gameObject.AddComponent<AdvertBannerStrip>();
        s.strip = bar.gameObject;
        s.text = t;
        bar.gameObject.SetActive(false);
        return s;
    }
}
