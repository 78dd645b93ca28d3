using System.Diagnostics;
using System.Text.Json;
using App.Commands;
using Game.Editor;

namespace App;

/// <summary>
/// Proves a level from the running game without stopping its frame: the game's own program runs
/// "levels prove FILE" as a child process (its path and arguments passed as they are, no shell),
/// which drives the level headless far faster than real time and reports each vehicle's run as a
/// line; the window shows them as they come.
/// </summary>
internal sealed class ChildProofRunner : IProofRunner
{
    public ProofJob Start(SharedLevel level)
    {
        var job = new ProofJob();
        string file = Path.Combine(Path.GetTempPath(), $"quayside-proof-{Environment.ProcessId}-{Guid.NewGuid():N}{SharedLevelFile.Extension}");
        Process? process = null;
        try
        {
            SharedLevelFile.Write(file, level);
            var psi = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            // Started as "dotnet App.dll", the program is the dll after the host.
            if (Path.GetFileNameWithoutExtension(psi.FileName) == "dotnet" && typeof(ChildProofRunner).Assembly.Location is { Length: > 0 } dll) psi.ArgumentList.Add(dll);
            psi.ArgumentList.Add("levels");
            psi.ArgumentList.Add("prove");
            psi.ArgumentList.Add(file);
            process = Process.Start(psi) ?? throw new InvalidOperationException("the proof did not start");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            TryDelete(file);
            job.Finish("the proof could not be started: " + e.Message);
            return job;
        }
        var p = process;
        job.cancel = () => { try { if (!p.HasExited) p.Kill(); } catch (InvalidOperationException) { } };
        var errors = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) => { if (e.Data is { } line && line.StartsWith("error:", StringComparison.Ordinal)) lock (errors) errors.AppendLine(line); };
        p.BeginErrorReadLine();
        _ = Task.Run(() =>
        {
            int runs = 0;
            try
            {
                string? line;
                while ((line = p.StandardOutput.ReadLine()) is not null)
                {
                    if (!line.StartsWith(LevelsCommand.RunLinePrefix, StringComparison.Ordinal)) continue;
                    ProofRun? run = null;
                    try { run = JsonSerializer.Deserialize(line[LevelsCommand.RunLinePrefix.Length..], SharedLevelJson.Default.ProofRun); }
                    catch (JsonException) { }
                    if (run is null) continue;
                    job.Report(run);
                    runs++;
                }
                p.WaitForExit();
                string err;
                lock (errors) err = errors.ToString().Trim();
                job.Finish(runs > 0 ? null : err.Length > 0 ? err : $"the proof ended without a run (exit {p.ExitCode})");
            }
            catch (Exception e) when (e is IOException or InvalidOperationException)
            {
                job.Finish("the proof stopped: " + e.Message);
            }
            finally
            {
                p.Dispose();
                TryDelete(file);
            }
        });
        return job;
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
