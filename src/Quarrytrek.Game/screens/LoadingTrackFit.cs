namespace Quarrytrek.Game.Screens;

/// <summary>
/// Keeps the loading bar as long as the truck's drive: the truck moves a fixed 490 world units
/// (pixels) whatever the window size, so the bar is sized to that in canvas units and the truck
/// set at its left end when the overlay shows.
/// </summary>
public sealed class LoadingTrackFit : MonoBehaviour
{
    public RectTransform? track;
    public RectTransform? car;

    protected override void OnEnable()
    {
        if (track == null || car == null) return;
        var canvas = GetComponent<Canvas>();
        float scale = canvas != null && canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f;
        float width = LoadingOverlay.TrackWidth / scale;
        track.Size(new Vector2(width + 40f, track.sizeDelta.Y));
        car.anchoredPosition = new Vector2(-width / 2f, car.anchoredPosition.Y);
    }
}
