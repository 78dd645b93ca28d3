/*
 * Lets tests check the order and number of engine callbacks: lifecycle hooks add "name.hook" lines
 * to one list, while Update and FixedUpdate only raise counters and so do not flood it.
 */
using Engine;

namespace Engine.Tests;

/// <summary>A component that writes each hook it receives into a shared journal.</summary>
public sealed class Probe : Behaviour
{
    /// <summary>
    /// Static, so entries from several probes stand in call order; it grows until a caller clears
    /// it.
    /// </summary>
    public static readonly List<string> Journal = new();
    public int updates;
    public int fixedUpdates;
    public int calls;

    private void Say(string hook) => Journal.Add($"{name}.{hook}");

    protected override void Awake() => Say("Awake");
    protected override void OnEnable() => Say("OnEnable");
    protected override void Start() => Say("Start");
    protected override void FixedUpdate() => fixedUpdates++;
    protected override void Update() => updates++;
    protected override void OnDisable() => Say("OnDisable");
    protected override void OnDestroy() => Say("OnDestroy");

    private void Ping()
    {
        calls++;
        Say("Ping");
    }

    public void Repeat() => calls++;
}
