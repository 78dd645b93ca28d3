namespace App;

/// <summary>
/// A command word of the program ("profile", "promo", ...). Implementations are found at
/// start-up, so adding a command is adding one file.
/// </summary>
internal interface IAppCommand
{
    /// <summary>The first argument that selects this command.</summary>
    string Word { get; }

    /// <summary>One line for the usage text.</summary>
    string Summary { get; }

    /// <summary>Runs with the arguments after the command word; returns the exit code.</summary>
    int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error);
}
