using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// A drive-over ramp along its heading: a slope up, a flat deck and a slope down, each third of
/// its length. The slopes are tilted slabs whose top faces meet the ground at their outer edge.
/// </summary>
public static class RampProp
{
    private static readonly Material Deck = new(new Color(0.5f, 0.45f, 0.38f), "RampDeck");
    private static readonly Material Edge = new(new Color(0.95f, 0.78f, 0.2f), "RampEdge");

    public static GameObject Build(Transform parent, Vector3 at, float yaw, Vector3 size)
    {
        float w = size.X, h = size.Y, third = size.Z / 3f;
        var root = PropKit.Root(parent, "Ramp", at with { Y = 0f }, yaw);
        const float thick = 0.4f;
        PropKit.Solid(root, "Deck", new Vector3(w, h, third), Deck, new Vector3(0f, h / 2f, 0f));
        PropKit.Part(root, "DeckEdgeL", MeshFactory.Box(0.12f, 0.06f, third), Edge, new Vector3(-w / 2f + 0.06f, h + 0.03f, 0f));
        PropKit.Part(root, "DeckEdgeR", MeshFactory.Box(0.12f, 0.06f, third), Edge, new Vector3(w / 2f - 0.06f, h + 0.03f, 0f));
        float slope = MathF.Sqrt(third * third + h * h);
        float angle = PortableMath.Atan2(h, third) * MathUtil.Rad2Deg;
        foreach (float side in new[] { -1f, 1f })
        {
            // The slab's top face runs from the deck's edge (height h) down to the ground a third further out.
            var mid = new Vector3(0f, h / 2f, side * third);
            var normal = new Vector3(0f, third, side * h) / slope;
            var centre = mid - normal * (thick / 2f);
            // Painted slopes, so the ramp reads from the chase view against flat ground.
            PropKit.Solid(root, side < 0 ? "SlopeIn" : "SlopeOut", new Vector3(w, thick, slope), Edge, centre, MathUtil.Euler(side * angle, 0f, 0f));
        }
        return root.gameObject;
    }
}
