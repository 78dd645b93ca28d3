using Engine;
using Game.State;
using Vehicles;

namespace Game.Levels;

/// <summary>
/// The desktop's keys in a level: Escape (the back key) or the gamepad's Start opens the pause
/// menu and closes it again; R puts the vehicle back on the track.
/// </summary>
public sealed class LevelKeys : Behaviour
{
    public const KeyCode ResetKey = KeyCode.R;

    public VehicleSpawner? spawner;
    public PauseMenuManager? pauseMenu;

    protected override void Update()
    {
        if (MenuActions.back.Down(Input.state) || Input.GetGamepadButtonDown(GamepadButton.Start)) TogglePause();
        if (DrivingActions.reset.Down(Input.state) && !MConstants.isGameOver && !Paused && spawner) spawner!.ResetCar();
    }

    private bool Paused => pauseMenu && pauseMenu!.gameObject.activeSelf;

    /// <summary>The pause menu is open.</summary>
    public bool paused => Paused;

    /// <summary>Opens the pause menu, or closes it when open (the back key's and a focus loss's way in).</summary>
    public void TogglePause()
    {
        if (!pauseMenu) return;
        if (Paused)
        {
            pauseMenu!.Resume();
            return;
        }
        // Once the result screen is up it is the screen to answer; pausing under it would only hide it.
        if (MConstants.isGameOver) return;
        if (spawner) spawner!.OpenPauseMenu();
        else pauseMenu!.gameObject.SetActive(true);
    }
}
