namespace Quarrytrek.Vehicles;

/// <summary>
/// The engine voice of each truck of the garage: a straight six with a gruff pipe, a rattly four,
/// a loping V8, a warbling five and a deep, whistling six. A truck not listed is given one from
/// its power, so it still sounds like an engine of its size.
/// </summary>
public static class EngineVoices
{
    public static EngineVoice For(TruckDefinition def)
    {
        var e = def.engine;
        var voice = def.id switch
        {
            "quarry_hauler" => new EngineVoice { cylinders = 6, exhaustHz = 175f, exhaustSecond = 2.7f, clatter = 0.75f, intake = 0.45f, lope = 0.1f, turboHz = 2900f, seed = 11 },
            "forest_runner" => new EngineVoice { cylinders = 4, exhaustHz = 250f, exhaustSecond = 2.3f, clatter = 0.9f, intake = 0.6f, lope = 0.12f, turboHz = 3500f, seed = 12 },
            "desert_mule" => new EngineVoice { cylinders = 8, exhaustHz = 135f, exhaustSecond = 3.1f, clatter = 0.45f, intake = 0.5f, lope = 0.35f, turboHz = 2500f, seed = 13 },
            "mountain_goat" => new EngineVoice { cylinders = 5, exhaustHz = 330f, exhaustSecond = 1.9f, clatter = 0.35f, intake = 0.85f, lope = 0.22f, turboHz = 3100f, seed = 14 },
            "highway_titan" => new EngineVoice { cylinders = 6, exhaustHz = 110f, exhaustSecond = 3.4f, clatter = 0.5f, intake = 0.7f, lope = 0.08f, turboHz = 2200f, seed = 15 },
            _ => new EngineVoice
            {
                cylinders = e.powerKw > 350f ? 8 : e.powerKw > 250f ? 6 : 4,
                exhaustHz = Math.Clamp(300f - e.powerKw * 0.4f, 100f, 280f),
                seed = StableHash(def.id),
            },
        };
        return voice with { name = def.name.Length > 0 ? def.name : def.id, idleRpm = e.idleRpm, maxRpm = e.maxRpm };
    }

    private static int StableHash(string s)
    {
        int h = 17;
        foreach (char c in s) h = h * 31 + c;
        return h & 0x7FFF;
    }
}
