/*
 * Builds a coin as two objects: the root holds the trigger and the CoinCollector, and a child
 * holds the mesh and the Spinner, so the turning leaves the trigger alone. The pick-up effect is a
 * separate, inactive object that Build neither creates nor links to the coin.
 */
using System.Numerics;
using Engine;
using Game.Objectives;
using Game.World;

namespace Game.Scenes;

/// <summary>A spinning gold coin worth 10 gold, and the shared pick-up sparkle the level manager shows.</summary>
public static class CoinPrefab
{
    private static readonly Color Gold = new(1f, 0.78f, 0.15f);
    private static readonly Color Rim = new(0.85f, 0.55f, 0.05f);

    /// <summary>Builds a coin floating one metre above <paramref name="position"/>.</summary>
    public static GameObject Build(Vector3 position, Transform? parent = null)
    {
        var root = PrefabKit.Root("Coin", position, 0f, parent);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 1.1f;
        trigger.center = new Vector3(0f, 1f, 0f);
        root.AddComponent<CoinCollector>();
        // Both cylinders are tipped 90 degrees about x, so the coin stands on its edge. The gold
        // one is narrower but 0.04 thicker, so its faces stand 0.02 proud of the rim on each side
        // and don't flicker against it.
        var mesh = PrefabKit.Combine("Coin",
            (MeshFactory.Cylinder(0.55f, 0.12f, 20), Vector3.Zero, new Vector3(90f, 0f, 0f), Rim),
            (MeshFactory.Cylinder(0.42f, 0.16f, 20), Vector3.Zero, new Vector3(90f, 0f, 0f), Gold));
        var coin = PrefabKit.Visual(root.transform, "Disc", mesh, PrefabKit.Mat(Color.white, unlit: false), new Vector3(0f, 1f, 0f));
        // Replaces the material given to Visual with a glowing one. It is created per coin, so
        // changing it affects no other coin.
        coin.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Color.white, "Coin") { emissionColor = new Color(0.35f, 0.25f, 0.02f) };
        coin.AddComponent<Spinner>().degreesPerSecond = 120f;
        return root;
    }

    /// <summary>The sparkle burst shown where a coin was taken (the level manager's <c>coinsAnim</c>); starts hidden.</summary>
    public static GameObject BuildPickupEffect(Transform? parent = null)
    {
        var root = PrefabKit.Root("CoinsAnim", Vector3.Zero, 0f, parent);
        var burst = PrefabKit.Child(root.transform, "Sparkle");
        burst.transform.localRotation = MathUtil.Euler(-90f, 0f, 0f);
        var ps = burst.AddComponent<ParticleSystem>();
        ps.maxParticles = 60;
        ps.startColor = new Color(1f, 0.9f, 0.3f, 1f);
        ps.endColor = new Color(1f, 0.6f, 0.1f, 0f);
        ps.startSize = 0.25f;
        ps.endSizeMultiplier = 0.2f;
        ps.startLifetime = 0.6f;
        ps.startSpeed = 4f;
        ps.shapeAngle = 60f;
        ps.gravityModifier = 0.6f;
        var em = ps.emission;
        // At 90 a second and 0.6 s of life about 54 particles are alive at once, just under the
        // cap of 60; raise the cap along with either value.
        em.rateOverTime = 90f;
        root.SetActive(false);
        return root;
    }
}
