/*
 * Handles the "replay" command word with two verbs that share one set of exit codes: 0 for
 * success, 1 for a failed run and 2 for a bad command line. Run picks the verb. It does the
 * verifying itself, going through the given files and counting failures, and hands "make" to Make.
 * Make settles the run length and the target folder, takes the folder's lock where one applies,
 * then records the levels scene by scene. Verifying carries on past a bad file, while making stops
 * at the first level that gives no replay.
 */
using System.Globalization;
using Game;

namespace App.Commands;

/// <summary>
/// "replay verify FILE...": re-runs each replay headless and prints its outcome and final pose
/// hash; exits 1 when one no longer arrives where it was recorded to (or cannot be read).
/// </summary>
internal sealed class ReplayCommand : IAppCommand
{
    public string Word => "replay";

    public string Summary => "verify FILE...   re-run replays headless; print each one's outcome and pose hash, exit 1 when one no longer reproduces\n"
        + "  replay make DIR [--seconds N]   drive every level headless with the keys and store each run as a replay in DIR";

    /// <summary>
    /// Both verbs need at least one argument after them, so a bare "make" or "verify" falls through
    /// to the usage line and returns 2.
    /// </summary>
    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count >= 2 && args[0] == "make") return Make(args, output, error);
        if (args.Count < 2 || args[0] != "verify")
        {
            error.WriteLine("error: usage: replay verify FILE... | replay make DIR [--seconds N]");
            return 2;
        }
        int failed = 0;
        foreach (var path in args.Skip(1))
        {
            ReplayFile replay;
            try { replay = ReplayFile.ReadWhole(path); }
            catch (FileNotFoundException)
            {
                error.WriteLine($"error: {path}: cannot be read: no such file");
                failed++;
                continue;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                // The message may span several lines; OneLine joins them so that each failure
                // stays one line of the error output.
                error.WriteLine($"error: {OneLine(e.Message)}");
                failed++;
                continue;
            }
            var check = ReplayRunner.Verify(replay);
            var got = check.replayed;
            var c = CultureInfo.InvariantCulture;
            string run = got is null
                ? "no result"
                : string.Format(c, "{0} in {1:0.00} s, {2} touches, pose {3}, {4} frames", got.outcome, got.seconds, got.contacts, got.poseHashText, got.frames);
            output.WriteLine($"{path}: {replay.scene} level {replay.level} vehicle {replay.vehicle}: {run}: {(check.reproduced ? "reproduced" : "DIFFERS: " + check.detail)}");
            if (!check.reproduced)
            {
                failed++;
                // The build is compared only after a mismatch, so a replay from another build that
                // still reproduces prints no extra line.
                if (replay.build != BuildIdentity.Text) output.WriteLine($"  recorded by {replay.build}; this is {BuildIdentity.Text}");
            }
        }
        // The verb is not a file, hence the minus one: "verify a b c" with one failure has 4
        // arguments and prints "2 of 3".
        output.WriteLine($"{args.Count - 1 - failed} of {args.Count - 1} replays reproduced");
        return failed == 0 ? 0 : 1;
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private static int Make(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        string dir = args[1];
        float seconds = 45f;
        // With just DIR the 45 seconds stand. A fourth argument that does not parse or is out of
        // range, NaN included, fails this test and reaches the usage error, because the count is
        // then not 2.
        if (args.Count == 4 && args[2] == "--seconds" && float.TryParse(args[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s is > 1f and <= 600f)
            seconds = s;
        else if (args.Count != 2)
        {
            error.WriteLine("error: usage: replay make DIR [--seconds N] (N from 1 to 600)");
            return 2;
        }
        // A folder a copy of the game plays on (it has the game's lock file) is not written while
        // that copy runs; any other folder has no lock to take, and none is left in it.
        Persistence.DataFolderLock? hold = null;
        string? holder = null;
        bool gameFolder = File.Exists(Path.Combine(dir, Persistence.DataFolderLock.FileName));
        try
        {
            Directory.CreateDirectory(dir);
            if (gameFolder) hold = Persistence.DataFolderLock.TryTake(dir, out holder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: cannot use the folder {dir}: {OneLine(e.Message)}");
            return 1;
        }
        // A null hold alone is ambiguous: it also means that no lock was needed. Only together
        // with gameFolder does it mean the lock was refused.
        if (gameFolder && hold is null)
        {
            error.WriteLine($"error: the folder {dir} is in use by another copy of the game{(holder is null ? "" : $" ({holder})")}; nothing was written");
            return 1;
        }
        // Keeps the lock until Make returns by any path below; a null hold is allowed here and
        // disposes nothing.
        using var _ = hold;
        foreach (var scene in Game.Scenes.LevelSceneBuilder.Scenes)
        {
            int count = Game.LevelFiles.LevelFile.LoadShipped(scene).Levels.Count;
            for (int level = 1; level <= count; level++)
            {
                var replay = ReplayMaker.Make(scene, level, vehicle: 1, seconds, out var problem);
                // Replays already written for earlier levels stay in the folder when this returns.
                if (replay is null)
                {
                    error.WriteLine($"error: {scene} level {level}: {problem}");
                    return 1;
                }
                // Level 3 becomes "-03", so names sort in level order up to 99.
                var path = Path.Combine(dir, $"{scene}-{level:00}{ReplayFile.Extension}");
                replay.Write(path);
                output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: {1} in {2:0.00} s, pose {3}, {4} frames", path, replay.outcome, replay.seconds, replay.poseHash, replay.frames));
            }
        }
        return 0;
    }
}
