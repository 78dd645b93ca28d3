namespace App;

internal static class Program
{
    private static int Main(string[] args)
    {
        AdServices.Install(Engine.DataFolder.Resolve(null), args.Contains("--verbose"));
        Console.WriteLine("Quayside Motor Trial: the window is not built yet.");
        return 0;
    }
}
