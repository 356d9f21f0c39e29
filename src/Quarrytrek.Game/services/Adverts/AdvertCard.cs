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
    public Image? screen;

    /// <summary>The picture colour of each promoted game.</summary>
    private static readonly Color[] Looks = { new(0.2f, 0.45f, 0.22f), new(0.55f, 0.28f, 0.12f), new(0.2f, 0.36f, 0.6f) };

    [NonSerialized] private AdvertCardKind _kind;
    [NonSerialized] private double _left, _length;
    [NonSerialized] private Action<bool>? _done;
    [NonSerialized] private Action? _leftApp;
    [NonSerialized] private AdvertPromotion? _promo;

    public bool showing => popup?.isOpen == true;
    public AdvertCardKind kind => _kind;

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
        if (screen != null) screen.color = Looks[Math.Abs(promo.Id) % Looks.Length];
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
            SetButton(complete ? "CLOSE" : "SKIP", true);
        }
        else
        {
            if (countdown != null) countdown.text = complete ? "" : $"Close in {s} s";
            SetButton("CLOSE", complete);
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

    /// <summary>The card of a running game: the whole screen, over everything, kept across scenes.</summary>
    public static AdvertCard Build()
    {
        var popup = Ui.Popup("Advert", new Vector2(1180, 0), sortingOrder: 1000);
        DontDestroyOnLoad(popup.modal.gameObject);
        // An advert owns the screen: nothing of the game shows through.
        if (popup.modal.transform.Find("Blocker")?.GetComponent<Image>() is { } blocker) blocker.color = new Color(0.03f, 0.04f, 0.06f, 1f);
        var card = popup.modal.gameObject.AddComponent<AdvertCard>();
        card.popup = popup;
        popup.modal.closeOnCancel = false;
        popup.modal.onCancel.AddListener(card.SkipOrClose);
        var body = popup.body;
        card.badge = body.Label("AD", UiTextStyle.Small, TextAnchor.MiddleLeft, "Badge", new Vector2(1120, 26));
        var screen = body.Panel("Screen", new Vector2(1120, 330), new Color(0.16f, 0.42f, 0.3f));
        card.screen = screen.root.GetComponent<Image>();
        var inside = screen.Column("Inside", spacing: 6, padding: new UiPadding(40), align: TextAnchor.MiddleCenter);
        card.title = inside.Label("", UiTextStyle.Title, TextAnchor.MiddleCenter, "Title", new Vector2(1040, 100));
        card.title.fontSize = 80;
        card.tagline = inside.Label("", UiTextStyle.Heading, TextAnchor.MiddleCenter, "Tagline", new Vector2(1040, 50));
        inside.Label("A game by Brindlemark, the makers of Quarrytrek", UiTextStyle.Body, TextAnchor.MiddleCenter, "Maker", new Vector2(1040, 40));
        card.progress = body.Bar(0f, size: new Vector2(1120, 14), name: "Progress");
        // The usual dark track vanishes into the card: a lighter one shows how much is left.
        if (card.progress.transform.parent?.GetComponent<Image>() is { } track) track.color = new Color(1f, 1f, 1f, 0.16f);
        var row = body.Row("Controls", spacing: 20, fit: true);
        card.storeButton = row.Button("SEE IT IN THE STORE", card.OpenStore, UiButtonStyle.Secondary, size: new Vector2(380, 64), name: "Advert Store");
        card.countdown = row.Label("", UiTextStyle.Body, TextAnchor.MiddleCenter, "Countdown", new Vector2(420, 60));
        card.button = row.Button("SKIP", card.SkipOrClose, size: new Vector2(260, 64), name: "Advert Button");
        popup.modal.firstSelected = card.button;
        return card;
    }
}
