using System.Collections;

namespace Quarrytrek.Game.Screens;

/// <summary>Loading overlay animation: fills a bar a hundredth at a time, and keeps stepping while shown.</summary>
public sealed class Loading2 : MonoBehaviour
{
    public GameObject? LoadingImage;
    public int count;

    protected override void OnEnable()
    {
        count = 0;
        StartCoroutine(increament());
    }

    private IEnumerator increament()
    {
        while (true)
        {
            yield return new WaitForSeconds(Loading.Step);
            var image = LoadingImage != null ? LoadingImage.GetComponent<Image>() : null;
            if (image == null || image.fillAmount > 1.0f) yield break;
            image.fillAmount = Math.Clamp(image.fillAmount + 0.01f, 0f, 1f);
            count++;
        }
    }
}
