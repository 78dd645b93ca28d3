namespace App;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args is ["profile", "show", ..]) return Commands.ProfileShowCommand.Run(args[2..], Console.Out, Console.Error);
        if (args is ["promo", "show", ..]) return Commands.PromoShowCommand.Run(args[2..], Console.Out, Console.Error);
        AdServices.Install(Engine.DataFolder.Resolve(null), args.Contains("--verbose"));
        Console.WriteLine("Quayside Motor Trial: the window is not built yet.");
        return 0;
    }
}
