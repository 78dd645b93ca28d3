namespace Engine;

/// <summary>
/// The bridge to the host activity: the game calls host methods by name, and the host sends
/// messages back to a scene object by name, delivered on the main thread at the next frame.
/// </summary>
public static class AndroidBridge
{
    public static IAndroidHost? host
    {
        get => EngineRuntime.Current.services.androidHost;
        set => EngineRuntime.Current.services.androidHost = value;
    }

    /// <summary>Calls a host method; without a host the call is logged and dropped.</summary>
    public static void Call(string method, params string[] args)
    {
        var h = host;
        if (h is null)
        {
            Debug.LogWarning($"no host activity for '{method}'");
            return;
        }
        try { h.Call(method, args); }
        catch (Exception e) { Debug.LogWarning($"host call '{method}' failed: {e.Message}"); }
    }

    /// <summary>
    /// Queues a message from the host for the object named <paramref name="objectName"/>: every
    /// enabled component there with an operation <paramref name="method"/>(string) receives it.
    /// </summary>
    public static void SendMessage(string objectName, string method, string argument) =>
        EngineRuntime.Current.services.EnqueueHostMessage(objectName, method, argument ?? string.Empty);
}
