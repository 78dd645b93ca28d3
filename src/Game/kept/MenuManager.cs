using Engine;

namespace Game.Kept;

/// <summary>A scene switcher of two race scenes; the back key quits.</summary>
public sealed class MenuManager : Behaviour
{
    // Neither race scene is part of this game: loading one logs an error and the menu stays.
    public const string CarScene = "Race_Track_01";
    public const string BikeScene = "Race_Track_02-2";

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Application.Quit();
    }

    public void playCarScene() => SceneManager.LoadScene(CarScene);

    public void playBikeScene() => SceneManager.LoadScene(BikeScene);
}
