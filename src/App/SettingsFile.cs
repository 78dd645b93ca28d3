using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Game;
using Persistence;

namespace App;

/// <summary>
/// The App's settings file, "settings.json": looked for in the data folder first (the player's
/// own), then beside the App (the one shipped with it). A missing file leaves the defaults; a file
/// that does not decode leaves them too and, if it is the player's, is moved aside (kept, never
/// deleted) so the next start is clean; a file that cannot be opened now is left alone. The game
/// never writes this file, so keys it does not know stay as the player wrote them; values out of
/// range are brought within it. Each of these is said on the report and in the log.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>A settings file is a few hundred bytes; past this it is not read.</summary>
    public const int MaxBytes = FileCaps.Settings;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        MaxDepth = FileCaps.JsonDepth,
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
        Document? doc;
        try
        {
            doc = JsonSerializer.Deserialize<Document>(BoundedReader.ReadFile(path, MaxBytes), Options);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            Unreadable(path, dataDir, e.Message, report);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn(report, $"settings file '{path}' cannot be opened now ({e.Message}); the default settings are used and the file is left as it is");
            return;
        }
        if (doc?.Ads is { } ads)
        {
            var normalized = ads.Normalized();
            if (!ads.RewardVideoSeconds.Equals(normalized.RewardVideoSeconds))
                Warn(report, $"settings file '{path}': ads.rewardVideoSeconds {ads.RewardVideoSeconds} is outside {AdSettings.MinRewardVideoSeconds} to {AdSettings.MaxRewardVideoSeconds}; {normalized.RewardVideoSeconds} is used");
            AdSettings.Current = normalized;
        }
        ApplyLinks(doc?.Links, path, report);
        ApplyDriving(doc?.Driving);
    }

    // The player's own file is moved aside so the next start does not trip over it again; the one
    // shipped with the App belongs to the installation and stays where it is.
    private static void Unreadable(string path, string dataDir, string reason, TextWriter report)
    {
        if (Path.GetFullPath(path) != Path.GetFullPath(Path.Combine(dataDir, FileName)))
        {
            Warn(report, $"settings file '{path}' not used: {reason}; the default settings are used");
            return;
        }
        try
        {
            var kept = SaveGate.KeepAside(path, DateTime.Now);
            Warn(report, $"settings file '{path}' not used: {reason}; it was kept as '{kept}' and the default settings are used");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn(report, $"settings file '{path}' not used: {reason}; the default settings are used (it could not be moved aside: {e.Message})");
        }
    }

    private static void Warn(TextWriter report, string message)
    {
        report.WriteLine("warning: " + message);
        Debug.LogWarning(message);
    }

    // The store page is opened in the player's browser: only an http or https link is taken.
    private static void ApplyLinks(LinkSection? links, string path, TextWriter report)
    {
        if (links?.Store is not { } store) return;
        if (Uri.TryCreate(store, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            MConstants.RATE_US = uri.AbsoluteUri;
        else
            Warn(report, $"settings file '{path}': links.store is not an http or https link, the default store page stays");
    }

    // The driving aids: each value missing keeps its default; out-of-range ramps are clamped by the setting.
    private static void ApplyDriving(DrivingSection? driving)
    {
        if (driving is null) return;
        if (driving.PedalRampSeconds is { } ramp) Vehicles.PedalSettings.rampSeconds = ramp;
        if (driving.ParkingSensors is { } on) Vehicles.ParkingSensorSettings.enabled = on;
        if (driving.ParkingSensorsBelowKmh is { } kmh && float.IsFinite(kmh)) Vehicles.ParkingSensorSettings.belowKmh = Math.Clamp(kmh, 0f, 60f);
    }

    // Sections belong to the parts of the game they configure; unknown ones are left alone.
    private sealed class Document
    {
        public AdSettings? Ads { get; set; }

        public LinkSection? Links { get; set; }

        public DrivingSection? Driving { get; set; }
    }

    private sealed class DrivingSection
    {
        /// <summary>Seconds a held gas or brake key takes to press its pedal fully in.</summary>
        public float? PedalRampSeconds { get; set; }

        public bool? ParkingSensors { get; set; }

        /// <summary>The sensors listen below this speed.</summary>
        public float? ParkingSensorsBelowKmh { get; set; }
    }

    private sealed class LinkSection
    {
        /// <summary>The game's store page (rating and sharing).</summary>
        public string? Store { get; set; }
    }
}
