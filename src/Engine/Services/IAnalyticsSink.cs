namespace Engine;

/// <summary>Receives usage events: a name and text parameters.</summary>
public interface IAnalyticsSink
{
    void Send(string eventName, IReadOnlyDictionary<string, string> parameters);
}
