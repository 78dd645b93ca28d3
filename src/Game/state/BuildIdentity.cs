using System.Reflection;
using System.Runtime.InteropServices;

namespace Game.State;

/// <summary>Which build made a replay: the game's version (with its commit when the build knows it), the physics library and the runtime.</summary>
public static class BuildIdentity
{
    public static string Text { get; } = Describe();

    private static string Describe()
    {
        var game = typeof(BuildIdentity).Assembly;
        string version = game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? game.GetName().Version?.ToString() ?? "?";
        var physics = AppDomain.CurrentDomain.GetAssemblies().FirstOrDefault(a => a.GetName().Name == "Jitter2")?.GetName().Version;
        return $"game {version}; physics {physics?.ToString() ?? "?"}; {RuntimeInformation.FrameworkDescription} {RuntimeInformation.OSArchitecture}";
    }
}
