using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// The lit shader's variants (with or without the sun's shadow, the fog, a texture, vertex colours),
/// each built the first time a camera draws something that needs it, and the camera's lighting
/// handed to each variant as it is first used in that camera's pass, so a variant never draws
/// with another camera's or frame's light, fog or shadow. A variant the frame's program budget
/// cannot build yet (or while it holds everything to the general programs) is stood in for by the
/// general one, which draws the same picture slower.
/// </summary>
internal sealed class LitShaderSet : IDisposable
{
    private const int General = 16; // the general variants (without and with shadows) follow the specialised ones
    private readonly LitShader?[] _variants = new LitShader?[General + 2];
    private readonly int[] _passOf = new int[General + 2];
    private readonly ProgramBudget _budget;
    private int _pass;
    private bool _shadows;
    private Vector3 _lightDir, _lightColor, _ambient, _viewPos, _fogColor;
    private bool _fog;
    private Vector2 _fogRange;
    private Matrix4x4 _lightVP;
    private float _shadowStrength;
    private uint _shadowMap;

    public LitShaderSet(ProgramBudget budget) => _budget = budget;

    /// <summary>Starts a camera's pass: the light, fog and shadow every variant it uses draws with.</summary>
    public void BeginPass(bool shadows, Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos,
        bool fog, Vector3 fogColor, Vector2 fogRange, in Matrix4x4 lightViewProjection, float shadowStrength, uint shadowMap)
    {
        _pass++;
        _shadows = shadows;
        _lightDir = lightDir;
        _lightColor = lightColor;
        _ambient = ambient;
        _viewPos = viewPos;
        _fog = fog;
        _fogColor = fogColor;
        _fogRange = fogRange;
        _lightVP = lightViewProjection;
        _shadowStrength = shadowStrength;
        _shadowMap = shadowMap;
    }

    /// <summary>The variant for a surface with or without a texture and vertex colours in this pass, its pass uniforms set (which binds its program).</summary>
    public LitShader For(bool textured, bool coloured)
    {
        int i = (_shadows ? 8 : 0) + (_fog ? 4 : 0) + (coloured ? 2 : 0) + (textured ? 1 : 0);
        if (_budget.generalOnly) i = General + (_shadows ? 1 : 0);
        else if (_variants[i] is null)
        {
            if (_budget.TryBuild()) _variants[i] = new LitShader(_shadows, textured, _fog, coloured);
            else i = General + (_shadows ? 1 : 0);
        }
        var shader = _variants[i] ??= new LitShader(_shadows, textured, _fog, coloured, general: true);
        if (_passOf[i] != _pass)
        {
            _passOf[i] = _pass;
            shader.SetFrame(_lightDir, _lightColor, _ambient, _viewPos, _fog, _fogColor, _fogRange);
            shader.SetShadow(_shadows, _lightVP, _shadowStrength, _shadowMap);
        }
        return shader;
    }

    public void Dispose()
    {
        for (int i = 0; i < _variants.Length; i++)
        {
            _variants[i]?.Dispose();
            _variants[i] = null;
        }
    }
}
