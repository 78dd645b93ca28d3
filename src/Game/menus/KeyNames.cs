using System.Linq;
using Engine;

namespace Game;

/// <summary>Keys in the player's words, as the settings and the on-screen hints name them.</summary>
public static class KeyNames
{
    /// <summary>"Up", "L Shift", "5", "Return": the key's name without its kind.</summary>
    public static string Short(KeyCode k)
    {
        var n = k.ToString();
        if (n.EndsWith("Shift", StringComparison.Ordinal) || n.EndsWith("Control", StringComparison.Ordinal) || n.EndsWith("Alt", StringComparison.Ordinal))
            n = n.Replace("Left", "L ", StringComparison.Ordinal).Replace("Right", "R ", StringComparison.Ordinal).Replace("Control", "Ctrl", StringComparison.Ordinal);
        return n.Replace("Arrow", "", StringComparison.Ordinal).Replace("Alpha", "", StringComparison.Ordinal);
    }

    /// <summary>The keys bound to an action now, for a hint line: "G", "Up/W", "Shift" for both shifts, "-" for none.</summary>
    public static string Of(KeyAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var keys = action.keys;
        if (keys.Length == 0) return "-";
        if (keys.Length == 2 && keys.Contains(KeyCode.LeftShift) && keys.Contains(KeyCode.RightShift)) return "Shift";
        return string.Join("/", keys.Select(Short));
    }
}
