using System.Globalization;
using System.Text;

namespace Quarrytrek.Engine;

/// <summary>Figures of a measured run of the loop, printed by --stats as one JSON object.</summary>
public sealed class FrameStats
{
    public int frames;
    public long fixed_steps;
    public double simulated_seconds;
    public double wall_ms;
    /// <summary>
    /// Times the whole Engine.Tick call, so physics time is included.
    /// </summary>
    public double update_ms_mean;
    public double update_ms_p99;
    public double physics_ms_mean;
    /// <summary>
    /// Counted over the whole run, unlike allocated_bytes_per_frame, which starts at frame frames /
    /// 2.
    /// </summary>
    public int gc_gen0;
    public double allocated_bytes_per_frame;

    /// <summary>Extra figures a scene or mode adds (distance driven, laps, ...), in insertion order.</summary>
    public readonly List<KeyValuePair<string, double>> extra = new();

    public void Add(string key, double value) => extra.Add(new(key, value));

    /// <summary>Words a scene adds (a mode, an outcome), printed after the numbers.</summary>
    public readonly List<KeyValuePair<string, string>> texts = new();

    public void AddText(string key, string value) => texts.Add(new(key, value));

    /// <summary>Yes-or-no figures (a screen shown, a file saved), printed as JSON true or false.</summary>
    public readonly List<KeyValuePair<string, bool>> flags = new();

    public void AddFlag(string key, bool value) => flags.Add(new(key, value));

    public string ToJson()
    {
        var sb = new StringBuilder("{");
        void Num(string k, double v)
        {
            if (sb.Length > 1) sb.Append(", ");
            sb.Append('"').Append(k).Append("\": ");
            sb.Append(double.IsFinite(v) ? Math.Round(v, 4).ToString(CultureInfo.InvariantCulture) : "null");
        }
        Num("frames", frames);
        Num("fixed_steps", fixed_steps);
        Num("simulated_seconds", simulated_seconds);
        Num("wall_ms", wall_ms);
        Num("update_ms_mean", update_ms_mean);
        Num("update_ms_p99", update_ms_p99);
        Num("physics_ms_mean", physics_ms_mean);
        Num("gc_gen0", gc_gen0);
        Num("allocated_bytes_per_frame", allocated_bytes_per_frame);
        foreach (var kv in extra) Num(kv.Key, kv.Value);
        foreach (var kv in flags) sb.Append(", ").Append(System.Text.Json.JsonSerializer.Serialize(kv.Key)).Append(": ").Append(kv.Value ? "true" : "false");
        foreach (var kv in texts)
            sb.Append(", ").Append(System.Text.Json.JsonSerializer.Serialize(kv.Key)).Append(": ").Append(System.Text.Json.JsonSerializer.Serialize(kv.Value));
        return sb.Append('}').ToString();
    }
}
