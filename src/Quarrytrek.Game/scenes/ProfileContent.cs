/*
 * Turns two JSON files in the content folder into trees of GameObjects that the stores take as
 * their default data. Each file is read into private JSON classes, then copied value by value onto
 * components, one child object per list entry. The stores are created with activation deferred,
 * because their default data must be in place before they wake. A file with a JSON or definition
 * error is logged and replaced by the initial values of its JSON class.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Scenes;

/// <summary>
/// Builds the long-lived service objects (profile store, promotion store, analytics facade) and
/// their authored default data from the JSON files in content/.
/// </summary>
public static class ProfileContent
{
    public const string DefaultProfileFile = "DefaultProfile.json";
    public const string PromotionsFile = "Promotions.json";

    /// <summary>
    /// IncludeFields is needed because the two root classes hold public fields, which the
    /// serializer skips by default. Disallowing unmapped members makes a misspelt key throw, so the
    /// whole file falls back to the initial values instead of losing that one key silently.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Creates the profile store, which loads (or builds and saves) the profile as it wakes.</summary>
    public static PlayerDataController CreatePlayerDataStore()
    {
        // Holds back the store's waking until the block ends, after defaultPlayerDataObject has
        // been set. Without it, AddComponent would wake the store with no defaults to build a
        // profile from.
        using (EngineHost.Current.DeferActivation())
        {
            var go = new GameObject("PlayerDataController");
            var store = go.AddComponent<PlayerDataController>();
            store.defaultPlayerDataObject = BuildDefaultPlayerData(go.transform);
            return store;
        }
    }

    /// <summary>Creates the promotion store, which loads (or builds and saves) its list as it wakes.</summary>
    public static PromoDataController CreatePromoDataStore()
    {
        // The same order as for the profile store: the default list is assigned first, and the
        // store wakes when the block is left.
        using (EngineHost.Current.DeferActivation())
        {
            var go = new GameObject("PromoDataController");
            var store = go.AddComponent<PromoDataController>();
            store.defaultPlayerDataObject = BuildDefaultPromoData(go.transform);
            return store;
        }
    }

    /// <summary>
    /// Needs no deferral, since nothing is assigned to the component after it is added.
    /// </summary>
    public static AnalyticsScript CreateAnalytics() => new GameObject("AnalyticsScript").AddComponent<AnalyticsScript>();

    /// <summary>The default data of a new profile: a <see cref="PlayerData"/> with one child per truck and environment.</summary>
    public static GameObject BuildDefaultPlayerData(Transform? parent = null)
    {
        // Read gives null on a failed read or a file holding just null. The fallback then has 100
        // gold, 100 cash and 15 levels, but empty lists, so the tree gets no vehicle or
        // environment children.
        var src = Read<DefaultProfileJson>(DefaultProfileFile) ?? new DefaultProfileJson();
        var go = new GameObject("DefaultPlayerData");
        go.transform.SetParent(parent, false);
        var data = go.AddComponent<PlayerData>();
        data.PlayerGold = src.PlayerGold;
        data.PlayerCash = src.PlayerCash;
        data.CurrentPlayerLevel = src.CurrentPlayerLevel;
        data.CurrentMode = src.CurrentMode;
        data.TotalLevels = src.TotalLevels;
        // The component on the child and the list entry are the same object, added in file order.
        // IDs are copied unchecked, so a repeated ID gives two entries.
        foreach (var c in src.CarsList)
        {
            var child = new GameObject($"Vehicle {c.ID}");
            child.transform.SetParent(go.transform, false);
            var car = child.AddComponent<DataContainerCar>();
            car.ID = c.ID;
            car.UnlockPrice = c.UnlockPrice;
            car.UpgradePrice = c.UpgradePrice;
            car.UpgradeLevel = c.UpgradeLevel;
            car.Speed = c.Speed;
            car.Acceleration = c.Acceleration;
            car.Control = c.Control;
            car.N2O = c.N2O;
            car.isLocked = c.isLocked;
            car.isFullyUpgraded = c.isFullyUpgraded;
            data.CarsList.Add(car);
        }
        foreach (var e in src.envioronmentList)
        {
            var child = new GameObject($"Environment {e.ID}");
            child.transform.SetParent(go.transform, false);
            var env = child.AddComponent<PlayerEnvironmentDefaultData>();
            env.ID = e.ID;
            env.UnlockPrice = e.UnlockPrice;
            env.isLocked = e.isLocked;
            data.envioronmentList.Add(env);
        }
        return go;
    }

    /// <summary>The authored promotion list: a <see cref="PromoData"/> with one child per promoted game.</summary>
    public static GameObject BuildDefaultPromoData(Transform? parent = null)
    {
        // After a failed read the promotion list is empty, and the tree is its root alone.
        var src = Read<PromotionsJson>(PromotionsFile) ?? new PromotionsJson();
        var go = new GameObject("DefaultPromoData");
        go.transform.SetParent(parent, false);
        var data = go.AddComponent<PromoData>();
        foreach (var p in src.PromoListList)
        {
            var child = new GameObject($"Promoted game {p.Id}");
            child.transform.SetParent(go.transform, false);
            var entry = child.AddComponent<PromoDataScript>();
            entry.Id = p.Id;
            entry.gameLink = p.gameLink;
            entry.isPromoClicked = p.isPromoClicked;
            data.PromoListList.Add(entry);
        }
        return go;
    }

    /// <summary>
    /// Only JSON and definition errors become a logged null; any other exception goes on to the
    /// caller.
    /// </summary>
    private static T? Read<T>(string fileName) where T : class
    {
        var path = Path.Combine(Application.contentPath, fileName);
        try
        {
            return JsonSerializer.Deserialize<T>(DefinitionFile.ReadText(path, path), Json);
        }
        catch (Exception e) when (e is JsonException or DefinitionException)
        {
            Debug.LogError($"content: cannot read {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The initial values also stand in for keys the file leaves out: a file with only PlayerGold
    /// 500 gives 500 gold, 100 cash and level 1.
    /// </summary>
    private sealed class DefaultProfileJson
    {
        public int PlayerGold = 100;
        public int PlayerCash = 100;
        public int CurrentPlayerLevel = 1;
        public int CurrentMode = 1;
        public int TotalLevels = 15;
        public List<VehicleJson> CarsList = new();
        public List<EnvironmentJson> envioronmentList = new();
    }

    /// <summary>
    /// Member names must match the JSON keys exactly, case included. A key left out stays 0 or
    /// false, so a vehicle without isLocked starts unlocked.
    /// </summary>
    private sealed class VehicleJson
    {
        public int ID { get; set; }
        public int UnlockPrice { get; set; }
        public int UpgradePrice { get; set; }
        public int UpgradeLevel { get; set; }
        public float Speed { get; set; }
        public float Acceleration { get; set; }
        public float Control { get; set; }
        public float N2O { get; set; }
        public bool isLocked { get; set; }
        public bool isFullyUpgraded { get; set; }
    }

    private sealed class EnvironmentJson
    {
        public int ID { get; set; }
        public int UnlockPrice { get; set; }
        public bool isLocked { get; set; }
    }

    /// <summary>
    /// The list starts empty rather than null, so a file without it still gives the builder
    /// something to loop over.
    /// </summary>
    private sealed class PromotionsJson
    {
        public List<PromoJson> PromoListList = new();
    }

    private sealed class PromoJson
    {
        public int Id { get; set; }
        public string? gameLink { get; set; }
        public bool isPromoClicked { get; set; }
    }
}
