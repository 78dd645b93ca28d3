/*
 * Ties the word "profile" to ProfileShowCommand; the base class checks for "show" and passes on
 * only what follows it.
 */
namespace App.Commands;

/// <summary>"profile show": the player's profile as JSON.</summary>
internal sealed class ProfileCommand : ShowVerbCommand
{
    public override string Word => "profile";

    public override string Summary => "show [--data-dir DIR | --file F]   print the player's profile as JSON";

    protected override int Show(string[] args, TextWriter output, TextWriter error) => ProfileShowCommand.Run(args, output, error);
}
