namespace App.Commands;

/// <summary>"profile show": the player's profile as JSON.</summary>
internal sealed class ProfileCommand : IAppCommand
{
    public string Word => "profile";

    public string Summary => "show [--data-dir DIR | --file F]   print the player's profile as JSON";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count == 0 || args[0] != "show")
        {
            error.WriteLine($"usage: {Word} {Summary}");
            return 2;
        }
        return ProfileShowCommand.Run(args.Skip(1).ToArray(), output, error);
    }
}
