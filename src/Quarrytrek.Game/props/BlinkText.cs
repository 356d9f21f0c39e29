using System.Collections;

namespace Quarrytrek.Game.Props;

/// <summary>Blinks a text while shown: 0.3 s on, 0.3 s off, from the visible phase each time it is enabled.</summary>
public sealed class BlinkText : MonoBehaviour
{
    public Text? flashingText;

    protected override void OnEnable() => StartCoroutine(BlinkTextE());

    public IEnumerator BlinkTextE() => Blink.Run(() => flashingText);
}
