/*
 * Works out by reflection which Behaviour hooks a type overrides and caches the answer as a bit
 * mask. HookTable.For computes a type's mask on first request; the enum's member names are the
 * method names looked up, so the two must stay identical.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which of <see cref="Behaviour"/>'s hooks a type overrides, found once per type.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    FixedUpdate = 1 << 3,
    Update = 1 << 4,
    LateUpdate = 1 << 5,
    OnDisable = 1 << 6,
    OnDestroy = 1 << 7,
    OnTriggerEnter = 1 << 8,
    OnTriggerStay = 1 << 9,
    OnTriggerExit = 1 << 10,
    OnCollisionEnter = 1 << 11,
}

internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask For(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        foreach (HookMask flag in Enum.GetValues<HookMask>())
        {
            if (flag == HookMask.None) continue;
            var m = type.GetMethod(flag.ToString(), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            // The first test drops a same-named method that hides the hook instead of overriding
            // it, the second a hook left as Behaviour declares it.
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour))
                mask |= flag;
        }
        return mask;
    }
}
