namespace App;

/// <summary>The game's identity as the desktop sees it: the window's title, its data folder's name and the variable that moves it.</summary>
internal static class GameProduct
{
    public const string Name = "Quayside Motor Trial";

    /// <summary>The folder's name in the system's place for application data (see <see cref="Engine.DataFolder"/>).</summary>
    public const string DataFolderName = "quayside-motor-trial";

    public const string DataFolderVariable = "QUAYSIDE_DATA_DIR";

    /// <summary>The UI font shipped beside the program (DejaVu Sans, licence in the same folder).</summary>
    public static string UiFont => Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf");

    /// <summary>The window's icon, shipped beside the program.</summary>
    public static string Icon => Path.Combine(AppContext.BaseDirectory, "icon.png");

    public static string UiBoldFont => Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf");
}
