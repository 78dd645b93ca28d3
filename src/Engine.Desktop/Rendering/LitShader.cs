using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// The shader scene meshes are drawn with: a directional light with ambient, the material's
/// colour and emission and, in the variants built for them, the mesh's vertex colours, the
/// material's texture, distance fog and a softened shadow-map look-up. Features are compiled in or out rather
/// than switched per pixel: the software rasteriser runs both sides of a branch, so a plain
/// surface behind a uniform switch still paid for a texture fetch a pixel. Uniforms are set
/// only when they change.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        out vec3 fragPos;
        out vec2 fragUV;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLight;
        void main() {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragUV = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            fragLight = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentBody = """
        in vec3 fragPos;
        in vec2 fragUV;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform int unlit;
        uniform int textured;
        uniform int fogOn;
        uniform vec2 uvScale;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int shadowOn;
        uniform float shadowStrength;
        uniform sampler2D shadowMap;
        out vec4 finalColor;

        #if SHADOWS
        float lit(vec3 n) {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.0015 * (1.0 - dot(n, -lightDir)), 0.0003);
            // A 2x2 block of unfiltered fetches softens the edge; more costs too much on software GL.
            ivec2 size = textureSize(shadowMap, 0);
            ivec2 t = clamp(ivec2(p.xy * vec2(size) - 0.5), ivec2(0), size - 2);
            float z = p.z - bias;
            float sum = 0.0;
            sum += z > texelFetch(shadowMap, t, 0).r ? 0.0 : 1.0;
            sum += z > texelFetch(shadowMap, t + ivec2(1, 0), 0).r ? 0.0 : 1.0;
            sum += z > texelFetch(shadowMap, t + ivec2(0, 1), 0).r ? 0.0 : 1.0;
            sum += z > texelFetch(shadowMap, t + ivec2(1, 1), 0).r ? 0.0 : 1.0;
            return sum * 0.25;
        }
        #endif

        void main() {
            #if TEXTURED == 2
            vec4 base = (textured == 1 ? texture(texture0, fragUV * uvScale) : vec4(1.0)) * colDiffuse;
            #elif TEXTURED
            vec4 base = texture(texture0, fragUV * uvScale) * colDiffuse;
            #else
            vec4 base = colDiffuse;
            #endif
            #if COLOURED
            base *= fragColor;
            #endif
            vec3 rgb = base.rgb;
            if (unlit == 0) {
                vec3 n = normalize(fragNormal);
                float ndl = max(dot(n, -lightDir), 0.0);
                float sky = 0.5 + 0.5 * n.y; // a little more ambient on faces that look up
                #if SHADOWS
                float sh = shadowOn == 1 ? mix(1.0, lit(n), shadowStrength) : 1.0;
                #else
                float sh = 1.0;
                #endif
                rgb = base.rgb * (ambient * (0.75 + 0.35 * sky) + lightColor * ndl * sh);
            }
            rgb += emission;
            #if FOG == 2
            if (fogOn == 1) {
            #elif FOG
            {
            #endif
            #if FOG
                float f = clamp((length(fragPos - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                rgb = mix(rgb, fogColor, f);
            }
            #endif
            finalColor = vec4(rgb, base.a);
        }
        """;

    public readonly Shader shader;
    public Raylib_cs.Material material;
    private readonly int _lightDir, _lightColor, _ambient, _emission, _unlit, _uvScale, _viewPos;
    private readonly int _fogColor, _fogRange, _textured, _fogOn, _shadowOn, _shadowStrength, _shadowMap, _lightVP;
    private Vector3 _lastEmission = new(-1);
    private int _lastUnlit = -1;
    private int _lastTextured = -1;
    private Vector2 _lastUv = new(-1);

    /// <param name="withShadows">
    /// Builds the variant that looks up the sun's shadow map. Software GL compiles a program the
    /// first time it draws with it, so the plain variant keeps a start without shadows short.
    /// </param>
    /// <param name="textured">Builds the variant that samples the material's texture.</param>
    /// <param name="fog">Builds the variant that fades what is far into the fog's colour.</param>
    /// <param name="coloured">Builds the variant for meshes with vertex colours (the others would read a constant white).</param>
    /// <param name="general">
    /// Builds the general variant instead, which switches the texture and the fog per draw and
    /// takes the vertex colours always: what draws until the variant a surface needs is built.
    /// </param>
    public LitShader(bool withShadows, bool textured, bool fog, bool coloured, bool general = false)
    {
        this.withShadows = withShadows;
        this.general = general;
        this.textured = textured && !general;
        this.fog = fog && !general;
        this.coloured = coloured && !general;
        shader = Raylib.LoadShaderFromMemory(VertexSource,
            "#version 330\n#define SHADOWS " + Flag(withShadows) + "\n#define TEXTURED " + (general ? "2" : Flag(textured)) + "\n#define FOG " + (general ? "2" : Flag(fog))
            + "\n#define COLOURED " + Flag(coloured || general) + "\n" + FragmentBody);
        _lightDir = Loc("lightDir");
        _lightColor = Loc("lightColor");
        _ambient = Loc("ambient");
        _emission = Loc("emission");
        _unlit = Loc("unlit");
        // A variant without a feature has none of its uniforms: asking for them would only log their absence.
        _uvScale = textured || general ? Loc("uvScale") : -1;
        _textured = general ? Loc("textured") : -1;
        _fogOn = general ? Loc("fogOn") : -1;
        _viewPos = fog || general ? Loc("viewPos") : -1;
        _fogColor = fog || general ? Loc("fogColor") : -1;
        _fogRange = fog || general ? Loc("fogRange") : -1;
        _shadowOn = withShadows ? Loc("shadowOn") : -1;
        _shadowStrength = withShadows ? Loc("shadowStrength") : -1;
        _shadowMap = withShadows ? Loc("shadowMap") : -1;
        _lightVP = withShadows ? Loc("lightVP") : -1;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public readonly bool withShadows;

    public readonly bool textured;

    public readonly bool fog;

    public readonly bool coloured;

    public readonly bool general;

    /// <summary>True when this variant draws a surface of that kind as it should be drawn.</summary>
    public bool Serves(bool isTextured, bool isColoured) => general || (textured == isTextured && coloured == isColoured);

    private static string Flag(bool on) => on ? "1" : "0";

    public bool IsValid => shader.Id != 0 && Raylib.IsShaderValid(shader);

    private int Loc(string name) => Raylib.GetShaderLocation(shader, name);

    public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, bool fogOn, Vector3 fogColor, Vector2 fogRange)
    {
        Set(_lightDir, lightDir);
        Set(_lightColor, lightColor);
        Set(_ambient, ambient);
        if (general) SetInt(_fogOn, fogOn ? 1 : 0);
        else if (!fog) return;
        Set(_viewPos, viewPos);
        Set(_fogColor, fogColor);
        Raylib.SetShaderValue(shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>Shadows on: the light's view-projection (raylib layout) and the depth texture's slot.</summary>
    public void SetShadow(bool on, Matrix4x4 lightViewProjection, float strength, uint depthTexture)
    {
        if (!withShadows) return;
        SetInt(_shadowOn, on ? 1 : 0);
        if (!on) return;
        Raylib.SetShaderValueMatrix(shader, _lightVP, lightViewProjection);
        Raylib.SetShaderValue(shader, _shadowStrength, strength, ShaderUniformDataType.Float);
        const int slot = 10;
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(depthTexture);
        int s = slot;
        Rlgl.SetUniform(_shadowMap, &s, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Per-draw material state.</summary>
    public void SetSurface(RlColor color, Raylib_cs.Texture2D texture, bool isTextured, Vector3 emission, bool unlit, Vector2 uvScale)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        SetSurfaceUniforms(emission, unlit, uvScale, isTextured);
    }

    /// <summary>The material flags the shader holds as uniforms, each set only when it changes.</summary>
    public void SetSurfaceUniforms(Vector3 emission, bool unlit, Vector2 uvScale, bool isTextured)
    {
        int tx = isTextured ? 1 : 0;
        if (_textured >= 0 && tx != _lastTextured) { SetInt(_textured, tx); _lastTextured = tx; }
        if (emission != _lastEmission) { Set(_emission, emission); _lastEmission = emission; }
        int u = unlit ? 1 : 0;
        if (u != _lastUnlit) { SetInt(_unlit, u); _lastUnlit = u; }
        if (_uvScale >= 0 && uvScale != _lastUv) { Raylib.SetShaderValue(shader, _uvScale, uvScale, ShaderUniformDataType.Vec2); _lastUv = uvScale; }
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);

    private void SetInt(int loc, int v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Int);

    public void Dispose()
    {
        if (shader.Id != 0) Raylib.UnloadShader(shader);
    }
}
