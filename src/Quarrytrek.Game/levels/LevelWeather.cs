/*
 * Turns a level definition's weather and hour into scene objects under one root named "Weather".
 * Build picks the cases: dusk is decided apart from the weather, while snowstorm and changeable
 * exclude each other. Each case recolours a copy of the track's sky and passes it, with sun,
 * ambient and fog values, to a LevelAtmosphere through Atmosphere; snow and rain also get an
 * emitter through Fall. This class only sets things up once, and the components it adds hold the
 * values from then on.
 */
using Quarrytrek.Game.Props;
using Quarrytrek.Game.Session;

namespace Quarrytrek.Game.Levels;

/// <summary>
/// Builds the weather and the hour a level's file asks for: the storm's snow and fog, the evening
/// of a level that must beat the dark, and on a changeable day the weather drawn as the level
/// loads (one load in four brings rain).
/// </summary>
public static class LevelWeather
{
    public const string Clear = "clear", Changeable = "changeable", Snowstorm = "snowstorm";
    public const string Day = "day", Dusk = "dusk";

    public static void Build(LevelDefinition def, Light sun, Camera camera)
    {
        // Missing fields fall back to the forest look, clear weather and day, so a level file that
        // names none of them takes the early return below.
        var look = (def.envID ?? LevelsManager.LevelsEnvID.FOREST).ToTrackLook();
        string weather = def.weather ?? Clear, hour = def.timeOfDay ?? Day;
        // A plain clear day adds nothing to the scene, so the sun, sky and camera stay as they
        // were set up elsewhere.
        if (weather == Clear && hour == Day) return;
        var root = new GameObject("Weather");
        if (hour == Dusk) DuskOver(root, look, sun, camera);
        if (weather == Snowstorm) Storm(root, look, sun, camera);
        else if (weather == Changeable) ChangeableDay(root, look, sun, camera);
    }

    private static void DuskOver(GameObject root, TrackLook look, Light sun, Camera camera)
    {
        // The recolouring goes to a new material made from the track's sky, so the sky that
        // TrackLooks returns keeps its own colours.
        var sky = new Material(TrackLooks.Sky(look)) { name = $"Dusk {look}", color = Hex("#2b3a6c") };
        sky.SetColor(Material.HorizonColor, Hex("#f09a62"));
        sky.SetColor(Material.CloudColor, Hex("#f8ac80"));
        sky.SetColor(Material.BackdropColor, Hex("#4c4a70"));
        sky.SetFloat(Material.CloudCover, 0.45f);
        sky.SetFloat(Material.SunSize, 2.6f);
        // Low in the west, behind the far peaks before long.
        Atmosphere(root, sky, sun, Quat.Euler(5f, -40f, 0f), Hex("#ffb072"), 1f, Hex("#6e6476"), Hex("#d49a7e"), 110f, 760f, camera);
    }

    private static void Storm(GameObject root, TrackLook look, Light sun, Camera camera)
    {
        var sky = new Material(TrackLooks.Sky(look)) { name = $"Storm {look}", color = Hex("#646b7a") };
        sky.SetColor(Material.HorizonColor, Hex("#bcc2cc"));
        sky.SetColor(Material.CloudColor, Hex("#aab0bc"));
        sky.SetFloat(Material.CloudCover, 1f);
        sky.SetFloat(Material.SunSize, 0f);
        // The storm keeps the sun's present direction and only dims and cools its light. Fog is
        // full at 240 m, so the far clip of 260 m set below cuts nothing still visible; keep it
        // beyond the fog's end if either changes.
        var a = Atmosphere(root, sky, sun, sun.transform.rotation, Hex("#dfe6f2"), 0.55f, Hex("#a2aaba"), Hex("#c3c9d3"), 12f, 240f, camera);
        // Nothing shows through the fog past here.
        a.farClip = 260f;
        var snow = Fall(root, "Snow", camera, ParticlePresets.Snow);
        var e = snow.GetComponent<ParticleEmitter>()!;
        // A blizzard: many flakes, falling fast enough to reach the road from the emitter's height, driven by the wind.
        e.maxParticles = 5500;
        e.rateOverTime = 1000f;
        e.shapeSize = new Vector3(56f, 1f, 56f);
        e.startSpeed = new ParticleRange(5f, 7f);
        e.startLifetime = new ParticleRange(5f, 6f);
        e.startSize = new ParticleRange(0.12f, 0.22f);
        e.gravity = new Vector3(2.2f, 0f, 0.6f);
    }

    private static void ChangeableDay(GameObject root, TrackLook look, Light sun, Camera camera)
    {
        var clear = TrackLooks.Sky(look);
        var rainy = new Material(clear) { name = $"Rain {look}", color = Hex("#58616f") };
        rainy.SetColor(Material.HorizonColor, Hex("#9ca3ad"));
        rainy.SetColor(Material.CloudColor, Hex("#9aa0aa"));
        rainy.SetFloat(Material.CloudCover, 1f);
        rainy.SetFloat(Material.SunSize, 0f);
        var rain = new GameObject("Rainy Day");
        rain.transform.SetParent(root.transform, false);
        // Switched off before the atmosphere and the emitter are added, so both belong to an
        // object that starts inactive.
        rain.SetActive(false);
        Atmosphere(rain, rainy, sun, sun.transform.rotation, Hex("#d8dde4"), 0.6f, WeatherEffcetManager.RainyAmbient, Hex("#8f969f"), 40f, 520f, null);
        Fall(rain, "Rain", camera, ParticlePresets.Rain);
        // The manager sits on the root rather than on the rain object, which is inactive and could
        // not run it. It is given both skies and the rain object to choose between.
        var manager = root.AddComponent<WeatherEffcetManager>();
        manager.clearDaySkyBox = clear;
        manager.rainyDaySkyBox = rainy;
        manager.rainEffect = rain;
    }

    private static LevelAtmosphere Atmosphere(GameObject on, Material sky, Light sun, Quaternion sunRotation, Color sunColor, float sunIntensity,
        Color ambient, Color fog, float fogStart, float fogEnd, Camera? camera)
    {
        var a = on.AddComponent<LevelAtmosphere>();
        a.sky = sky;
        a.sun = sun;
        a.sunRotation = sunRotation;
        a.sunColor = sunColor;
        a.sunIntensity = sunIntensity;
        a.ambient = ambient;
        a.fogColor = fog;
        a.fogStart = fogStart;
        a.fogEnd = fogEnd;
        a.camera = camera;
        return a;
    }

    /// <summary>A falling emitter carried over the camera that draws.</summary>
    private static GameObject Fall(GameObject parent, string name, Camera camera, Func<GameObject, ParticleEmitter> preset)
    {
        var emitter = new GameObject(name);
        emitter.transform.SetParent(parent.transform, false);
        preset(emitter);
        // The follower and the camera picker go on the parent, not on the emitter, so under an
        // inactive parent such as the rainy day they are inactive too. The given camera is used
        // until WeatherCamera finds another one drawing.
        var follow = parent.AddComponent<SnowController>();
        follow.Camera = camera;
        follow.RainFallParticleSystem = emitter;
        var pick = parent.AddComponent<WeatherCamera>();
        pick.follow = follow;
        pick.main = camera;
        return emitter;
    }

    /// <summary>
    /// Text that does not parse gives magenta instead of an exception, so a mistyped colour shows
    /// up on screen.
    /// </summary>
    private static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.magenta;
}
