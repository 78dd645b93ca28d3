using Engine;
using Game.State;

namespace Game.Levels;

/// <summary>
/// Makes the game state agree with the level scene being played. Through the menus they agree
/// already; a scene started directly (from the command line) sets the mode of its environment
/// and stores the environment in the profile, so retry reloads this scene.
/// </summary>
public sealed class LevelEnvironment : Behaviour
{
    public int environment = 1;

    protected override void Awake()
    {
        if (MConstants.EnvironmentOfMode(MConstants.CurrentGameMode) != environment) MConstants.CurrentGameMode = ModeOf(environment);
        if (!PlayerDataController.Instance) return;
        var profile = PlayerDataController.Instance!.playerData;
        if (profile.CurrentEnvironment == environment) return;
        profile.CurrentEnvironment = environment;
        PlayerDataController.Instance.Save();
    }

    public static MConstants.GAME_MODES ModeOf(int environment) => environment switch
    {
        1 => MConstants.GAME_MODES.LEVEL,
        2 => MConstants.GAME_MODES.MOUNTAIN_LEVELS,
        _ => MConstants.GAME_MODES.FREE,
    };
}
