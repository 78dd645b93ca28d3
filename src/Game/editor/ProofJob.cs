using System.Collections.Concurrent;

namespace Game.Editor;

/// <summary>A proof under way: runs come in one by one from wherever it is driven, and are picked up by the frame that shows them.</summary>
public sealed class ProofJob
{
    private readonly ConcurrentQueue<ProofRun> _runs = new();
    private volatile bool _done;
    private volatile string? _error;

    public bool done => _done && _runs.IsEmpty;

    /// <summary>Why the proof could not be driven at all; null when it ran.</summary>
    public string? error => _error;

    public Action? cancel { get; set; }

    public void Report(ProofRun run) => _runs.Enqueue(run);

    public void Finish(string? error = null)
    {
        _error = error;
        _done = true;
    }

    /// <summary>The next run that came in, if any.</summary>
    public bool Poll(out ProofRun run) => _runs.TryDequeue(out run!);
}
