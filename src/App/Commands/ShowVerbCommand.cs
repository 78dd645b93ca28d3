namespace App.Commands;

/// <summary>A command word whose only verb is "show" ("profile show", "promo show").</summary>
internal abstract class ShowVerbCommand : IAppCommand
{
    public abstract string Word { get; }

    public abstract string Summary { get; }

    /// <summary>Runs "show" with the arguments after the verb.</summary>
    protected abstract int Show(string[] args, TextWriter output, TextWriter error);

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count == 0 || args[0] != "show")
        {
            RecordShow.Fail(error, $"usage: {Word} {Summary}");
            return 2;
        }
        return Show(args.Skip(1).ToArray(), output, error);
    }
}
