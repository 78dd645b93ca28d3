namespace Bench;

/// <summary>One named benchmark; it prints its figures as "key: value" lines.</summary>
public interface IBenchmark
{
    string Name { get; }

    void Run(TextWriter output);
}
