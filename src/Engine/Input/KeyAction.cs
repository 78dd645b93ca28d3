namespace Engine;

/// <summary>
/// One thing the player does with a key (steer left, open the menu item), with its default keys
/// and the keys bound to it now. Code holds the action it reads, found once, and asks it rather
/// than a key, so a remapped key works everywhere the action is read.
/// </summary>
public sealed class KeyAction
{
    internal KeyAction(string name, string label, string group, KeyCode[] defaults)
    {
        this.name = name;
        this.label = label;
        this.group = group;
        this.defaults = defaults;
        keys = defaults;
    }

    /// <summary>Stable name, as stored in the options file ("drive.throttle").</summary>
    public string name { get; }

    /// <summary>What the settings call it ("Accelerate").</summary>
    public string label { get; }

    /// <summary>Actions of one group are used at the same time, so one key must not serve two of them.</summary>
    public string group { get; }

    public KeyCode[] defaults { get; }

    /// <summary>The keys bound now; never null, may be empty.</summary>
    public KeyCode[] keys { get; private set; }

    public void Bind(params KeyCode[] bound) => keys = bound is null ? [] : [.. bound.Where(k => k != KeyCode.None).Distinct()];

    public void Reset() => keys = defaults;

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
