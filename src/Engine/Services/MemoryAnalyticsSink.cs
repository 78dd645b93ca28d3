/*
 * Send appends events in call order, each with its own copy of the parameters, so callers may
 * reuse their dictionary.
 */
namespace Engine;

/// <summary>Keeps events in memory, for tests.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    public List<(string name, Dictionary<string, string> parameters)> Events { get; } = new();

    public void Send(string eventName, IReadOnlyDictionary<string, string> parameters) =>
        Events.Add((eventName, new Dictionary<string, string>(parameters)));
}
