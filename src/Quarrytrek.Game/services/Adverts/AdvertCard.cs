using System.Globalization;

namespace Quarrytrek.Game.Services.Adverts;

/// <summary>
/// The full-screen advert the game draws: a promoted game of the studio with a countdown and a
/// skip or close button, over everything else and holding the input (a modal popup). It runs on
/// real time, so it plays while the game stands still.
/// </summary>
public sealed class AdvertCard : MonoBehaviour
{
    public UiPopup? popup;
    public Text? badge, title, tagline, countdown;
    public Button? button, storeButton;
    public Image? progress;

    [NonSerialized] private AdvertCardKind _kind;
    [NonSerialized] private double _left, _length;
    [NonSerialized] private Action<bool>? _done;
    [NonSerialized] private Action? _leftApp;
    [NonSerialized] private AdvertPromotion? _promo;

    public bool showing => popup?.isOpen == true;
    public AdvertCardKind kind => _kind;
    public AdvertPromotion? promotion => _promo;

    /// <summary>The video ran to its end (a close now pays the reward).</summary>
    public bool complete => _left <= 0;

    public void Show(AdvertCardKind kind, double seconds, AdvertPromotion promo, Action<bool> done, Action leftApp)
    {
        _kind = kind;
        _left = _length = Math.Max(0.1, seconds);
        _done = done;
        _leftApp = leftApp;
        _promo = promo;
        if (badge != null) badge.text = kind == AdvertCardKind.Video ? "AD · REWARDED VIDEO" : "AD";
        if (title != null) title.text = promo.title;
        if (tagline != null) tagline.text = promo.tagline;
        if (storeButton != null) storeButton.gameObject.SetActive(LinkOpener.IsWebLink(promo.link));
        Refresh();
        popup?.Open();
    }

    protected override void Update()
    {
        if (!showing || _left <= 0) return;
        _left -= Time.unscaledDeltaTime;
        Refresh();
    }

    private void Refresh()
    {
        int secs = (int)Math.Ceiling(Math.Max(0, _left));
        if (progress != null) progress.fillAmount = (float)(1 - Math.Max(0, _left) / _length);
        string s = secs.ToString(CultureInfo.InvariantCulture);
        if (_kind == AdvertCardKind.Video)
        {
            if (countdown != null) countdown.text = complete ? "Reward earned" : $"Reward in {s} s";
            SetButton(complete ? "Close" : "Skip", true);
        }
        else
        {
            if (countdown != null) countdown.text = complete ? "" : $"Close in {s} s";
            SetButton("Close", complete);
        }
    }

    private void SetButton(string text, bool on)
    {
        if (button == null) return;
        if (button.LabelOf() is { } l) l.text = text;
        button.interactable = on;
    }

    /// <summary>The skip or close button (also Escape / pad B): a video closed before its end pays nothing.</summary>
    public void SkipOrClose()
    {
        if (!showing) return;
        if (_kind == AdvertCardKind.Interstitial && !complete) return;
        Finish(complete);
    }

    /// <summary>The promoted game's store page: the player leaves the advert for it.</summary>
    public void OpenStore()
    {
        if (_promo?.link is { } link && LinkOpener.Open(link)) _leftApp?.Invoke();
    }

    private void Finish(bool finished)
    {
        var done = _done;
        _done = null;
        _leftApp = null;
        popup?.Close();
        done?.Invoke(finished);
    }

    /// <summary>The card of a running game: on its own canvas over everything, kept across scenes.</summary>
    public static AdvertCard Build()
    {
        var popup = Ui.Popup("Advert", new Vector2(900, 540), sortingOrder: 1000);
        DontDestroyOnLoad(popup.modal.gameObject);
        var card = popup.modal.gameObject.AddComponent<AdvertCard>();
        card.popup = popup;
        popup.modal.closeOnCancel = false;
        popup.modal.onCancel.AddListener(card.SkipOrClose);
        var body = popup.body;
        card.badge = body.Label("AD", UiTextStyle.Small, TextAnchor.MiddleLeft, "Badge", new Vector2(840, 26));
        card.title = body.Label("", UiTextStyle.Title, TextAnchor.MiddleCenter, "Title", new Vector2(840, 80));
        card.title.fontSize = 64;
        card.tagline = body.Label("", UiTextStyle.Heading, TextAnchor.MiddleCenter, "Tagline", new Vector2(840, 60));
        body.Label("A game by Brindlemark, the makers of Quarrytrek", UiTextStyle.Muted, TextAnchor.MiddleCenter, "Maker", new Vector2(840, 34));
        card.storeButton = body.Button("See it in the store", card.OpenStore, UiButtonStyle.Secondary, size: new Vector2(360, 60), name: "Advert Store");
        body.Space(8);
        card.progress = body.Bar(0f, size: new Vector2(840, 14), name: "Progress");
        var row = body.Row("Controls", fit: false).Size(new Vector2(840, 70));
        card.countdown = row.Label("", UiTextStyle.Body, TextAnchor.MiddleLeft, "Countdown", new Vector2(560, 60));
        card.button = row.Button("Skip", card.SkipOrClose, size: new Vector2(240, 64), name: "Advert Button");
        popup.modal.firstSelected = card.button;
        return card;
    }
}
