using Engine;
using Engine.UI;
using Game.State;
using Vehicles;

namespace Game.Menus;

/// <summary>
/// The settings row for the on-screen driving controls: automatic, always or never. The choice
/// is stored in the player's options and holds in the level scenes.
/// </summary>
public sealed class OnScreenControlsSetting : Behaviour
{
    /// <summary>The three choice buttons' looks, in the order auto, always, never.</summary>
    public Image?[] choices = new Image?[3];
    public Color selectedColor = Color.FromHex("#F2B233");
    public Color idleColor = Color.FromHex("#2C3646");

    protected override void OnEnable()
    {
        var options = PlayerOptions.current;
        OnScreenControlsVisibility.mode = options.onScreenControls;
        Show(options.onScreenControls);
    }

    /// <summary>0 auto, 1 always, 2 never; anything else changes nothing.</summary>
    public void SetMode(int index)
    {
        if (!Enum.IsDefined((OnScreenControlsMode)index)) return;
        var options = PlayerOptions.current;
        options.onScreenControls = (OnScreenControlsMode)index;
        options.Save();
        OnScreenControlsVisibility.mode = options.onScreenControls;
        Show(options.onScreenControls);
    }

    private void Show(OnScreenControlsMode mode)
    {
        for (int i = 0; i < choices.Length; i++)
        {
            var img = choices[i];
            if (img != null) img.color = i == (int)mode ? selectedColor : idleColor;
        }
    }
}
