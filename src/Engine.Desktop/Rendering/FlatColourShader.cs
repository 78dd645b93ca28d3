using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// A program that only passes each vertex's colour on: for surfaces that would otherwise sample
/// a white texel per pixel (the sky's gradient, the UI's flat panels), which the software
/// rasteriser filters for every pixel it covers.
/// </summary>
internal static class FlatColourShader
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    /// <summary>A new program, or null when the driver would not build it (the caller keeps the library's default).</summary>
    public static Shader? Load()
    {
        var made = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        return made.Id != 0 && Raylib.IsShaderValid(made) ? made : null;
    }
}
