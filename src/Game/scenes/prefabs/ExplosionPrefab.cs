/*
 * Prepares a drum stack, a sign and a fire effect under one root and registers each with the
 * ExplosionController there: drums in partsToExplode, the sign in partsToDeactive, the fire as
 * particle. Build sets nothing off; until the controller acts, the drums are held still and the
 * fire is inactive.
 */
using System.Numerics;
using Engine;
using Game.Objectives;

namespace Game.Scenes;

/// <summary>
/// A stack of fuel drums with a warning sign that the <see cref="ExplosionController"/> blows
/// apart: the drums are thrown, the sign vanishes and fire and smoke burst out.
/// </summary>
public static class ExplosionPrefab
{
    private static readonly Color Drum = new(0.85f, 0.2f, 0.1f);
    private static readonly Color Band = new(0.95f, 0.8f, 0.15f);
    private static readonly Color Sign = new(1f, 0.85f, 0.1f);

    public static GameObject Build(Vector3 position, float yaw, Transform? parent = null)
    {
        var root = PrefabKit.Root("Explosion", position, yaw, parent);
        var controller = root.AddComponent<ExplosionController>();
        var drum = PrefabKit.Combine("Drum",
            (MeshFactory.Cylinder(0.35f, 0.95f, 12), Vector3.Zero, default, Drum),
            (MeshFactory.Cylinder(0.36f, 0.08f, 12), new Vector3(0f, 0.25f, 0f), default, Band),
            (MeshFactory.Cylinder(0.36f, 0.08f, 12), new Vector3(0f, -0.25f, 0f), default, Band));
        var white = PrefabKit.Mat(Color.white);
        int k = 0;
        // Three drums stand on the ground and one rests on them. A drum is 0.95 high, so a centre
        // at 0.48 leaves 0.005 below it, and 1.44 puts the top drum 0.01 above the others.
        foreach (var p in new[] { new Vector3(-0.4f, 0.48f, 0f), new Vector3(0.4f, 0.48f, 0f), new Vector3(0f, 0.48f, 0.7f), new Vector3(0f, 1.44f, 0.25f) })
        {
            var d = PrefabKit.Visual(root.transform, "Drum" + k++, drum, white, p);
            PrefabKit.Box(d, new Vector3(0.7f, 0.95f, 0.7f));
            var rb = d.AddComponent<Rigidbody>();
            rb.mass = 40f;
            // Kinematic bodies ignore forces and gravity, so the stack can't topple early; this
            // has to be switched off before a drum can be thrown.
            rb.isKinematic = true;
            controller.partsToExplode.Add(d);
        }
        // A three-sided cone only 0.05 high, turned 90 degrees about x, serves as the upright
        // triangular plate.
        var sign = PrefabKit.Visual(root.transform, "Sign", PrefabKit.Combine("Sign",
            (MeshFactory.Box(0.08f, 1.6f, 0.08f), new Vector3(0f, 0.8f, 0f), default, new Color(0.3f, 0.3f, 0.32f)),
            (MeshFactory.Cone(0.55f, 0.05f, 3), new Vector3(0f, 1.75f, 0f), new Vector3(90f, 0f, 0f), Sign)), white, new Vector3(1.4f, 0f, 0f));
        controller.partsToDeactive.Add(sign);
        controller.particle = Fire(root.transform);
        return root;
    }

    private static GameObject Fire(Transform parent)
    {
        var go = PrefabKit.Child(parent, "Fire", new Vector3(0f, 0.5f, 0f));
        go.transform.localRotation = MathUtil.Euler(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.maxParticles = 400;
        ps.startColor = new Color(1f, 0.75f, 0.2f, 1f);
        ps.endColor = new Color(0.25f, 0.22f, 0.2f, 0f);
        ps.startSize = 1.2f;
        ps.endSizeMultiplier = 2.5f;
        ps.startLifetime = 1.4f;
        ps.startSpeed = 6f;
        ps.shapeAngle = 35f;
        ps.shapeRadius = 0.8f;
        // Negative gravity makes the particles drift upwards, as hot smoke does.
        ps.gravityModifier = -0.15f;
        ps.drag = 1.2f;
        var em = ps.emission;
        // 160 a second living 1.4 s makes about 224 at once, well within the cap of 400.
        em.rateOverTime = 160f;
        go.SetActive(false);
        return go;
    }
}
