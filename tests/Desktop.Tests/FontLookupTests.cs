/*
 * Checks that FontProvider.FindFontFile returns null, meaning the built-in font, when its outside
 * tool hangs or is missing. The hanging tool is a script that records its process id, so the test
 * can see whether the look-up really ended it. The test has a longer time limit of its own and
 * kills the process itself if the look-up did not.
 */
using System.Diagnostics;
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>The font look-up runs an outside tool at start; a tool that hangs must not hang the game.</summary>
public sealed class FontLookupTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qmt-font-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task A_font_tool_that_answers_and_then_hangs_is_stopped_and_the_built_in_font_is_used()
    {
        if (!OperatingSystem.IsLinux()) return;
        var font = Path.Combine(_dir, "Sans.ttf");
        File.WriteAllBytes(font, [0]);
        var pidFile = Path.Combine(_dir, "pid");
        // Prints a good answer, then keeps its output open and never exits.
        var tool = Path.Combine(_dir, "hung-fc-match");
        // Because exec replaces the shell with sleep under the same process id, the recorded id is
        // that of the hanging process. Sleeping 600 seconds outlasts the 60 second guard below.
        File.WriteAllText(tool, $"#!/bin/sh\necho $$ > '{pidFile}'\nprintf '%s' '{font}'\nexec sleep 600\n");
        File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        // The look-up blocks its thread, so it runs on another one and the test can give up on it.
        var lookup = Task.Run(() => FontProvider.FindFontFile("sans-serif", tool, timeoutMs: 300));
        try
        {
            // A guard against hanging the test run, far above the look-up's own time-out.
            var first = await Task.WhenAny(lookup, Task.Delay(TimeSpan.FromSeconds(60)));
            Assert.True(first == lookup, "the look-up waited for the hung tool");
            // The script did print a usable path, but an answer from a tool that had to be stopped
            // is thrown away.
            Assert.Null(await lookup);
            int pid = int.Parse(File.ReadAllText(pidFile).Trim(), System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(HasEnded(pid), "the hung tool was left running");
        }
        finally
        {
            // This matters when a check above failed and the script still runs. After a pass the
            // process is already gone, which TryKill tolerates.
            if (File.Exists(pidFile) && int.TryParse(File.ReadAllText(pidFile).Trim(), out int pid)) TryKill(pid);
        }
    }

    [Fact]
    public void A_missing_font_tool_gives_the_built_in_font()
    {
        Assert.Null(FontProvider.FindFontFile("sans-serif", Path.Combine(_dir, "no-such-tool")));
    }

    private static bool HasEnded(int pid)
    {
        // A killed process can take a moment to disappear, so this looks up to 100 times, 20 ms
        // apart, or about two seconds.
        for (int i = 0; i < 100; i++)
        {
            try
            {
                // GetProcessById throws ArgumentException when no process has this id, which here
                // means that it has ended.
                using var p = Process.GetProcessById(pid);
                if (p.HasExited) return true;
            }
            catch (ArgumentException)
            {
                return true;
            }
            Thread.Sleep(20);
        }
        return false;
    }

    private static void TryKill(int pid)
    {
        try
        {
            // The process may end before the look-up or between it and Kill; the two empty catches
            // cover those cases, as nothing is left to stop.
            using var p = Process.GetProcessById(pid);
            p.Kill();
        }
        catch (ArgumentException) { }
        catch (InvalidOperationException) { }
    }
}
