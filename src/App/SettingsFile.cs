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
            ApplyLinks(doc?.Links, path, report);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            report.WriteLine($"warning: settings file '{path}' not used: {e.Message}");
        }
    }

    // The store page is opened in the player's browser: only an http or https link is taken.
    private static void ApplyLinks(LinkSection? links, string path, TextWriter report)
    {
        if (links?.Store is not { } store) return;
        if (Uri.TryCreate(store, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            MConstants.RATE_US = uri.AbsoluteUri;
        else
            report.WriteLine($"warning: settings file '{path}': links.store is not an http or https link, the default store page stays");
    }

    // Sections belong to the parts of the game they configure; unknown ones are left alone.
    private sealed class Document
    {
        public AdSettings? Ads { get; set; }

        public LinkSection? Links { get; set; }
    }

    private sealed class LinkSection
    {
        /// <summary>The game's store page (rating and sharing).</summary>
        public string? Store { get; set; }
    }
}
