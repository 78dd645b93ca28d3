namespace Engine.UI;

/// <summary>
/// Turns a gamepad stick into focus steps like the d-pad's: a push past the threshold is one
/// step, and only a stick held over <see cref="FirstRepeatSeconds"/> steps again, every
/// <see cref="RepeatSeconds"/>, as a held key repeats. The stick must come back near the centre
/// (or turn to another direction) before a new push counts, so its wobble on the way back is no step.
/// </summary>
internal sealed class StickStepper
{
    public const float PressThreshold = 0.5f;
    public const float ReleaseThreshold = 0.3f;
    public const double FirstRepeatSeconds = 0.4;
    public const double RepeatSeconds = 0.15;

    private int _dx, _dy;
    private double _next;

    /// <summary>The step to take this frame for the stick at (<paramref name="x"/>, <paramref name="y"/>), y down; (0, 0) for none.</summary>
    public (int dx, int dy) Poll(float x, float y, double now)
    {
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        int cx = 0, cy = 0;
        if (ax >= ay) cx = Math.Sign(x);
        else cy = Math.Sign(y);
        float strength = MathF.Max(ax, ay);

        // The held direction lets go when the stick comes back inside the release ring along it.
        if ((_dx != 0 || _dy != 0) && _dx * x + _dy * y < ReleaseThreshold) _dx = _dy = 0;

        bool held = _dx != 0 || _dy != 0;
        if (strength >= PressThreshold && (!held || cx != _dx || cy != _dy))
        {
            _dx = cx;
            _dy = cy;
            _next = now + FirstRepeatSeconds;
            return (cx, cy);
        }
        if (held && strength >= PressThreshold && now + 1e-9 >= _next)
        {
            _next = now + RepeatSeconds;
            return (_dx, _dy);
        }
        return (0, 0);
    }
}
