using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Persistence;

namespace Game;

/// <summary>
/// The player's own choices the game writes, kept in "options.json" beside the save (never in
/// it): driving guide lines, the ghost, the colour-safe palette, the UI scale, pausing when the
/// window loses focus, the sound volumes, when the on-screen driving controls show, the camera's zoom and top-down
/// orientation, and the key bindings. Read once per data folder; a file that cannot be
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

    /// <summary>The camera hint was closed with its OK once: it does not come back.</summary>
    public bool cameraHintDismissed { get; set; }

    /// <summary>When the touch-style driving buttons are drawn on the desktop.</summary>
    [JsonConverter(typeof(JsonStringEnumConverter<Vehicles.OnScreenControlsMode>))]
    public Vehicles.OnScreenControlsMode onScreenControls { get; set; } = Vehicles.OnScreenControlsMode.Auto;

    /// <summary>How far the chase view trails the vehicle, against its usual distance.</summary>
    public float chaseZoom { get; set; } = 1f;

    /// <summary>The top-down view keeps north up instead of turning with the vehicle.</summary>
    public bool topDownNorthUp { get; set; }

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
        _unavailable = false;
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
        if (_unavailable && _path == FilePath)
        {
            Debug.LogWarning($"The options are not saved: {FilePath} could not be used and is kept as it is.");
            return;
        }
        SaveGate.Write("options", FilePath, JsonSerializer.SerializeToUtf8Bytes(this, PlayerOptionsJson.Default.PlayerOptions));
    }

    // Set when the file was there but could not be used (a pipe, a folder, no permission): it is
    // not written over in this run, as with the save file.
    private static bool _unavailable;

    private static PlayerOptions Load(string path)
    {
        _unavailable = false;
        int cleared = SaveGate.RemoveStaleTemporaries(path);
        if (cleared > 0) Debug.Log($"Removed {cleared} temporary file(s) that interrupted saves of the options left beside {path}.");
        PlayerOptions? read;
        try
        {
            read = JsonSerializer.Deserialize(BoundedReader.ReadFile(path, FileCaps.Options), PlayerOptionsJson.Default.PlayerOptions);
        }
        catch (FileNotFoundException)
        {
            return new PlayerOptions();
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            return KeptAside(path, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _unavailable = true;
            Debug.LogWarning($"The options file {path} cannot be used now ({e.Message}); the defaults are used and the file is left as it is.");
            return new PlayerOptions();
        }
        if (read is null) return KeptAside(path, "it holds null");
        read.uiScale = Math.Clamp(read.uiScale, MinUiScale, MaxUiScale);
        read.effectsVolume = Math.Clamp(read.effectsVolume, 0, 100);
        read.ambienceVolume = Math.Clamp(read.ambienceVolume, 0, 100);
        read.musicVolume = Math.Clamp(read.musicVolume, 0, 100);
        if (read.guideLines is null || !GuideLineChoice.All.Contains(read.guideLines)) read.guideLines = GuideLineChoice.Auto;
        if (!Enum.IsDefined(read.onScreenControls)) read.onScreenControls = Vehicles.OnScreenControlsMode.Auto;
        read.chaseZoom = float.IsFinite(read.chaseZoom) ? Math.Clamp(read.chaseZoom, Vehicles.ChaseCamera.MinZoom, Vehicles.ChaseCamera.MaxZoom) : 1f;
        read.keys = SaneKeys(read.keys);
        return read;
    }

    private static Dictionary<string, string[]> SaneKeys(Dictionary<string, string[]>? keys)
    {
        var sane = new Dictionary<string, string[]>();
        if (keys is null) return sane;
        foreach (var (action, names) in keys)
        {
            // Past the caps the rest of a file is dropped.
            if (sane.Count == FileCaps.MaxBoundActions) break;
            if (names is null) continue;
            sane[action] = [.. names.Where(n => n is not null).Take(FileCaps.MaxKeysPerAction)];
        }
        return sane;
    }

    private static PlayerOptions KeptAside(string path, string reason)
    {
        try
        {
            var aside = SaveGate.KeepAside(path, DateTime.UtcNow);
            Debug.LogWarning($"The options file could not be read ({reason}); it is kept as {aside} and the defaults are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _unavailable = true;
            Debug.LogWarning($"The options file {path} could not be read ({reason}) nor moved aside ({e.Message}); the defaults are used and it is left as it is.");
        }
        return new PlayerOptions();
    }
}

/// <summary>The generated reader and writer of the options file.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, MaxDepth = FileCaps.JsonDepth)]
[JsonSerializable(typeof(PlayerOptions))]
internal sealed partial class PlayerOptionsJson : JsonSerializerContext;
