/*
 * Turns the command line into an immutable record and writes the matching help text. Parse goes
 * through the arguments once, replacing the record with a changed copy for each option, and stops
 * at the first error. Rules that involve several options are checked after the loop, so the order
 * in which they are typed does not matter. The caller gets either options or an error message,
 * never both. Names and paths are only checked as text; no file or scene is looked up here. A new
 * option needs a property, a case in Parse and a line in Usage.
 */
using System.Globalization;
using System.Text;

namespace App;

/// <summary>The game's command-line options.</summary>
internal sealed record AppOptions
{
    /// <summary>
    /// Null when not given; Parse refuses a blank value, and does not check that the folder exists.
    /// </summary>
    public string? dataDir { get; init; }

    /// <summary>Null leaves the choice to the default (windowed).</summary>
    public bool? fullscreen { get; init; }

    /// <summary>
    /// A typed 1280x720 gives the same numbers as these defaults, so only sizeGiven tells the two
    /// apart.
    /// </summary>
    public int width { get; init; } = 1280;

    public int height { get; init; } = 720;

    /// <summary>
    /// Required by --level and --vehicle and refused together with --replay.
    /// </summary>
    public string? scene { get; init; }

    /// <summary>
    /// Ends in .png whenever it is set, and frames is then at least 1.
    /// </summary>
    public string? screenshot { get; init; }

    /// <summary>A WAV file the mixer also writes everything it plays to.</summary>
    public string? audioOut { get; init; }

    /// <summary>Level number to start the level scene at; null plays the game state's current level.</summary>
    public int? level { get; init; }

    /// <summary>Vehicle number to drive in a level; null drives the profile's choice.</summary>
    public int? vehicle { get; init; }

    /// <summary>Frames to draw before the screenshot; 0 when no screenshot is asked for.</summary>
    public int frames { get; init; }

    public bool verbose { get; init; }

    /// <summary>In a race level the player's vehicle drives the route by itself.</summary>
    public bool autopilot { get; init; }

    /// <summary>The developer's picture keys in levels (P slow motion, R normal speed, S a large screenshot).</summary>
    public bool devKeys { get; init; }

    /// <summary>Graphics quality 0..5 for this run; null leaves it to the settings.</summary>
    public int? quality { get; init; }

    /// <summary>
    /// Parsing goes on after --help, so a bad option later on the line still yields an error
    /// instead of options.
    /// </summary>
    public bool help { get; init; }

    /// <summary>A replay file to show in the window instead of playing.</summary>
    public string? replay { get; init; }

    /// <summary>The window size was given on the command line.</summary>
    public bool sizeGiven { get; init; }

    /// <summary>Said once at start when the size asked for was raised to the smallest window; null otherwise.</summary>
    public string? sizeWarning { get; init; }

    /// <summary>
    /// Taken from the window host so that the raised size, the warning and the help text all follow
    /// its limit.
    /// </summary>
    private const int MinWidth = Engine.Desktop.DesktopHost.MinimumWidth, MinHeight = Engine.Desktop.DesktopHost.MinimumHeight;

    /// <summary>
    /// A side above this is refused as an error, unlike one below the smallest window, which is
    /// raised.
    /// </summary>
    public const int MaxSize = 16384;

