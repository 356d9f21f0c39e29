namespace Quarrytrek.Game.Props;

/// <summary>
/// The weather of a level scene, drawn once as the scene starts: mostly a clear day, one load in
/// four a rainy one with its own sky, its rain and a dimmer ambient light.
/// </summary>
public sealed class WeatherEffcetManager : MonoBehaviour
{
    /// <summary>Ambient light of a rainy day.</summary>
    public static readonly Color RainyAmbient = new(0.3088235f, 0.2997405f, 0.2997405f, 1f);

    public Material? clearDaySkyBox;
    public Material? rainyDaySkyBox;
    /// <summary>Shown on a rainy day only.</summary>
    public GameObject? rainEffect;
    /// <summary>Shown on a clear day only.</summary>
    public GameObject? clearDayEffect;
    /// <summary>Set: the level always gets the clear day.</summary>
    public bool isRainMode;

    /// <summary>What the draw gave this load.</summary>
    [field: NonSerialized] public bool isRainy { get; private set; }

    protected override void Start()
    {
        int draw = Random.Range(0, 20);
        if (draw < 15 || isRainMode) ClearDay();
        else RainyDay();
    }

    private void ClearDay()
    {
        isRainy = false;
        // A sky left unset keeps the scene's own.
        if (clearDaySkyBox != null) RenderSettings.skybox = clearDaySkyBox;
        if (clearDayEffect != null) clearDayEffect.SetActive(true);
        if (rainEffect != null) rainEffect.SetActive(false);
    }

    private void RainyDay()
    {
        isRainy = true;
        if (rainyDaySkyBox != null) RenderSettings.skybox = rainyDaySkyBox;
        if (clearDayEffect != null) clearDayEffect.SetActive(false);
        if (rainEffect != null) rainEffect.SetActive(true);
        RenderSettings.ambientLight = RainyAmbient;
    }
}
