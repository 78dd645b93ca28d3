namespace Engine;

/// <summary>Graphics quality 0 (fastest) to 5 (best); the renderer maps each to real settings.</summary>
public static class QualitySettings
{
    public static readonly string[] names = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    public static int GetQualityLevel() => EngineRuntime.Current.services.qualityLevel;

    public static void SetQualityLevel(int level) => SetQualityLevel(level, true);

    public static void SetQualityLevel(int level, bool applyExpensiveChanges)
    {
        var s = EngineRuntime.Current.services;
        int clamped = Math.Clamp(level, 0, names.Length - 1);
        if (s.qualityLevel == clamped) return;
        s.qualityLevel = clamped;
        s.RaiseQualityChanged(clamped);
    }

    /// <summary>Raised with the new level when it changes.</summary>
    public static event Action<int>? changed
    {
        add => EngineRuntime.Current.services.qualityChanged += value;
        remove => EngineRuntime.Current.services.qualityChanged -= value;
    }
}
