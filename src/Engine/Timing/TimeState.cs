namespace Engine;

internal sealed class TimeState
{
    public double deltaTime;
    public double unscaledDeltaTime;
    public float fixedDeltaTime = 0.02f;
    public double time;
    public double fixedTime;
    public double unscaledTime;
    public double realtime;
    public float timeScale = 1f;
    public int frameCount;
    public float maximumDeltaTime = 1f / 3f;
    public int maxStepsPerFrame = 8;
    public bool inFixedStep;

    /// <summary>What a hook reads as its time: the step length inside a step, else the frame's scaled time. Kept with the two it follows.</summary>
    public float hookDeltaTime;

    /// <summary>How far game time is past the last physics step, as a share of a step: drawing blends the last two steps' poses by it.</summary>
    public float renderAlpha = 1f;

    /// <summary>Due times are compared with a little slack so 18 frames of 1/60 s make 0.3 s.</summary>
    public const double Epsilon = 1e-6;
}
