using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Persistence;

namespace Game;

/// <summary>
/// The player's own choices the game writes, kept in "options.json" beside the save (never in
/// it): driving guide lines, the ghost, the colour-safe palette, the UI scale, pausing when the
/// window loses focus, the sound volumes, when the on-screen driving controls show, and the key bindings. Read once per data folder; a file that cannot be
/// read is kept aside and the defaults used; values out of range are brought back into it.
/// </summary>
public sealed class PlayerOptions
{
    public const string FileName = "options.json";
    public const int MinUiScale = 75, MaxUiScale = 150;

    private static PlayerOptions? _current;
    private static string? _path;

    /// <summary>"auto" (early levels only), "on" or "off".</summary>
    public string guideLines { get; set; } = GuideLineChoice.Auto;

    public bool ghost { get; set; } = true;

    public bool colourSafe { get; set; }

    /// <summary>Size of the menus and the HUD in per cent.</summary>
    public int uiScale { get; set; } = 100;

    public bool pauseOnFocusLoss { get; set; } = true;

    /// <summary>Engines, tyres, hits, beeps and clicks, in per cent.</summary>
    public int effectsVolume { get; set; } = 100;

    /// <summary>The sound of each place (wind and birds, the quay, the town), in per cent.</summary>
    public int ambienceVolume { get; set; } = 100;

    /// <summary>The menu's tune, in per cent.</summary>
    public int musicVolume { get; set; } = 100;

    /// <summary>When the touch-style driving buttons are drawn on the desktop.</summary>
    [JsonConverter(typeof(JsonStringEnumConverter<Vehicles.OnScreenControlsMode>))]
    public Vehicles.OnScreenControlsMode onScreenControls { get; set; } = Vehicles.OnScreenControlsMode.Auto;

    /// <summary>Action name → key names; actions left out keep their default keys.</summary>
    public Dictionary<string, string[]> keys { get; set; } = [];

    public static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    /// <summary>The options of the current data folder.</summary>
    public static PlayerOptions current
    {
        get
        {
            var path = FilePath;
            if (_current is null || _path != path)
            {
                _current = Load(path);
                _path = path;
            }
            return _current;
        }
    }

    /// <summary>Forgets what was read (a new data folder, a test).</summary>
    public static void Forget()
    {
        _current = null;
        _path = null;
    }

    /// <summary>Puts the options into effect: the key bindings, the UI scale, the palette and the on-screen controls.</summary>
    public void Apply()
    {
        Vehicles.DrivingActions.Touch();
        MenuActions.Touch();
        KeyActions.Apply(keys);
        UiScale.percent = uiScale;
        ColourSafePalette.on = colourSafe;
        Vehicles.OnScreenControlsVisibility.mode = onScreenControls;
        AudioListener.SetVolume(AudioGroup.Effects, effectsVolume / 100f);
        AudioListener.SetVolume(AudioGroup.Ambience, ambienceVolume / 100f);
        AudioListener.SetVolume(AudioGroup.Music, musicVolume / 100f);
    }

    public void Save()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            AtomicFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(this, PlayerOptionsJson.Default.PlayerOptions));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The options could not be saved to {FilePath}: {e.Message}");
        }
    }

    private static PlayerOptions Load(string path)
    {
        try
        {
            if (!File.Exists(path)) return new PlayerOptions();
            PlayerOptions? read = null;
            try { read = JsonSerializer.Deserialize(File.ReadAllBytes(path), PlayerOptionsJson.Default.PlayerOptions); }
            catch (JsonException) { }
            if (read is null)
            {
                var aside = AtomicFile.KeepAside(path, DateTime.UtcNow);
                Debug.LogWarning($"The options file could not be read; it is kept as {aside} and the defaults are used.");
                return new PlayerOptions();
            }
            read.uiScale = Math.Clamp(read.uiScale, MinUiScale, MaxUiScale);
            read.effectsVolume = Math.Clamp(read.effectsVolume, 0, 100);
            read.ambienceVolume = Math.Clamp(read.ambienceVolume, 0, 100);
            read.musicVolume = Math.Clamp(read.musicVolume, 0, 100);
            if (!GuideLineChoice.All.Contains(read.guideLines)) read.guideLines = GuideLineChoice.Auto;
            read.keys ??= [];
            if (!Enum.IsDefined(read.onScreenControls)) read.onScreenControls = Vehicles.OnScreenControlsMode.Auto;
            return read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The options file {path} cannot be used now ({e.Message}); the defaults are used.");
            return new PlayerOptions();
        }
    }
}

/// <summary>The generated reader and writer of the options file.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(PlayerOptions))]
internal sealed partial class PlayerOptionsJson : JsonSerializerContext;
