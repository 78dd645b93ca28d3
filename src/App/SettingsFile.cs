using System.Text.Json;
using System.Text.Json.Serialization;
using Game;

namespace App;

/// <summary>
/// The App's settings file, "settings.json": looked for in the data folder first (the player's
/// own), then beside the App (the one shipped with it). A missing file leaves the defaults; an
/// unreadable one is reported and leaves them too, so a bad edit never stops the game starting.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    /// <summary>The file in force, or null when neither place has one.</summary>
    public static string? Locate(string dataDir, string appDir)
    {
        foreach (var dir in new[] { dataDir, appDir })
        {
            var candidate = Path.Combine(dir, FileName);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Reads the file in force into the game's settings; tells what it did on <paramref name="report"/>.</summary>
    public static void Apply(string dataDir, string appDir, TextWriter report)
    {
        var path = Locate(dataDir, appDir);
        if (path is null) return;
        try
        {
            using var stream = File.OpenRead(path);
            var doc = JsonSerializer.Deserialize<Document>(stream, Options);
            if (doc?.Ads is not null) AdSettings.Current = doc.Ads.Normalized();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            report.WriteLine($"warning: settings file '{path}' not used: {e.Message}");
        }
    }

    // Sections belong to the parts of the game they configure; unknown ones are left alone.
    private sealed class Document
    {
        public AdSettings? Ads { get; set; }
    }
}
