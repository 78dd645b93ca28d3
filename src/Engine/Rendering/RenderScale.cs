namespace Engine;

/// <summary>
/// The share of the window's resolution the 3D view is drawn at, held to the quality's frame
/// budget: frames slower than the budget for a while step it down, frames well inside it step
/// it back up, in steps of <see cref="Step"/> between the quality's smallest scale and 1. It
/// moves only after <see cref="SettleFrames"/> frames at one scale and follows a running mean,
/// so one slow frame (a load, a hitch) does not change it and it does not hunt.
/// </summary>
public sealed class RenderScale
{
    public const float Step = 0.05f;
    public const int SettleFrames = 20;
    private const float Smoothing = 0.1f;
    /// <summary>Frames under this share of the budget may afford a larger scale.</summary>
    private const float Headroom = 0.75f;

    private double _mean;
    private int _framesAtScale;

    /// <summary>The scale now, 1 at full resolution.</summary>
    public float value { get; private set; } = 1f;

    /// <summary>Takes one frame's time (work, not waiting) and returns the scale for the next.</summary>
    public float Update(double frameMs, in RenderQuality quality)
    {
        if (quality.minRenderScale >= 1f || quality.frameBudgetMs <= 0f)
        {
            Reset();
            return value;
        }
        _mean = _framesAtScale == 0 ? frameMs : _mean + (frameMs - _mean) * Smoothing;
        if (++_framesAtScale < SettleFrames) return value;
        float next = value;
        if (_mean > quality.frameBudgetMs) next = value - Step;
        else if (_mean < quality.frameBudgetMs * Headroom) next = value + Step;
        // Whole steps only, so the view's targets come in a few sizes.
        next = Math.Clamp(MathF.Round(next / Step) * Step, MathF.Round(quality.minRenderScale / Step) * Step, 1f);
        if (next != value)
        {
            value = next;
            _framesAtScale = 0;
        }
        return value;
    }

    public void Reset()
    {
        value = 1f;
        _framesAtScale = 0;
        _mean = 0;
    }
}
