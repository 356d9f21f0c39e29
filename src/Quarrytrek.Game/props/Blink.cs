using System.Collections;

namespace Quarrytrek.Game.Props;

/// <summary>The blink both blinking widgets share; the widget is read at each switch, as the editor may set it after the enable.</summary>
internal static class Blink
{
    public const float Phase = 0.3f;

    public static IEnumerator Run(Func<Graphic?> widgetNow)
    {
        while (true)
        {
            if (widgetNow() is { } shown) shown.enabled = true;
            yield return new WaitForSeconds(Phase);
            if (widgetNow() is { } hidden) hidden.enabled = false;
            yield return new WaitForSeconds(Phase);
        }
    }
}
