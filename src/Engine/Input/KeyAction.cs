namespace Engine;

/// <summary>
/// One thing the player does with a key (steer left, open the menu item), with its default keys
/// and the keys bound to it now. Code holds the action it reads, found once, and asks it rather
/// than a key, so a remapped key works everywhere the action is read. The action itself is
/// fixed for the process; what is bound to it belongs to the runtime, so a new run starts from
/// the defaults.
/// </summary>
public sealed class KeyAction
{
    internal KeyAction(int index, string name, string label, string group, KeyCode[] defaults)
    {
        this.index = index;
        this.name = name;
        this.label = label;
        this.group = group;
        this.defaults = defaults;
    }

    private readonly int index;

    /// <summary>Stable name, as stored in the options file ("drive.throttle").</summary>
    public string name { get; }

    /// <summary>What the settings call it ("Accelerate").</summary>
    public string label { get; }

    /// <summary>Actions of one group are used at the same time, so one key must not serve two of them.</summary>
    public string group { get; }

    public KeyCode[] defaults { get; }

    /// <summary>The keys bound now; never null, may be empty.</summary>
    public KeyCode[] keys => RuntimeState.Get<Bindings>().Of(index) ?? defaults;

    public void Bind(params KeyCode[] bound) =>
        RuntimeState.Get<Bindings>().Set(index, bound is null ? [] : [.. bound.Where(k => k != KeyCode.None).Distinct()]);

    public void Reset() => RuntimeState.Get<Bindings>().Set(index, null);

    // The keys each action is bound to in this runtime; null where the defaults hold.
    private sealed class Bindings
    {
        private KeyCode[]?[] _bound = new KeyCode[]?[32];

        public KeyCode[]? Of(int i) => i < _bound.Length ? _bound[i] : null;

        public void Set(int i, KeyCode[]? keys)
        {
            if (i >= _bound.Length) Array.Resize(ref _bound, Math.Max(i + 1, _bound.Length * 2));
            _bound[i] = keys;
        }
    }

    public bool Held(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var k = keys;
        for (int i = 0; i < k.Length; i++)
            if (input.GetKey(k[i])) return true;
        return false;
    }

    public bool Down(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var k = keys;
        for (int i = 0; i < k.Length; i++)
            if (input.GetKeyDown(k[i])) return true;
        return false;
    }

    public bool Up(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var k = keys;
        for (int i = 0; i < k.Length; i++)
            if (input.GetKeyUp(k[i])) return true;
        return false;
    }
}
