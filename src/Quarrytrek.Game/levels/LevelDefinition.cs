using System.Text.Json.Serialization;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Levels;

/// <summary>
/// One level as authored in content/levels (see the README there): the track it is driven on, the
/// goal and its limits, and everything placed along the road. Places given by distance along the
/// track are resolved when the level is built (<see cref="LevelPlacer"/>).
/// </summary>
public sealed class LevelDefinition : IDefinition
{
    public string name { get; set; } = "";
    /// <summary>Track file in content/tracks, by file name.</summary>
    public string track { get; set; } = "";
    /// <summary>Environment look (<see cref="LevelsManager.LevelsEnvID"/> name); the track's own when empty.</summary>
    public string? look { get; set; }
    /// <summary>Cargo kind (<see cref="MConstants.Goodstype"/> name).</summary>
    public string cargo { get; set; } = "";
    /// <summary>Text of the mission panel shown during the intro.</summary>
    public string mission { get; set; } = "";

    /// <summary>"clear" (the default), "changeable" (one load in four rains) or "snowstorm".</summary>
    public string? weather { get; set; }
    /// <summary>"day" (the default) or "dusk".</summary>
    public string? timeOfDay { get; set; }
    public bool timed { get; set; }
    public bool survival { get; set; }
    /// <summary>Time limit, seconds (the clock of a timed level).</summary>
    public float timeLimit { get; set; } = 120f;
    public bool pickUp { get; set; }
    /// <summary>Share of the load (per cent) that may fall off before the level fails.</summary>
    public int allowance { get; set; } = 30;
    /// <summary>Losses (per cent of the load) that cost the first, second and third star.</summary>
    public int[] thresholds { get; set; } = { 10, 20, 30 };
    /// <summary>Top speed of the player's truck, km/h.</summary>
    public int truckSpeed { get; set; } = 60;
    /// <summary>Opponents' sensing distances, metres: tight, side, wide.</summary>
    public int[] aiSensing { get; set; } = { 8, 5, 16 };

    public LevelPlace? start { get; set; }
    public List<LevelCheckpoint> checkpoints { get; set; } = new();
    public List<LevelVolume> finishVolumes { get; set; } = new();
    public LevelLapLine? lapLine { get; set; }
    public List<LevelCoinRow> coins { get; set; } = new();
    public List<LevelHealthKit> healthKits { get; set; } = new();
    public List<LevelRamp> ramps { get; set; } = new();
    public List<LevelSwapPoint> swapPoints { get; set; } = new();
    public List<LevelOpponent> opponents { get; set; } = new();
    /// <summary>The intro flight: shots flown through in order over <see cref="introSeconds"/>.</summary>
    public List<LevelCameraShot> introCamera { get; set; } = new();
    public float introSeconds { get; set; } = 14f;
    public List<LevelCameraShot> countdownCameras { get; set; } = new();
    public List<LevelVolume> fallVolumes { get; set; } = new();
    public List<LevelVolume> downTriggers { get; set; } = new();
    public List<LevelProp> props { get; set; } = new();
    public List<LevelHazard> hazards { get; set; } = new();
    /// <summary>Where the empty truck of a pick-up level takes on its load.</summary>
    public LevelVolume? pickUpPoint { get; set; }

    [JsonIgnore] public string source { get; internal set; } = "";
    /// <summary>The free-drive file: no goal, so checkpoints may be left out.</summary>
    [JsonIgnore] public bool isFreeDrive { get; internal set; }
    [JsonIgnore] public MConstants.Goodstype goodType => Enum.Parse<MConstants.Goodstype>(cargo, ignoreCase: true);
    [JsonIgnore] public LevelsManager.LevelsEnvID? envID => string.IsNullOrEmpty(look) ? null : Enum.Parse<LevelsManager.LevelsEnvID>(look, ignoreCase: true);

