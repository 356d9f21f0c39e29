using Quarrytrek.Game.Props;
using Quarrytrek.Game.Session;

namespace Quarrytrek.Game.Levels;

/// <summary>Hands the weather the camera that is drawing (the intro's flight, then the driving camera), so it falls in every shot.</summary>
public sealed class WeatherCamera : MonoBehaviour
{
    public SnowController? follow;
    public Camera? main;

    protected override void Update()
    {
        if (follow == null) return;
        Camera? drawing = main != null && main && main.isActiveAndEnabled ? main : null;
        var story = LevelsManager.instance?.CurrentLevel?.storyCamera;
        if (story != null && story && story.activeInHierarchy && story.GetComponentInChildren<Camera>() is { } c && c.isActiveAndEnabled) drawing = c;
        if (drawing != null) follow.Camera = drawing;
    }
}
