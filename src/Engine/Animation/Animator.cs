namespace Engine;

/// <summary>
/// Animation state for an object: named bool, float, int and trigger parameters, and motion
/// made in code that plays while the animator is enabled. A motion is a function of the animator
/// and the step's time; it reads the parameters to decide what to do (walk, stop, spin...).
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    /// <summary>Per-frame motion; runs only while this animator is enabled and active.</summary>
    public Action<Animator, float>? motion { get; set; }

    /// <summary>Playback speed multiplier.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Scaled seconds the animator has played since it was last enabled.</summary>
    public float playTime { get; private set; }

    public void SetBool(string name, bool value) => _values[name] = value ? 1f : 0f;

    public bool GetBool(string name) => _values.TryGetValue(name, out var v) && v != 0f;

    public void SetFloat(string name, float value) => _values[name] = value;

    public float GetFloat(string name) => _values.TryGetValue(name, out var v) ? v : 0f;

    public void SetInteger(string name, int value) => _values[name] = value;

    public int GetInteger(string name) => _values.TryGetValue(name, out var v) ? (int)v : 0;

    /// <summary>Sets a trigger; it stays set until a motion consumes it or it is reset.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>True once if the trigger was set, clearing it.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    protected override void OnEnable() => playTime = 0f;

    protected override void Update()
    {
        float dt = Time.deltaTime * speed;
        playTime += dt;
        var m = motion;
        if (m is null) return;
        try { m(this, dt); }
        catch (Exception e) { Debug.LogException(e, this); }
    }
}