    /// <summary>
    /// Option names are matched exactly, case included, and values are separate arguments, so
    /// --size=800x600 is an unknown option. When an option is repeated the last value wins. No
    /// arguments at all gives the defaults.
    /// </summary>
    public static (AppOptions? options, string? error) Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        bool framesGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Moves the loop's own index past the value it returns, so a case may call it only
            // once.
            string? Value()
            {
                // An argument that starts with two dashes is taken as the next option: "--data-dir
                // --verbose" reports a missing folder instead of using "--verbose" as one. A file
                // whose name starts that way can be given as ./--name. A single dash passes, so
                // "-1" reaches the number check and is refused there.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--help" or "-h":
                    o = o with { help = true };
                    break;
                case "--verbose":
                    o = o with { verbose = true };
                    break;
                case "--autopilot":
                    o = o with { autopilot = true };
                    break;
                case "--dev-keys":
                    o = o with { devKeys = true };
                    break;
                case "--windowed":
                    // Null means neither mode was seen yet, so repeating the same one is allowed
                    // and only the opposite one is an error, in either order.
                    if (o.fullscreen == true) return (null, "--windowed and --fullscreen exclude each other");
                    o = o with { fullscreen = false };
                    break;
                case "--fullscreen":
                    if (o.fullscreen == false) return (null, "--windowed and --fullscreen exclude each other");
                    o = o with { fullscreen = true };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir)) return (null, "--data-dir needs a folder");
                    o = o with { dataDir = dir };
                    break;
                case "--size":
                    var size = Value();
                    if (size is null || !TryParseSize(size, out int w, out int h)) return (null, $"--size needs WIDTHxHEIGHT (each 64..{MaxSize}), got '{size}'");
                    // A window smaller than the screens are laid out for would cut them: it opens
                    // at the smallest that fits, and the player is told.
                    int fw = Math.Max(w, MinWidth), fh = Math.Max(h, MinHeight);
                    // Each side is raised on its own, so a wide but low request keeps its width.
                    // The warning is set anew each time, so a later --size that fits clears the
                    // one left by an earlier --size that did not.
                    o = o with
                    {
                        width = fw, height = fh, sizeGiven = true,
                        sizeWarning = fw == w && fh == h ? null : $"warning: --size {w}x{h} is smaller than the game's smallest window ({MinWidth}x{MinHeight}): it opens at {fw}x{fh}",
                    };
                    break;
                case "--scene":
                    var scene = Value();
                    if (string.IsNullOrWhiteSpace(scene)) return (null, "--scene needs a scene name");
                    o = o with { scene = scene };
                    break;
                case "--level" or "--vehicle":
                    var num = Value();
                    // NumberStyles.None accepts digits only, so "-1", "+3", "1,000" and " 2" all
                    // fail, as does a number too large for an int. Whether such a level or vehicle
                    // exists is not checked here.
                    if (num is null || !int.TryParse(num, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number < 1)
                        return (null, $"{a} needs a whole number from 1 up, got '{num}'");
                    o = a == "--level" ? o with { level = number } : o with { vehicle = number };
                    break;
                case "--screenshot":
                    var file = Value();
                    if (string.IsNullOrWhiteSpace(file)) return (null, "--screenshot needs a file name");
                    // Letter case is ignored, so SHOT.PNG passes.
                    if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return (null, $"--screenshot writes a PNG: the file name must end in .png, got '{file}'");
                    o = o with { screenshot = file };
                    break;
                case "--audio-out":
                    var wav = Value();
                    if (string.IsNullOrWhiteSpace(wav)) return (null, "--audio-out needs a file name");
                    if (!wav.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) return (null, $"--audio-out writes a WAV file: the file name must end in .wav, got '{wav}'");
                    o = o with { audioOut = wav };
                    break;
                case "--frames":
                    var n = Value();
                    // The lower bound of 1 keeps 0 free to mean that no screenshot was asked for.
                    if (n is null || !int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1 || frames > 1_000_000)
                        return (null, $"--frames needs a whole number from 1 to 1000000, got '{n}'");
                    o = o with { frames = frames };
                    framesGiven = true;
                    break;
                case "--replay":
                    var replay = Value();
                    if (string.IsNullOrWhiteSpace(replay)) return (null, "--replay needs a replay file");
                    o = o with { replay = replay };
                    break;
                case "--quality":
                    var q = Value();
                    // Only the upper end needs a test, since a parse without signs cannot give a
                    // negative number. The level declared here is a local for the quality and does
                    // not touch the level property.
                    if (q is null || !int.TryParse(q, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level > 5)
                        return (null, $"--quality needs a level from 0 to 5, got '{q}'");
                    o = o with { quality = level };
                    break;
                default:
                    return (null, $"unknown option '{a}'");
            }
        }
        // Tested before the --scene rule, so "--replay FILE --level 2" is told that a replay
        // brings its own level and not that a scene is missing.
        if (o.replay is not null && (o.scene is not null || o.level is not null || o.vehicle is not null))
            return (null, "--replay brings its own scene, level and vehicle");
        if ((o.level is not null || o.vehicle is not null) && o.scene is null) return (null, "--level and --vehicle go with --scene NAME (a level scene)");
        if (framesGiven && o.screenshot is null) return (null, "--frames goes with --screenshot");
        // Runs after the check above, which has already refused --frames without a screenshot;
        // from here on frames is 0 exactly when there is no screenshot.
        if (o.screenshot is not null && !framesGiven) o = o with { frames = 1 };
        return (o, null);
    }

    /// <summary>
    /// Splits at the first x: "1280x720" gives 1280 and 720. "x720" has nothing before the x,
    /// "1280x" leaves an empty height, and "1280x720x2" leaves "720x2", which is not all digits, so
    /// all three fail. On failure w and h may hold part of the input and must not be used.
    /// </summary>
    private static bool TryParseSize(string s, out int w, out int h)
    {
        // Both are set up front because the chain below can stop before it reaches either parse.
        w = h = 0;
        int x = s.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 64 and <= MaxSize && h is >= 64 and <= MaxSize;
    }

    /// <summary>
    /// The command lines come from the list passed in, in its order, while the option lines are
    /// written by hand and have to be kept in step with Parse.
    /// </summary>
    public static string Usage(IReadOnlyList<IAppCommand> commands)
    {
        var sb = new StringBuilder();
        sb.AppendLine("usage: QuaysideMotorTrial [options]");
        foreach (var c in commands) sb.AppendLine($"       QuaysideMotorTrial {c.Word} ...   {c.Summary}");
        sb.AppendLine("options:");
        sb.AppendLine("  --data-dir DIR        keep the game's files in DIR");
        sb.AppendLine("  --windowed            open in a window (the default)");
        sb.AppendLine("  --fullscreen          open full screen (F11 switches at any time)");
        sb.AppendLine($"  --size WxH            window size, e.g. 1280x720 (at least {MinWidth}x{MinHeight})");
        sb.AppendLine("  --scene NAME          start in the named scene");
        sb.AppendLine("  --level N             with a level scene: start at level N");
        sb.AppendLine("  --vehicle K           with a level scene: drive vehicle K (1..5) instead of the profile's");
        sb.AppendLine("  --replay FILE         show a recorded run (a .replay.json) in the window; nothing is saved");
        sb.AppendLine("  --autopilot           with a level: the player's vehicle drives it by itself (a race flat out, any other level as it is won)");
        sb.AppendLine("  --screenshot FILE     draw some frames, write them to FILE (PNG) and exit");
        sb.AppendLine("  --frames N            how many frames to draw before the screenshot (default 1)");
        sb.AppendLine("  --audio-out FILE      also write everything the game plays to FILE (16-bit PCM WAV), with or without a sound device");
        sb.AppendLine("  --quality N           graphics quality 0 (fastest) to 5 (finest) for this run");
        sb.AppendLine("  --verbose             keep the log on and show it");
        sb.AppendLine("  --dev-keys            in levels: P slows time almost to a stop, R restores it, S saves a 4x screenshot to the data folder");
        sb.AppendLine("  --help                show this text");
        return sb.ToString();
    }
}
