using System.Text.Json.Serialization;

namespace Game;

/// <summary>The generated reader and writer of the preferences file.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(DesktopPreferences))]
internal sealed partial class DesktopPreferencesJson : JsonSerializerContext;
