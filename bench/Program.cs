/*
 * Picks one benchmark by its exact, case-sensitive name and runs it with the remaining arguments,
 * returning 0 after a run and 2 for wrong usage.
 */
using System.Reflection;

namespace Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Benchmarks are found once at start-up, so adding one is adding one file.
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        var names = string.Join(", ", all.Select(b => b.Name));
        if (args.Length < 1 || args[0] is "-h" or "--help")
        {
            Console.Error.WriteLine($"usage: dotnet run -c Release --project bench -- NAME [OPTIONS]   (NAME: {names})");
            // A lone help flag succeeds; no arguments, or help followed by more, returns 2.
            return args.Length == 1 ? 0 : 2;
        }
        var bench = all.FirstOrDefault(b => b.Name == args[0]);
        if (bench is null)
        {
            Console.Error.WriteLine($"unknown benchmark '{args[0]}' (known: {names})");
            return 2;
        }
        // Set before Run, since benchmarks read their options from there.
        BenchArguments.options = args[1..];
        bench.Run(Console.Out);
        return 0;
    }
}
