using Engine.Desktop;

namespace App;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Before the first write: the console streams are bound to the handles on first use.
        WindowsConsole.AttachToParent();
        return CommandDispatch.Run(args, Console.Out, Console.Error);
    }
}