    public void Validate(List<string> problems)
    {
        if (string.IsNullOrWhiteSpace(track)) problems.Add("track is missing (a file name in content/tracks)");
        else if (Path.IsPathRooted(track) || track.Contains("..", StringComparison.Ordinal) || track.Contains('\\')) problems.Add("track must name a file in content/tracks (\"career_03\" or \"career/03\")");
        if (string.IsNullOrWhiteSpace(cargo)) problems.Add($"cargo is missing (one of {string.Join(", ", Enum.GetNames<MConstants.Goodstype>())})");
        else if (!Enum.TryParse<MConstants.Goodstype>(cargo, true, out var g) || !Enum.IsDefined(g) || int.TryParse(cargo, out _))
            problems.Add($"cargo '{cargo}' is unknown (one of {string.Join(", ", Enum.GetNames<MConstants.Goodstype>())})");
        if (!string.IsNullOrEmpty(look) && (!Enum.TryParse<LevelsManager.LevelsEnvID>(look, true, out var e) || !Enum.IsDefined(e) || int.TryParse(look, out _)))
            problems.Add($"look '{look}' is unknown (one of {string.Join(", ", Enum.GetNames<LevelsManager.LevelsEnvID>())})");
        if (weather is not (null or LevelWeather.Clear or LevelWeather.Changeable or LevelWeather.Snowstorm))
            problems.Add($"weather '{weather}' is unknown (clear, changeable or snowstorm)");
        if (timeOfDay is not (null or LevelWeather.Day or LevelWeather.Dusk))
            problems.Add($"timeOfDay '{timeOfDay}' is unknown (day or dusk)");
        if (!(timeLimit > 0f && timeLimit <= MaxSeconds)) problems.Add($"timeLimit must be a positive number of seconds up to {MaxSeconds:0} (is {timeLimit})");
        if (survival && !timed) problems.Add("survival needs timed: a survival level is won when its clock runs out");
        if (allowance is < 0 or > 100) problems.Add($"allowance must be a percentage 0 to 100 (is {allowance})");
        if (thresholds is not { Length: 3 } || thresholds.Any(t => t is < 0 or > 100) || thresholds[0] > thresholds[1] || thresholds[1] > thresholds[2])
            problems.Add("thresholds must be three rising percentages [first, second, third]");
        if (truckSpeed is < 5 or > 200) problems.Add($"truckSpeed must be 5 to 200 km/h (is {truckSpeed})");
        if (aiSensing is not { Length: 3 } || aiSensing.Any(v => v <= 0)) problems.Add("aiSensing must be three positive distances [tight, side, wide]");
        if (!(introSeconds > 0f && introSeconds <= 120f)) problems.Add($"introSeconds must be a positive number up to 120 (is {introSeconds})");

        if (start == null) problems.Add("start is missing");
        else start.Validate(problems, "start");
        if (!isFreeDrive && (checkpoints == null || checkpoints.Count == 0)) problems.Add("checkpoints is empty (the last checkpoint is the finish)");
        Each(problems, "checkpoints", checkpoints, (c, f) => c.Validate(problems, f), MaxCheckpoints);
        Each(problems, "finishVolumes", finishVolumes, (c, f) => c.Validate(problems, f));
        lapLine?.Validate(problems, "lapLine");
        if (lapLine != null && lapLine.laps is < 1 or > 50) problems.Add($"lapLine.laps must be 1 to 50 (is {lapLine.laps})");
        if (lapLine != null && lapLine.at == null) problems.Add("lapLine needs \"at\" (its direction checker lies checkerBefore metres back along the track)");
        if (lapLine != null && !(lapLine.checkerBefore >= 18f)) problems.Add("lapLine.checkerBefore must be at least 18 m (the wrong-way volume lies 13 m before the line)");
        Each(problems, "coins", coins, (c, f) => c.Validate(problems, f));
        Each(problems, "healthKits", healthKits, (c, f) => c.Validate(problems, f));
        Each(problems, "ramps", ramps, (c, f) =>
        {
            c.Validate(problems, f);
            for (int i = 0; i < c.swapTo.Count; i++) TruckNumber(problems, $"{f}.swapTo[{i}]", c.swapTo[i]);
        });
        Each(problems, "swapPoints", swapPoints, (c, f) =>
        {
            c.Validate(problems, f);
            TruckNumber(problems, $"{f}.truck", c.truck);
            if (c.waitAt == null) problems.Add($"{f}.waitAt is missing (where the truck waits)");
            else c.waitAt.Validate(problems, $"{f}.waitAt");
        });
        Each(problems, "opponents", opponents, MaxOpponents, (o, f) =>
        {
            TruckNumber(problems, $"{f}.truck", o.truck);
            if (o.start == null) problems.Add($"{f}.start is missing");
            else o.start.Validate(problems, $"{f}.start");
            if (!(o.speed > 0f)) problems.Add($"{f}.speed must be a positive number of km/h");
            if (o.path != null)
            {
                if (o.path.Count < 2) problems.Add($"{f}.path needs at least two places");
                if (o.path.Count > MaxItems) { problems.Add($"{f}.path: {o.path.Count} places, at most {MaxItems}"); return; }
                for (int i = 0; i < o.path.Count; i++)
                    if (o.path[i] == null) problems.Add($"{f}.path[{i}] is empty");
                    else o.path[i].Validate(problems, $"{f}.path[{i}]");
            }
        });
        Each(problems, "introCamera", introCamera, (c, f) => { c.Validate(problems, f); c.lookAt?.Validate(problems, $"{f}.lookAt"); });
        Each(problems, "countdownCameras", countdownCameras, (c, f) => { c.Validate(problems, f); c.lookAt?.Validate(problems, $"{f}.lookAt"); });
        Each(problems, "fallVolumes", fallVolumes, (c, f) => c.Validate(problems, f));
        Each(problems, "downTriggers", downTriggers, (c, f) => c.Validate(problems, f));
        Each(problems, "hazards", hazards, (h, f) => h.Validate(problems, f));
        if (pickUp && pickUpPoint == null) problems.Add("pickUp needs pickUpPoint (where the truck is loaded)");
        pickUpPoint?.Validate(problems, "pickUpPoint");
        Each(problems, "props", props, (p, f) =>
        {
            p.Validate(problems, f);
            if (!LevelProp.Kinds.Contains(p.kind)) problems.Add($"{f}.kind '{p.kind}' is unknown (one of {string.Join(", ", LevelProp.Kinds)})");
            if (!(p.scale > 0f && p.scale <= 100f)) problems.Add($"{f}.scale must be positive, up to 100 (is {p.scale})");
        });
    }

    /// <summary>Truck numbers count from 1, as in the garage.</summary>
    internal const int TruckCount = 5;

    private static void TruckNumber(List<string> problems, string field, int n)
    {
        if (n is < 1 or > TruckCount) problems.Add($"{field} must be a truck number 1 to {TruckCount} (is {n})");
    }

    /// <summary>
    /// Limits far beyond any level of the game (the longest has a dozen checkpoints) that keep a
    /// damaged or hostile file from building for minutes or gigabytes.
    /// </summary>
    internal const int MaxCheckpoints = 200, MaxOpponents = 16, MaxItems = 1000;
    internal const float MaxSeconds = 3600f;

    private static void Each<T>(List<string> problems, string field, List<T>? list, Action<T, string> check, int max = MaxItems) where T : class
        => Each(problems, field, list, max, check);

    private static void Each<T>(List<string> problems, string field, List<T>? list, int max, Action<T, string> check) where T : class
    {
        if (list == null) return;
        if (list.Count > max)
        {
            problems.Add($"{field}: {list.Count} entries, at most {max}");
            return;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == null) { problems.Add($"{field}[{i}] is empty"); continue; }
            check(list[i], $"{field}[{i}]");
        }
    }
}
