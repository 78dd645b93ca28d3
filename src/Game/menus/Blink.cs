/*
 * Toggles a widget in an endless coroutine, so stopping it is up to whatever runs it.
 */
using System.Collections;
using Engine;
using Engine.UI;

namespace Game.Menus;

/// <summary>The on-off sequence both blinking components run.</summary>
internal static class Blink
{
    public const float Half = 0.3f;

    public static IEnumerator Run(Graphic? widget)
    {
        while (true)
        {
            // A null widget is skipped, but the waits go on.
            if (widget != null) widget.enabled = true;
            yield return new WaitForSeconds(Half);
            if (widget != null) widget.enabled = false;
            yield return new WaitForSeconds(Half);
        }
    }
}
