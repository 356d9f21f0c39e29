using System.Collections;

namespace Quarrytrek.Game.Props;

/// <summary>The blink both blinking widgets share.</summary>
internal static class Blink
{
    public const float Phase = 0.3f;

    public static IEnumerator Run(Graphic? widget)
    {
        while (true)
        {
            if (widget != null) widget.enabled = true;
            yield return new WaitForSeconds(Phase);
            if (widget != null) widget.enabled = false;
            yield return new WaitForSeconds(Phase);
        }
    }
}
