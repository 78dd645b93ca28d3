namespace Engine;

/// <summary>The engine's analytics service: custom events with text parameters.</summary>
public static class Analytics
{
    private static readonly Dictionary<string, string> Empty = new();

    public static IAnalyticsSink? sink
    {
        get => EngineRuntime.Current.services.analytics;
        set => EngineRuntime.Current.services.analytics = value;
    }

    /// <summary>Sends an event; without a sink it is dropped.</summary>
    public static void CustomEvent(string eventName, IReadOnlyDictionary<string, string>? parameters)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        try { sink?.Send(eventName, parameters ?? Empty); }
        catch (Exception e) { Debug.LogWarning($"analytics event '{eventName}' not sent: {e.Message}"); }
    }
}
