using Engine;

namespace Game.Scenes;

/// <summary>A file dropped on the menu's window is a shared level to bring in: "My levels" opens and imports it.</summary>
public sealed class LevelFileDrop : Behaviour
{
    public MainMenuManager? nav;
    public MyLevelsMenu? myLevels;

    protected override void Update()
    {
        var files = Input.state.TakeDroppedFiles();
        if (files.Length == 0 || nav == null || myLevels == null) return;
        nav.openMyLevels();
        myLevels.ImportFiles(files);
    }
}
