using System.Text.Json;
using Quarrytrek.Game.State;
using Quarrytrek.Game.State.Persistence;

namespace Quarrytrek.Game.Services;

/// <summary>
/// The build's settings: the outward links and the advert identifiers. Defaults live here, the
/// shipped content/settings.json may change them and the user's settings.json (config folder)
/// overrides both. A file that cannot be parsed is ignored with a warning; a bad value is
/// ignored with a warning and the earlier value kept.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    /// <summary>A settings file is a few hundred bytes; a bigger one is not read at all.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>The settings in force; code defaults until <see cref="LoadAndApply"/> runs.</summary>
    public static GameSettings Current { get; private set; } = new();

    /// <summary>The game's page in the app store (rating buttons, end of the share text).</summary>
    public string RATE_US { get; private set; } = "https://play.google.com/store/apps/details?id=com.brindlemark.quarrytrek";

    /// <summary>The studio's developer listing in the app store.</summary>
    public string moreGamesLink { get; private set; } = "https://play.google.com/store/apps/developer?id=Brindlemark";

    /// <summary>The studio's video channel, asking for a subscription.</summary>
    public string videoChannelLink { get; private set; } = "https://www.youtube.com/@brindlemark?sub_confirmation=1";

    /// <summary>The studio's page on a social network.</summary>
    public string socialPageLink { get; private set; } = "https://www.facebook.com/brindlemark";

    /// <summary>Game identifier of the second advert network.</summary>
    public string androidGameId { get; private set; } = "";

    public string androidBanner { get; private set; } = "";
    public string androidInterstitial { get; private set; } = "";
    public string androidVideoAd { get; private set; } = "";

    /// <summary>Devices that get test adverts.</summary>
    public IReadOnlyList<string> testDevices { get; private set; } = Array.Empty<string>();

    /// <summary>A level pauses when the window loses focus.</summary>
    public bool pauseOnFocusLoss { get; internal set; } = true;

    /// <summary>The on-screen driving buttons stay on screen (a touch screen); otherwise they show only when clicked or touched.</summary>
    public bool touchControls { get; internal set; }

    /// <summary>Which garage the menus use: "showroom" (one truck at a time, stat bars and upgrades) or "orbit" (all trucks in a row).</summary>
    public string garage { get; internal set; } = ShowroomGarage;

    public const string ShowroomGarage = "showroom", OrbitGarage = "orbit";

    /// <summary>The render quality level (0 to 5) the player picked on the desktop settings; null follows the profile's normal or high quality.</summary>
    public int? renderQuality { get; internal set; }

    /// <summary>How each advert format fills, loads and fails (the "adverts" object).</summary>
    public Adverts.AdvertSettings adverts { get; private set; } = Adverts.AdvertSettings.Default;

    /// <summary>Reads the shipped and the user's settings, makes them <see cref="Current"/> and sets <see cref="MConstants.RATE_US"/>.</summary>
    public static GameSettings LoadAndApply()
    {
        var s = new GameSettings();
        s.ApplyFile(Path.Combine(Application.contentPath, FileName));
        s.ApplyFile(Path.Combine(Application.configPath, FileName));
        Current = s;
        MConstants.RATE_US = s.RATE_US;
        return s;
    }

    /// <summary>
    /// Stores one setting in the player's settings.json (config folder), keeping every other entry
    /// as it is; a file there that does not parse is kept aside first. Null removes the entry.
    /// </summary>
    public static bool SaveUserValue(string name, System.Text.Json.Nodes.JsonNode? value)
    {
        string path = Path.Combine(Application.configPath, FileName);
        var bytes = SmallFile.ReadOrWarn(path, SmallFile.SettingsLimit, "settings", "writing a fresh file", out _);
        System.Text.Json.Nodes.JsonObject root;
        try
        {
            root = bytes != null && System.Text.Json.Nodes.JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) is System.Text.Json.Nodes.JsonObject o ? o : new();
        }
        catch (JsonException)
        {
            root = new();
        }
        if (value == null) root.Remove(name);
        else root[name] = value;
        var json = System.Text.Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        return SmallFile.Replace(path, json, IsObject, "settings");
    }

    private static bool IsObject(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return doc.RootElement.ValueKind == JsonValueKind.Object;
    }

    /// <summary>Replaces the advert behaviour of this run (tests).</summary>
    internal void UseAdverts(Adverts.AdvertSettings value) => adverts = value;

    /// <summary>Back to the code defaults (tests).</summary>
    internal static void ResetToDefaults() => Current = new GameSettings();

    private void ApplyFile(string path)
    {
        var read = BoundedFile.Read(path, MaxFileBytes);
        switch (read.Status)
        {
            case FileReadStatus.Missing:
                return;
            case FileReadStatus.Read:
                break;
            default:
                Debug.LogWarning($"settings: ignoring {path}: {read.Why}");
                return;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(SmallFile.WithoutBom(read.Bytes!), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Debug.LogWarning($"settings: ignoring {path}: {e.Message}");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogWarning($"settings: ignoring {path}: expected a JSON object");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                try
                {
                    Apply(path, p);
                }
                catch (InvalidOperationException)
                {
                    // The parser checks the structure, not the text inside strings: bytes that are
                    // not UTF-8 or an escaped lone surrogate only fail when the text is taken.
                    Debug.LogWarning($"settings: {path}: {BadText(p)}; keeping the earlier value");
                }
            }
        }
    }

    private static string BadText(JsonProperty p)
    {
        try
        {
            return $"{p.Name} holds text that is not valid UTF-8";
        }
        catch (InvalidOperationException)
        {
            return "a setting's name is not valid UTF-8";
        }
    }

    private void Apply(string path, JsonProperty p)
    {
        switch (p.Name)
        {
            case nameof(RATE_US): if (Link(path, p) is string a) RATE_US = a; break;
            case nameof(moreGamesLink): if (Link(path, p) is string b) moreGamesLink = b; break;
            case nameof(videoChannelLink): if (Link(path, p) is string c) videoChannelLink = c; break;
            case nameof(socialPageLink): if (Link(path, p) is string d) socialPageLink = d; break;
            case nameof(androidGameId): if (Text(path, p) is string e) androidGameId = e; break;
            case nameof(androidBanner): if (Text(path, p) is string f) androidBanner = f; break;
            case nameof(androidInterstitial): if (Text(path, p) is string g) androidInterstitial = g; break;
            case nameof(androidVideoAd): if (Text(path, p) is string h) androidVideoAd = h; break;
            case nameof(testDevices):
                if (p.Value.ValueKind == JsonValueKind.Array && p.Value.EnumerateArray().All(v => v.ValueKind == JsonValueKind.String))
                    testDevices = p.Value.EnumerateArray().Select(v => v.GetString()!).ToArray();
                else
                    Debug.LogWarning($"settings: {path}: {p.Name} must be a list of texts; keeping the earlier value");
                break;
            case nameof(pauseOnFocusLoss):
                if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) pauseOnFocusLoss = p.Value.GetBoolean();
                else Debug.LogWarning($"settings: {path}: {p.Name} must be true or false; keeping the earlier value");
                break;
            case nameof(touchControls):
                if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) touchControls = p.Value.GetBoolean();
                else Debug.LogWarning($"settings: {path}: {p.Name} must be true or false; keeping the earlier value");
                break;
            case nameof(garage):
                if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is ShowroomGarage or OrbitGarage) garage = p.Value.GetString()!;
                else Debug.LogWarning($"settings: {path}: {p.Name} must be \"{ShowroomGarage}\" or \"{OrbitGarage}\"; keeping \"{garage}\"");
                break;
            case nameof(renderQuality):
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int q) && q is >= 0 and <= 5) renderQuality = q;
                else Debug.LogWarning($"settings: {path}: {p.Name} must be a whole number from 0 to 5; keeping the earlier value");
                break;
            case nameof(adverts): adverts = Adverts.AdvertSettings.Parse(path, p.Value, adverts); break;
            default:
                Debug.LogWarning($"settings: {path}: unknown setting {p.Name}");
                break;
        }
    }

    private static string? Text(string path, JsonProperty p)
    {
        if (p.Value.ValueKind == JsonValueKind.String) return p.Value.GetString();
        Debug.LogWarning($"settings: {path}: {p.Name} must be a text; keeping the earlier value");
        return null;
    }

    private static string? Link(string path, JsonProperty p)
    {
        var s = Text(path, p);
        if (s == null) return null;
        if (LinkOpener.IsWebLink(s)) return s;
        Debug.LogWarning($"settings: {path}: {p.Name} must be an http or https address; keeping the earlier value");
        return null;
    }
}
