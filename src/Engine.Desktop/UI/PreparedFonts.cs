namespace Engine.Desktop;

/// <summary>The UI font files fontconfig named and their glyphs already packed, made off the window's thread while the start goes on.</summary>
internal sealed record PreparedFonts(string? regularFile, string? boldFile, SharedFontAtlas? atlas);
