using App.Commands;

namespace App;

/// <summary>Runs a command when the first argument is a command word, else starts the game.</summary>
internal static class CommandDispatch
{
    /// <summary>Every command word, in the order the usage lists them.</summary>
    public static IReadOnlyList<IAppCommand> Commands { get; } =
        [new LevelsCommand(), ShowCommand.Profile, ShowCommand.Promo, new ReplayCommand()];

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // The match is case-sensitive. A word that names no command falls through to Parse, which
        // reports it as an unknown option.
        if (args.Length > 0 && !args[0].StartsWith('-'))
        {
            var command = Commands.FirstOrDefault(c => c.Word == args[0]);
            if (command is not null) return command.Run(args[1..], output, error);
        }
        var parsed = AppOptions.Parse(args);
        if (parsed.error is not null)
        {
            error.WriteLine($"error: {parsed.error}");
            error.Write(AppOptions.Usage(Commands));
            return 2;
        }
        var options = parsed.options!;
        if (options.help)
        {
            output.Write(AppOptions.Usage(Commands));
            return 0;
        }
        return Startup.Run(options, output, error);
    }
}
