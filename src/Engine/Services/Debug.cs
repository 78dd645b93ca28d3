/*
 * Turns each logging call into one text with a level and passes it to the current runtime's sinks
 * in the order they were added. The public methods build the text; Write checks the switch and
 * loops over the sinks. Adding or removing a sink swaps in a new array under a gate, so a write
 * under way finishes on the array it read.
 */
namespace Engine;

/// <summary>The game's log. <see cref="logEnabled"/> switches every later line off.</summary>
public static class Debug
{
    private static Services S => EngineRuntime.Current.services;

    /// <summary>While false, nothing is written to any sink.</summary>
    public static bool logEnabled
    {
        get => S.logEnabled;
        set => S.logEnabled = value;
    }

    public static void AddSink(ILogSink sink)
    {
        var s = S;
        lock (s.logSinksGate) s.logSinks = [.. s.logSinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        var s = S;
        lock (s.logSinksGate)
        {
            int at = Array.IndexOf(s.logSinks, sink);
            // With sinks A, B, C and B removed, at is 1 and A is joined with C. Only the first
            // match goes, so a sink added twice stays once.
            if (at >= 0) s.logSinks = [.. s.logSinks.AsSpan(0, at), .. s.logSinks.AsSpan(at + 1)];
        }
    }

    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null");

    public static void LogFormat(string format, params object?[] args) => Write(LogLevel.Info, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null");

    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null");

    public static void LogException(Exception e, EngineObject? context = null) =>
        Write(LogLevel.Error, context is null ? e.ToString() : $"{e} (in '{context.name}')");

    private static void Write(LogLevel level, string message)
    {
        var s = S;
        // Tested after the caller built its text, so ToString and formatting run even with logging
        // off.
        if (!s.logEnabled) return;
        var sinks = Volatile.Read(ref s.logSinks);
        for (int i = 0; i < sinks.Length; i++) sinks[i].Write(level, message);
    }
}
