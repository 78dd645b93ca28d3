using Engine;
using Engine.UI;
using Game.State;

namespace Game.Menus;

/// <summary>Names the current mode in a menu's heading each time the menu opens.</summary>
public sealed class ModeHeading : Behaviour
{
    public Text? title;
    public Text? subtitle;

    protected override void OnEnable()
    {
        if (title != null) title.text = Title(MConstants.CurrentGameMode);
        if (subtitle != null) subtitle.text = "Pick a level, or a place to drive it";
    }

    public static string Title(MConstants.GAME_MODES mode) => mode switch
    {
        MConstants.GAME_MODES.MOUNTAIN_LEVELS => "Industrial levels",
        MConstants.GAME_MODES.FREE => "Free drive",
        _ => "Farm levels",
    };
}
