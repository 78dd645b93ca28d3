/*
 * Hands the arguments and console streams to CommandDispatch, whose result becomes the exit code.
 */
namespace App;

internal static class Program
{
    private static int Main(string[] args) => CommandDispatch.Run(args, Console.Out, Console.Error);
}
