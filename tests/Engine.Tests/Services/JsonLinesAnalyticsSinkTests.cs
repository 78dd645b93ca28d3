/*
 * Checks the analytics sink that appends events to a file as one JSON object per line. The tests
 * send events through a sink, then read the file back and parse it, so escaping and line breaks
 * are judged by a real JSON reader. They also cover rotation by size, an unwritable path and the
 * route from the engine's Analytics service. Files go to a temporary folder that is removed after
 * the test.
 */
using System.Text.Json;

namespace Engine.Tests.Services;

public sealed class JsonLinesAnalyticsSinkTests : IDisposable
{
    /// <summary>
    /// A new GUID per test instance keeps runs from seeing each other's files. The folder is not
    /// created here.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qmt-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Two hours ahead of UTC, so 09:26:53 must be written as 07:26:53Z.
    /// </summary>
    private static readonly DateTimeOffset At = new(2026, 3, 14, 9, 26, 53, TimeSpan.FromHours(2));

    [Fact]
    public void Each_event_is_one_JSON_line_with_time_name_and_text_parameters()
    {
        // Neither folder level exists yet, so the sink has to create both.
        var path = Path.Combine(_dir, "sub", "analytics.jsonl");
        using (var sink = new JsonLinesAnalyticsSink(path, clock: () => At))
        {
            sink.Send("level_start_i", new Dictionary<string, string> { ["level_index"] = "5" });
            // The newline must be escaped: written raw, it would split this event and make the
            // line count four.
            sink.Send("Odd \"name\"\n", new Dictionary<string, string> { ["é"] = "观看", ["quote\""] = "a\\b" });
            sink.Send("PauseExit", new Dictionary<string, string>());
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("2026-03-14T07:26:53Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("level_start_i", first.RootElement.GetProperty("name").GetString());
        Assert.Equal("5", first.RootElement.GetProperty("parameters").GetProperty("level_index").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("Odd \"name\"\n", second.RootElement.GetProperty("name").GetString());
        Assert.Equal("观看", second.RootElement.GetProperty("parameters").GetProperty("é").GetString());
        Assert.Equal("a\\b", second.RootElement.GetProperty("parameters").GetProperty("quote\"").GetString());
        using var third = JsonDocument.Parse(lines[2]);
        Assert.Empty(third.RootElement.GetProperty("parameters").EnumerateObject());
    }

    [Fact]
    public void The_file_is_rotated_before_it_passes_its_bound_and_appends_across_runs()
    {
        var path = Path.Combine(_dir, "analytics.jsonl");
        const long bound = 2048;
        var p = new Dictionary<string, string> { ["level_index"] = "12" };
        using (var sink = new JsonLinesAnalyticsSink(path, bound))
            for (int i = 0; i < 10; i++) sink.Send("level_complete", p);
        long afterFirstRun = new FileInfo(path).Length;
        // An event takes roughly 90 bytes, so 200 of them come to many times the 2048-byte bound
        // and force several rotations.
        using (var sink = new JsonLinesAnalyticsSink(path, bound))
            for (int i = 0; i < 200; i++) sink.Send("level_complete", p);

        Assert.True(afterFirstRun > 0);
        Assert.True(new FileInfo(path).Length <= bound);
        Assert.True(new FileInfo(path + ".1").Length <= bound);
        // Despite several rotations one older file remains, so the ".1" file is replaced and not
        // passed on to ".2".
        Assert.False(File.Exists(path + ".2"));
        // Parse throws on a broken line, which shows that rotation never cuts an event in two.
        Assert.All(File.ReadAllLines(path + ".1").Concat(File.ReadAllLines(path)), l => JsonDocument.Parse(l).Dispose());
    }

    [Fact]
    public void A_place_that_cannot_be_written_costs_the_event_not_the_game()
    {
        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "x");
        // The parent of this path is a plain file, so no folder can be made there. The test has no
        // assertion: an exception from the constructor or from either Send is what fails it.
        using var sink = new JsonLinesAnalyticsSink(Path.Combine(blocker, "analytics.jsonl"));

        sink.Send("PauseExit", new Dictionary<string, string>());
        sink.Send("PauseExit", new Dictionary<string, string>());
    }

    [Fact]
    public void The_engine_service_hands_events_to_the_sink_in_use()
    {
        using var host = new HeadlessHost(Path.Combine(_dir, "data"));
        using var sink = JsonLinesAnalyticsSink.InDataFolder();
        Analytics.sink = sink;

        Analytics.CustomEvent("MainMenuPlay", null);

        Assert.Equal(Path.Combine(host.DataDir, "analytics.jsonl"), sink.path);
        // The sink is still open here, so the event must already be in the file and not held in a
        // buffer until disposal.
        Assert.Single(File.ReadAllLines(sink.path));
    }
}
