using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// Edge smoothing for the high quality levels: the 3D scene is drawn into an off-screen target
/// and copied to the window through a small filter that finds edges by the luminance of each
/// pixel's four neighbours and blends across them. Five unfiltered fetches a pixel and nothing
/// more on the edges keep it cheap on software GL; unlike multisampling it can be switched with
/// the quality level at any time.
/// </summary>
internal sealed unsafe class AntiAliasPass : IDisposable
{
    // What both variants do once they hold the pixel (m) and its four neighbours (n, s, e, w).
    private const string FilterBody = """
            float lm = dot(m, LUMA), ln = dot(n, LUMA), ls = dot(s, LUMA), le = dot(e, LUMA), lw = dot(w, LUMA);
            float lmin = min(lm, min(min(ln, ls), min(le, lw)));
            float lmax = max(lm, max(max(ln, ls), max(le, lw)));
            float range = lmax - lmin;
            if (range < max(0.0312, lmax * 0.125)) { finalColor = vec4(m, 1.0); return; }
            // Blend across the edge, the more the pixel stands out from its neighbours.
            bool horizontal = abs(ln + ls - 2.0 * lm) >= abs(le + lw - 2.0 * lm);
            vec3 across = horizontal ? (n + s) * 0.5 : (e + w) * 0.5;
            float stand = clamp(abs((ln + ls + le + lw) * 0.25 - lm) / range, 0.0, 1.0);
            finalColor = vec4(mix(m, across, 0.25 + 0.35 * stand * stand), 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        const vec3 LUMA = vec3(0.299, 0.587, 0.114);
        void main() {
            // Unfiltered fetches of the pixel and its four neighbours: the target is the window's size.
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 hi = textureSize(texture0, 0) - 1;
            vec3 m = texelFetch(texture0, p, 0).rgb;
            vec3 n = texelFetch(texture0, ivec2(p.x, min(p.y + 1, hi.y)), 0).rgb;
            vec3 s = texelFetch(texture0, ivec2(p.x, max(p.y - 1, 0)), 0).rgb;
            vec3 e = texelFetch(texture0, ivec2(min(p.x + 1, hi.x), p.y), 0).rgb;
            vec3 w = texelFetch(texture0, ivec2(max(p.x - 1, 0), p.y), 0).rgb;
        """ + FilterBody;

    // The same filter for a scene drawn smaller than the window: filtered fetches a source texel
    // apart, at the window pixel's place in the scene, so it upscales as it smooths.
    private const string ScaledSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 LUMA = vec3(0.299, 0.587, 0.114);
        void main() {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            vec3 n = texture(texture0, uv + vec2(0.0, texel.y)).rgb;
            vec3 s = texture(texture0, uv - vec2(0.0, texel.y)).rgb;
            vec3 e = texture(texture0, uv + vec2(texel.x, 0.0)).rgb;
            vec3 w = texture(texture0, uv - vec2(texel.x, 0.0)).rgb;
        """ + FilterBody;

    private readonly Shader _shader;
    private Shader _scaled;
    private bool _scaledTried;
    private int _texelLoc = -1;
    private RenderTexture2D _target;
    private int _width, _height;

    public AntiAliasPass()
    {
        _shader = Raylib.LoadShaderFromMemory((string?)null, FragmentSource);
    }

    public bool isValid => _shader.Id != 0 && Raylib.IsShaderValid(_shader);

    /// <summary>The size the scene is drawn at this frame.</summary>
    public int width => _width;

    public int height => _height;

    /// <summary>
    /// The target to draw the scene into: the window's size times <paramref name="scale"/>
    /// (the scaled filter is built the first time a scale under 1 is asked for; without it the
    /// scene stays at full size).
    /// </summary>
    public RenderTexture2D Begin(int windowWidth, int windowHeight, float scale)
    {
        if (scale < 1f && ScaledFilter() is null) scale = 1f;
        int width = Math.Max(1, (int)MathF.Round(windowWidth * scale)), height = Math.Max(1, (int)MathF.Round(windowHeight * scale));
        _width = width;
        _height = height;
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
        return _target;
    }

    private Shader? ScaledFilter()
    {
        if (!_scaledTried)
        {
            _scaledTried = true;
            var made = Raylib.LoadShaderFromMemory((string?)null, ScaledSource);
            if (made.Id != 0 && Raylib.IsShaderValid(made))
            {
                _scaled = made;
                _texelLoc = Raylib.GetShaderLocation(made, "texel");
            }
        }
        return _scaled.Id != 0 ? _scaled : null;
    }

    /// <summary>Copies the scene to the window through the filter, upscaled when it was drawn smaller.</summary>
    public void End(int windowWidth, int windowHeight)
    {
        Raylib.EndTextureMode();
        // Render targets are stored bottom row first: draw with the height flipped.
        var source = new Rectangle(0, 0, _width, -_height);
        if (_width == windowWidth && _height == windowHeight)
        {
            Raylib.BeginShaderMode(_shader);
            Raylib.DrawTextureRec(_target.Texture, source, Vector2.Zero, RlColor.White);
        }
        else
        {
            var scaled = _scaled;
            Raylib.SetShaderValue(scaled, _texelLoc, new Vector2(1f / _width, 1f / _height), ShaderUniformDataType.Vec2);
            Raylib.BeginShaderMode(scaled);
            Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, RlColor.White);
        }
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
        if (_scaled.Id != 0) Raylib.UnloadShader(_scaled);
    }
}
