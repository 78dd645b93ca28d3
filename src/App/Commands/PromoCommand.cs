/*
 * Ties the word "promo" to PromoShowCommand; the base class checks for "show" and passes on only
 * what follows it.
 */
namespace App.Commands;

/// <summary>"promo show": the promotion list as JSON.</summary>
internal sealed class PromoCommand : ShowVerbCommand
{
    public override string Word => "promo";

    public override string Summary => "show [--data-dir DIR | --file F]     print the promotion list as JSON";

    protected override int Show(string[] args, TextWriter output, TextWriter error) => PromoShowCommand.Run(args, output, error);
}
