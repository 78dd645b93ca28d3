/*
 * Fills the scene manager's name table in one call, three scenes directly by name and build method
 * and the others through their own classes, then starts the sound warm-up.
 */
using Engine;

namespace Game.Scenes;

/// <summary>Registers every scene the game can load by name.</summary>
public static class SceneCatalog
{
    public static void RegisterAll()
    {
        SceneManager.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        SceneManager.Register(TestDriveScene.Name, TestDriveScene.Build);
        SceneManager.Register(MenuScene.Name, MenuScene.Build);
        LevelSceneBuilder.RegisterAll();
        PlayerLevelScene.Register();
        EditorScene.Register();
        SoundWarmUp.Start();
    }
}
