namespace Bench;

/// <summary>What follows the benchmark's name on the command line, for the benchmarks that take options.</summary>
internal static class BenchArguments
{
    public static string[] options = [];

    /// <summary>The value after <paramref name="name"/>, or null when the option is not given.</summary>
    public static string? Value(string name)
    {
        int i = Array.IndexOf(options, name);
        if (i < 0) return null;
        if (i + 1 >= options.Length) throw new ArgumentException($"{name} needs a value");
        return options[i + 1];
    }

    public static int? Int(string name)
    {
        var v = Value(name);
        if (v is null) return null;
        return int.TryParse(v, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new ArgumentException($"{name} needs a whole number, got '{v}'");
    }
}
