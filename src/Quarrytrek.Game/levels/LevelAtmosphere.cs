namespace Quarrytrek.Game.Levels;

/// <summary>
/// A level's own hour and weather laid over its look as the attempt starts (after the look has
/// set the scene's sky): a low evening sun, or a storm's grey sky and close fog. Fog that hides
/// the far world also lets the camera stop drawing it.
/// </summary>
public sealed class LevelAtmosphere : MonoBehaviour
{
    public Material? sky;
    public Light? sun;
    public Quaternion sunRotation = Quaternion.Identity;
    public Color sunColor = Color.white;
    public float sunIntensity = 1f;
    public Color ambient = Color.gray;
    public Color fogColor = Color.gray;
    public float fogStart = 180f, fogEnd = 900f;
    public Camera? camera;
    /// <summary>The camera's far plane under this fog; 0 leaves it.</summary>
    public float farClip;

    protected override void Start()
    {
        if (sky != null) RenderSettings.skybox = sky;
        RenderSettings.ambientLight = ambient;
        RenderSettings.fog = true;
        RenderSettings.fogColor = fogColor;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = fogStart;
        RenderSettings.fogEndDistance = fogEnd;
        if (sun != null)
        {
            sun.transform.rotation = sunRotation;
            sun.color = sunColor;
            sun.intensity = sunIntensity;
        }
        if (camera != null && farClip > 0f) camera.farClipPlane = farClip;
    }
}
