namespace Engine;

/// <summary>
/// Every key action of the game, by name: registered once by the code that reads it, bound from
/// the player's options, and checked for keys that serve two actions of one group.
/// </summary>
public static class KeyActions
{
    // Actions are registered from type initialisers, which two runs on two threads may reach at once.
    private static readonly Lock _gate = new();
    private static KeyAction[] _all = [];

    public static IReadOnlyList<KeyAction> All => _all;

    /// <summary>The action of this name, made with these defaults the first time it is asked for.</summary>
    public static KeyAction Register(string name, string label, string group, params KeyCode[] defaults)
    {
        lock (_gate)
        {
            foreach (var a in _all)
                if (a.name == name) return a;
            var made = new KeyAction(_all.Length, name, label, group, defaults ?? []);
            _all = [.. _all, made];
            return made;
        }
    }

    public static KeyAction? Find(string name)
    {
        foreach (var a in _all)
            if (a.name == name) return a;
        return null;
    }

    /// <summary>Binds every action named in <paramref name="bindings"/> (key names as in <see cref="KeyCode"/>); others go back to their defaults. Unknown names are skipped.</summary>
    public static void Apply(IReadOnlyDictionary<string, string[]> bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        foreach (var a in _all)
        {
            if (!bindings.TryGetValue(a.name, out var names) || names is null)
            {
                a.Reset();
                continue;
            }
            var keys = new List<KeyCode>();
            foreach (var n in names)
                if (Enum.TryParse<KeyCode>(n, ignoreCase: false, out var k) && Enum.IsDefined(k) && k != KeyCode.None) keys.Add(k);
            a.Bind([.. keys]);
        }
    }

    /// <summary>The bindings that differ from the defaults, as the options file keeps them.</summary>
    public static Dictionary<string, string[]> Changed()
    {
        var d = new Dictionary<string, string[]>();
        foreach (var a in _all)
            if (!a.keys.SequenceEqual(a.defaults)) d[a.name] = [.. a.keys.Select(k => k.ToString())];
        return d;
    }

    public static void ResetAll()
    {
        foreach (var a in _all) a.Reset();
    }

    /// <summary>Keys bound to more than one action of the same group, each with the actions that share it.</summary>
    public static List<(KeyCode key, KeyAction[] actions)> Conflicts()
    {
        var found = new List<(KeyCode, KeyAction[])>();
        foreach (var group in _all.Select(a => a.group).Distinct())
        {
            var inGroup = _all.Where(a => a.group == group).ToList();
            foreach (var key in inGroup.SelectMany(a => a.keys).Distinct())
            {
                var sharing = inGroup.Where(a => a.keys.Contains(key)).ToArray();
                if (sharing.Length > 1) found.Add((key, sharing));
            }
        }
        return found;
    }
}
