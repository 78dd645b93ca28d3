using Engine;

namespace Game.Tests.Ads;

/// <summary>A host activity that only remembers what it was asked.</summary>
internal sealed class RecordingAndroidHost : IAndroidHost
{
    public List<(string method, string[] args)> Calls { get; } = new();

    public IEnumerable<string> Methods => Calls.Select(c => c.method);

    public void Call(string method, params string[] args) => Calls.Add((method, args));
}
