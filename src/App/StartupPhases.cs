using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace App;

/// <summary>How long each phase of the start took, from the process start, for the log.</summary>
internal sealed class StartupPhases
{
    private readonly StringBuilder _text = new();
    /// <summary>
    /// Set before the constructor body runs, so the first Mark also counts the process lookup made
    /// there.
    /// </summary>
    private long _last = Stopwatch.GetTimestamp();

    /// <param name="fromProcessStart">Starts the list with the runtime's own start, from the process start to now.</param>
    public StartupPhases(bool fromProcessStart = true)
    {
        if (!fromProcessStart) return;
        double runtime = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Append("runtime", runtime);
    }

    public void Mark(string phase)
    {
        long now = Stopwatch.GetTimestamp();
        Append(phase, Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
        _last = now;
    }

    private void Append(string phase, double ms)
    {
        if (_text.Length > 0) _text.Append(", ");
        // Rounded to whole milliseconds: "log" with 12.6 becomes "log 13 ms".
        _text.Append(phase).Append(' ').Append(ms.ToString("0", CultureInfo.InvariantCulture)).Append(" ms");
    }

    public override string ToString() => _text.ToString();
}
