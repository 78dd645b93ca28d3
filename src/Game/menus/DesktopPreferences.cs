using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Vehicles;

namespace Game;

/// <summary>
/// Settings only a desktop has, kept beside the profile in their own small file so the profile's
/// record format stays as it is: when the on-screen driving controls are drawn.
/// </summary>
public sealed class DesktopPreferences
{
    public const string FileName = "preferences.json";

    [JsonConverter(typeof(JsonStringEnumConverter<OnScreenControlsMode>))]
    public OnScreenControlsMode onScreenControls { get; set; } = OnScreenControlsMode.Auto;

    public static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    /// <summary>Reads the file; a missing or unreadable one gives the defaults.</summary>
    public static DesktopPreferences Load()
    {
        try
        {
            if (!File.Exists(FilePath)) return new DesktopPreferences();
            var read = JsonSerializer.Deserialize(File.ReadAllText(FilePath), DesktopPreferencesJson.Default.DesktopPreferences);
            if (read is null || !Enum.IsDefined(read.onScreenControls)) return new DesktopPreferences();
            return read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogWarning($"The preferences file could not be read ({e.Message}); the defaults are used.");
            return new DesktopPreferences();
        }
    }

    public void Save()
    {
        try
        {
            var tmp = FilePath + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(this, DesktopPreferencesJson.Default.DesktopPreferences));
            File.Move(tmp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The preferences file could not be written: {e.Message}");
        }
    }

    /// <summary>Puts the stored choices into effect for every scene.</summary>
    public void Apply() => OnScreenControlsVisibility.mode = onScreenControls;
}
