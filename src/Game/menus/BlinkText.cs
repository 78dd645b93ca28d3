using Engine;
using Engine.UI;

namespace Game.Menus;

/// <summary>Blinks a label: 0.3 s on, 0.3 s off, for as long as its object stays active.</summary>
public sealed class BlinkText : Behaviour
{
    public Text? flashingText;

    protected override void OnEnable() => StartCoroutine(Blink.Run(flashingText));
}
