using Engine;

namespace Engine.Tests.Services;

/// <summary>
/// The game writes its log from the window's thread and from the one that loads beside it at
/// start: sinks added meanwhile, and the log file written by both, keep every line whole.
/// </summary>
public sealed class LogFromTwoThreadsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("qmt-log-").FullName;

    [Fact]
    public async Task Lines_written_while_sinks_are_added_reach_every_sink_whole()
    {
        var file = new FileLogSink(Path.Combine(_dir, "game.log"));
        Debug.AddSink(file);
        const int perThread = 2000;
        var added = new List<SlowSink>();
        var writer = Task.Run(() =>
        {
            for (int i = 0; i < perThread; i++) Debug.Log("window " + i);
        });
        var loader = Task.Run(() =>
        {
            for (int i = 0; i < perThread; i++)
            {
                if (i % 40 == 0)
                {
                    var sink = new SlowSink();
                    added.Add(sink);
                    Debug.AddSink(sink);
                }
                Debug.Log("loader " + i);
            }
        });
        await Task.WhenAll(writer, loader);
        Debug.Log("last");
        file.Dispose();

        var lines = File.ReadAllLines(Path.Combine(_dir, "game.log"));
        Assert.Equal(2 * perThread + 1, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^\S+ info (window \d+|loader \d+|last)$", l));
        // A sink added late gets what follows it; none is lost in the swap.
        Assert.All(added, s => Assert.Equal("last", s.last));
    }

    [Fact]
    public void A_sink_taken_away_hears_no_more()
    {
        var kept = new MemoryLogSink();
        var gone = new MemoryLogSink();
        Debug.AddSink(kept);
        Debug.AddSink(gone);
        Debug.Log("both");
        Debug.RemoveSink(gone);
        Debug.Log("one");
        Assert.Equal(["both", "one"], kept.Lines);
        Assert.Equal(["both"], gone.Lines);
    }

    private sealed class SlowSink : ILogSink
    {
        public volatile string? last;

        public void Write(LogLevel level, string message) => last = message;
    }

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
