using Engine;
using Engine.UI;
using Game.Menus;

namespace Game.Kept;

/// <summary>Blinks an image: 0.3 s on, 0.3 s off, for as long as its object stays active.</summary>
public sealed class BlinkImage : Behaviour
{
    public Image? flashingText;

    protected override void OnEnable() => StartCoroutine(Blink.Run(flashingText));
}
