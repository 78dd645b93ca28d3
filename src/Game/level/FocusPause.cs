using Engine;
using Game.State;

namespace Game.Levels;

/// <summary>
/// Pauses a level when the game's window loses focus (another window clicked, a key combination
/// that switches away), as the pause button would, so the run does not go on unseen. The
/// options can turn it off; the result screen is never paused over.
/// </summary>
public sealed class FocusPause : Behaviour
{
    public LevelKeys? keys;
    private bool _wasFocused = true;

    /// <summary>Times the level was paused this way.</summary>
    public int pauses { get; private set; }

    protected override void Update()
    {
        bool focused = Input.state.windowFocused;
        bool lost = _wasFocused && !focused;
        _wasFocused = focused;
        if (!lost || !PlayerOptions.current.pauseOnFocusLoss || MConstants.isGameOver || !MConstants.isGameStarted) return;
        if (keys is null || !keys || keys.paused) return;
        keys.TogglePause();
        pauses++;
    }
}
