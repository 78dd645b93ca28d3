namespace App;

/// <summary>
/// A command word of the program ("profile", "promo", ...). Each one is listed in
/// <see cref="CommandDispatch.Commands"/>.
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
