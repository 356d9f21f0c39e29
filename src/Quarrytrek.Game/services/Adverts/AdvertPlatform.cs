namespace Quarrytrek.Game.Services.Adverts;

/// <summary>
/// The advert platform of our own that the SDK objects and the second network run on. Nothing
/// leaves the machine: a load fills or not after the format's delay (settings.json, --ads), and a
/// shown advert is a card the game draws with one of its own promotions. It lives for the whole
/// run of the game and keeps time in real seconds, so adverts play while the game is stopped.
/// </summary>
public sealed class AdvertPlatform : MonoBehaviour
{
    private static AdvertPlatform? _current;

    /// <summary>The platform of the running game, made on first use.</summary>
    public static AdvertPlatform Current
    {
        get
        {
            if (_current == null || !_current) _current = Create();
            return _current;
        }
    }

    internal static void Reset() => _current = null;

    [NonSerialized] internal SdkRewardedVideo rewardedVideo = new();
    [NonSerialized] private System.Random _random = new(24120);
    [NonSerialized] private readonly List<(AdvertFormat format, double left, Action<string?> done)> _loads = new();
    [NonSerialized] private readonly Dictionary<AdvertFormat, AdLoadState> _network = new();
    [NonSerialized] private readonly List<SdkBanner> _banners = new();
    [NonSerialized] private AdvertCard? _card;
    [NonSerialized] private AdvertBannerStrip? _strip;
    [NonSerialized] private AdvertPromotion? _bannerPromo;

    public bool networkInitialized { get; private set; }
    public string networkGameId { get; private set; } = "";
    public bool networkTestMode { get; private set; }

    /// <summary>Adverts shown per format this run (tests and --stats read it).</summary>
    public Dictionary<AdvertFormat, int> shown { get; } = new();

    public AdvertCard card => _card ??= AdvertCard.Build();

    public AdvertBannerStrip bannerStrip => _strip ??= AdvertBannerStrip.Build();

    private static AdvertSettings Settings => GameSettings.Current.adverts;

    private static AdvertPlatform Create()
    {
        var go = new GameObject("AdvertPlatform");
        DontDestroyOnLoad(go);
        return go.AddComponent<AdvertPlatform>();
    }

    /// <summary>Starts a load; <paramref name="done"/> gets null when it filled, else the failure message.</summary>
    internal void BeginLoad(AdvertFormat format, Action<string?> done)
        => _loads.Add((format, Settings.For(format).loadDelay, done));

    internal void RegisterBanner(SdkBanner banner) => _banners.Add(banner);

    protected override void Update()
    {
        double dt = Time.unscaledDeltaTime;
        for (int i = 0; i < _loads.Count; i++)
        {
            var l = _loads[i];
            l.left -= dt;
            _loads[i] = l;
        }
        // Finished loads are taken out before their callbacks run: a callback may start a new load.
        var due = _loads.Where(l => l.left <= 0).ToList();
        _loads.RemoveAll(l => l.left <= 0);
        foreach (var l in due)
            l.done(_random.NextDouble() < Settings.For(l.format).fill ? null : "No fill");
        _banners.RemoveAll(b => b.destroyed);
        bool bannerOn = _banners.Any(b => b.onScreen) && !card.showing;
        if (bannerOn && _bannerPromo == null) _bannerPromo = AdvertPromotion.Pick(_random);
        if (!bannerOn) _bannerPromo = null;
        bannerStrip.Set(bannerOn, _bannerPromo);
    }

    /// <summary>Whether a show of this format fails this time.</summary>
    private bool ShowFails(AdvertFormat format) => _random.NextDouble() < Settings.For(format).failOdds;

    /// <summary>Shows an SDK advert's card; <paramref name="finished"/> tells whether it ran to its end. A failed show closes at once.</summary>
    internal void ShowCard(AdvertCardKind kind, AdvertFormat format, SdkAd ad, Action<bool> finished)
    {
        if (card.showing || ShowFails(format))
        {
            ad.RaiseClosed();
            finished(false);
            return;
        }
        Count(format);
        ad.RaiseOpened();
        card.Show(kind, kind == AdvertCardKind.Video ? Settings.videoSeconds : Settings.interstitialSeconds, AdvertPromotion.Pick(_random), done =>
        {
            finished(done);
            ad.RaiseClosed();
        }, ad.RaiseLeftApplication);
    }

    internal void InitializeNetwork(string gameId, bool testMode)
    {
        if (networkInitialized) return;
        networkInitialized = true;
        networkGameId = gameId;
        networkTestMode = testMode;
        LoadPlacement(AdvertFormat.NetworkRewarded);
        LoadPlacement(AdvertFormat.NetworkDefault);
    }

    private void LoadPlacement(AdvertFormat f)
    {
        _network[f] = AdLoadState.Loading;
        BeginLoad(f, failure => _network[f] = failure == null ? AdLoadState.Loaded : AdLoadState.Failed);
    }

    internal bool NetworkReady(AdvertFormat f) => networkInitialized && _network.TryGetValue(f, out var s) && s == AdLoadState.Loaded;

    internal void ShowNetwork(AdvertFormat f, Action<NetworkShowResult>? result)
    {
        // A shown video is used up; the network loads the next one.
        _network[f] = AdLoadState.Idle;
        if (card.showing || ShowFails(f))
        {
            LoadPlacement(f);
            result?.Invoke(NetworkShowResult.Failed);
            return;
        }
        Count(f);
        var kind = f == AdvertFormat.NetworkRewarded ? AdvertCardKind.Video : AdvertCardKind.Interstitial;
        card.Show(kind, kind == AdvertCardKind.Video ? Settings.videoSeconds : Settings.interstitialSeconds, AdvertPromotion.Pick(_random), done =>
        {
            LoadPlacement(f);
            result?.Invoke(done || kind == AdvertCardKind.Interstitial ? NetworkShowResult.Finished : NetworkShowResult.Skipped);
        }, () => { });
    }

    /// <summary>The format of the advert shown last (null before the first).</summary>
    public AdvertFormat? lastShown { get; private set; }

    private void Count(AdvertFormat f)
    {
        shown[f] = shown.GetValueOrDefault(f) + 1;
        lastShown = f;
    }
}
