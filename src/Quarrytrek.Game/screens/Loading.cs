/*
 * Enabling the object zeroes the count and starts a coroutine that shortens the bar, moves the
 * truck and raises the percentage together, by elapsed steps rather than measured loading.
 */
using System.Collections;
using System.Globalization;

namespace Quarrytrek.Game.Screens;

/// <summary>Loading overlay animation: the bar empties while a small truck drives across and a percentage counts up.</summary>
public sealed class Loading : MonoBehaviour
{
    public const float Step = 0.05f;

    public GameObject? LoadingImage;
    public GameObject? LoadingCar;
    public Text? text;
    public int count;

    protected override void OnEnable()
    {
        count = 0;
        Debug.Log("I monenable");
        StartCoroutine(increament());
    }

    private IEnumerator increament()
    {
        while (true)
        {
            // Waits in game time, so the animation stands still while Time.timeScale is 0.
            yield return new WaitForSeconds(Step);
            var image = LoadingImage != null ? LoadingImage.GetComponent<Image>() : null;
            // From a full bar this allows about 99 steps, roughly five seconds.
            if (image == null || !((double)image.fillAmount > 0.01)) yield break;
            Debug.Log(image.fillAmount.ToString(CultureInfo.InvariantCulture));
            image.fillAmount -= 0.01f;
            if (LoadingCar != null)
            {
                var p = LoadingCar.transform.position;
                // About 100 steps of 4.9 cover LoadingOverlay.TrackWidth (490), so change them
                // together.
                LoadingCar.transform.position = new Vector3(p.X + 4.9f, p.Y, p.Z);
            }
            count++;
            if (text != null) text.text = count.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
