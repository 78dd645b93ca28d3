namespace Engine;

/// <summary>Keeps log lines in memory, for tests and for showing recent lines on screen.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel level, string message)> _lines = new();

    public IReadOnlyList<(LogLevel level, string message)> Entries => _lines;

    public IEnumerable<string> Lines => _lines.Select(l => l.message);

    public void Write(LogLevel level, string message) => _lines.Add((level, message));

    public bool Contains(string text) => _lines.Any(l => l.message.Contains(text, StringComparison.Ordinal));

    public int Count(string exact) => _lines.Count(l => l.message == exact);

    public void Clear() => _lines.Clear();
}
