namespace App.Commands;

/// <summary>"promo show": the promotion list as JSON.</summary>
internal sealed class PromoCommand : IAppCommand
{
    public string Word => "promo";

    public string Summary => "show [--data-dir DIR | --file F]     print the promotion list as JSON";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count == 0 || args[0] != "show")
        {
            error.WriteLine($"usage: {Word} {Summary}");
            return 2;
        }
        return PromoShowCommand.Run(args.Skip(1).ToArray(), output, error);
    }
}
