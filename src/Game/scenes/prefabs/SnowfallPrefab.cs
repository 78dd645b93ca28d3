using Engine;
using Game.World;

namespace Game.Scenes;

/// <summary>Snowfall over the camera: a wide disc of slow flakes kept above and around the view.</summary>
public static class SnowfallPrefab
{
    private static readonly Color Flake = new(1f, 1f, 1f, 0.9f);

    public static GameObject Build(Transform parent)
    {
        var go = PrefabKit.Child(parent, "Snow");
        var emitter = PrefabKit.Child(go.transform, "SnowFall");
        // The follower turns the emitter to the camera's heading; the flakes leave along the
        // forward axis of the child, which is pitched to face the ground.
        var nozzle = PrefabKit.Child(emitter.transform, "Flakes");
        nozzle.transform.localRotation = MathUtil.Euler(90f, 0f, 0f);
        var ps = nozzle.AddComponent<ParticleSystem>();
        ps.maxParticles = 6000;
        ps.startColor = Flake;
        ps.endColor = new Color(1f, 1f, 1f, 0.6f);
        ps.startSize = 0.16f;
        ps.startLifetime = 6f;
        ps.startSpeed = 3.5f;
        ps.randomness = 0.5f;
        ps.shapeAngle = 6f;
        ps.shapeRadius = 30f;
        ps.gravityModifier = 0f;
        var em = ps.emission;
        em.rateOverTime = 950f;
        var snow = go.AddComponent<SnowController>();
        snow.RainFallParticleSystem = emitter;
        // Low enough that the first flakes reach the view within a few seconds of the start.
        snow.RainHeight = 14f;
        return go;
    }
}
