/*
 * Assembles two posts and a tape under one root, then puts a trigger box and a StartHider on that
 * same root, so the component shares its object with the volume the vehicle enters.
 */
using System.Numerics;
using Engine;
using Game.Objectives;

namespace Game.Scenes;

/// <summary>A striped start tape on two posts that vanishes when the vehicle drives into it.</summary>
public static class StartBarrier
{
    private static readonly Material Post = new(new Color(0.25f, 0.25f, 0.28f), "BarrierPost");
    private static readonly Material Tape = new(new Color(1f, 0.85f, 0.1f), "BarrierTape");

    public static GameObject Build(Transform parent, Vector3 at, float yaw, Vector3 size)
    {
        var root = PropKit.Root(parent, "StartHider", at, yaw);
        float hx = size.X / 2;
        var post = MeshFactory.Box(0.15f, size.Y, 0.15f);
        PropKit.Part(root, "PostL", post, Post, new Vector3(-hx, size.Y / 2, 0f));
        PropKit.Part(root, "PostR", post, Post, new Vector3(hx, size.Y / 2, 0f));
        PropKit.Part(root, "Tape", MeshFactory.Box(size.X, 0.2f, 0.05f), Tape, new Vector3(0f, size.Y * 0.8f, 0f));
        var zone = root.gameObject.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        // The depth never drops below 0.6: a size.Z of 0.2 gives 0.6, while 2 stays 2. A thinner
        // trigger is easier for a fast vehicle to skip between physics steps.
        zone.size = new Vector3(size.X, size.Y, MathF.Max(size.Z, 0.6f));
        zone.center = new Vector3(0f, size.Y / 2, 0f);
        root.gameObject.AddComponent<StartHider>();
        return root.gameObject;
    }
}
