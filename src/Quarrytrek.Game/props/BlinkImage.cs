using System.Collections;

namespace Quarrytrek.Game.Props;

/// <summary>Blinks an image while shown: 0.3 s on, 0.3 s off, from the visible phase each time it is enabled.</summary>
public sealed class BlinkImage : MonoBehaviour
{
    public Image? flashingText;

    protected override void OnEnable() => StartCoroutine(BlinkTextE());

    public IEnumerator BlinkTextE() => Blink.Run(() => flashingText);
}
