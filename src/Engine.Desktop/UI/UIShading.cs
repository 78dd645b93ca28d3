using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Which shader the UI's batch draws with: the window library's own for labels and pictures, or
/// one that only passes the vertex colour on for the flat panels, dots and rings, which cover
/// most of the UI's pixels. Those sample a white texel of the font atlas so they batch with the
/// text, and the software rasteriser would filter that texel for every pixel they cover.
/// </summary>
internal sealed class UIShading : IDisposable
{
    private readonly ProgramBudget _budget;
    private Shader _flat;
    private bool _flatTried, _flatOn;

    public UIShading(ProgramBudget budget) => _budget = budget;

    /// <summary>Flat colour from here on (the batch drawn so far is sent first).</summary>
    public void Flat()
    {
        if (_flatOn || _budget.generalOnly) return;
        // Until the budget allows the build, the library's shader draws the shapes as it always could.
        if (!_flatTried && _budget.TryBuild())
        {
            _flatTried = true;
            if (FlatColourShader.Load() is { } made) _flat = made;
        }
        if (_flat.Id == 0) return;
        Raylib.BeginShaderMode(_flat);
        _flatOn = true;
    }

    /// <summary>Textures sampled from here on: the library's own shader again.</summary>
    public void Textured()
    {
        if (!_flatOn) return;
        Raylib.EndShaderMode();
        _flatOn = false;
    }

    public void Dispose()
    {
        if (_flat.Id != 0) Raylib.UnloadShader(_flat);
        _flat = default;
    }
}
