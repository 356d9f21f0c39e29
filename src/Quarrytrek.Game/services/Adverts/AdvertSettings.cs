using System.Text.Json;

namespace Quarrytrek.Game.Services.Adverts;

/// <summary>
/// The "adverts" object of settings.json: per format (banner, interstitial, rewardedVideo,
/// networkRewarded, networkDefault) its fill, loadDelay and failOdds, and the seconds a video
/// and an interstitial card run. Defaults: everything fills after half a second.
/// </summary>
public sealed record AdvertSettings
{
    public static AdvertSettings Default { get; } = new();

    /// <summary>Set by --ads for the run; reset with the process state.</summary>
    public static AdsOverride overrideMode { get; set; } = AdsOverride.Settings;

    public IReadOnlyDictionary<AdvertFormat, AdvertFill> formats { get; init; } = Enum.GetValues<AdvertFormat>().ToDictionary(f => f, _ => new AdvertFill());

    /// <summary>How long a rewarded video plays before it can be closed with its reward.</summary>
    public double videoSeconds { get; init; } = 5.0;

    /// <summary>How long an interstitial card shows before it can be closed.</summary>
    public double interstitialSeconds { get; init; } = 3.0;

    /// <summary>The behaviour of a format for this run, with the --ads override applied.</summary>
    public AdvertFill For(AdvertFormat format)
    {
        var f = formats.TryGetValue(format, out var v) ? v : new AdvertFill();
        return overrideMode switch
        {
            AdsOverride.Fill => f with { fill = 1.0, failOdds = 0.0 },
            AdsOverride.None => f with { fill = 0.0 },
            AdsOverride.Fail => f with { fill = 1.0, failOdds = 1.0 },
            _ => f,
        };
    }

    public static string KeyOf(AdvertFormat f) => f switch
    {
        AdvertFormat.Banner => "banner",
        AdvertFormat.Interstitial => "interstitial",
        AdvertFormat.RewardedVideo => "rewardedVideo",
        AdvertFormat.NetworkRewarded => "networkRewarded",
        _ => "networkDefault",
    };

    /// <summary>Reads the "adverts" object over <paramref name="earlier"/>; a bad value is skipped with a warning.</summary>
    public static AdvertSettings Parse(string path, JsonElement e, AdvertSettings earlier)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Debug.LogWarning($"settings: {path}: adverts must be an object; keeping the earlier values");
            return earlier;
        }
        var formats = new Dictionary<AdvertFormat, AdvertFill>(earlier.formats);
        double video = earlier.videoSeconds, card = earlier.interstitialSeconds;
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == "videoSeconds") { video = Number(path, p, video, 0.5, 120); continue; }
            if (p.Name == "interstitialSeconds") { card = Number(path, p, card, 0.5, 120); continue; }
            var format = Enum.GetValues<AdvertFormat>().Cast<AdvertFormat?>().FirstOrDefault(f => KeyOf(f!.Value) == p.Name);
            if (format == null)
            {
                Debug.LogWarning($"settings: {path}: unknown advert format adverts.{p.Name}");
                continue;
            }
            if (p.Value.ValueKind != JsonValueKind.Object)
            {
                Debug.LogWarning($"settings: {path}: adverts.{p.Name} must be an object; keeping the earlier values");
                continue;
            }
            var f = formats[format.Value];
            foreach (var q in p.Value.EnumerateObject())
            {
                switch (q.Name)
                {
                    case "fill": f = f with { fill = Number(path, q, f.fill, 0, 1) }; break;
                    case "loadDelay": f = f with { loadDelay = Number(path, q, f.loadDelay, 0, 600) }; break;
                    case "failOdds": f = f with { failOdds = Number(path, q, f.failOdds, 0, 1) }; break;
                    default: Debug.LogWarning($"settings: {path}: unknown setting adverts.{p.Name}.{q.Name}"); break;
                }
            }
            formats[format.Value] = f;
        }
        return earlier with { formats = formats, videoSeconds = video, interstitialSeconds = card };
    }

    private static double Number(string path, JsonProperty p, double earlier, double min, double max)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out double d) && double.IsFinite(d) && d >= min && d <= max) return d;
        Debug.LogWarning($"settings: {path}: adverts {p.Name} must be a number from {min} to {max}; keeping the earlier value");
        return earlier;
    }
}
