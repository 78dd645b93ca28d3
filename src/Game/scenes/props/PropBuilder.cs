/*
 * Turns one prop record into scene objects: the kind string picks a builder, and the finished tree
 * may then be moved to a draw layer. Kinds are matched in two separate switches, one for building
 * and one for the layer, so a new small prop needs an entry in both. Matching is exact and
 * case-sensitive, and an unknown kind yields null.
 */
using System.Numerics;
using Engine;
using Game.Data;
using Game.World;

namespace Game.Scenes;

/// <summary>Places one prop of a level file by its kind.</summary>
public static class PropBuilder
{
    public static GameObject? Build(Transform parent, PropData p)
    {
        var go = Place(parent, p);
        // Runs after the builder has returned, because only children that already exist get the
        // layer; kinds without one keep what their builder set.
        if (go is not null && DrawLayer(p.Kind) is int layer) SetLayer(go.transform, layer);
        return go;
    }

    /// <summary>
    /// Small things fade first, trees a little later: the camera draws those layers nearer than
    /// its far plane. Buildings, walls and paint on the ground stay to the horizon.
    /// </summary>
    public static int? DrawLayer(string? kind) => kind switch
    {
        "cones" or "crates" or "hay" or "lamp" or "trafficlight" or "sign" => WorldLayers.SmallDetail,
        "trees" or "tree" => WorldLayers.Scenery,
        _ => null,
    };

    /// <summary>
    /// Recurses through the children, since a prop's meshes hang under its root on objects of their
    /// own.
    /// </summary>
    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }

    private static GameObject? Place(Transform parent, PropData p)
    {
        // Size replaces the defaults only as a whole: with any length but three, all three
        // defaults apply.
        Vector3 S(float x, float y, float z) => p.Size is { Length: 3 } s ? new Vector3(s[0], s[1], s[2]) : new Vector3(x, y, z);
        // Line kinds need From and To, the others At. Crate counts are cut to whole numbers, so
        // 2.9 gives 2; a wall takes only its height from Size, and a field skips the middle value.
        return p.Kind switch
        {
            "fence" => FenceLine.Build(parent, PropKit.V(p.From!), PropKit.V(p.To!)),
            "wall" => WallLine.Build(parent, PropKit.V(p.From!), PropKit.V(p.To!), p.Size is { Length: 3 } ? p.Size[1] : 2.4f, p.Color),
            "cones" => ConeRow.Build(parent, PropKit.V(p.From!), PropKit.V(p.To!), p.Count),
            "trees" => TreeProp.Line(parent, PropKit.V(p.From!), PropKit.V(p.To!), p.Count),
            "tree" => TreeProp.Build(parent, PropKit.V(p.At!)),
            "crates" => CrateStack.Build(parent, PropKit.V(p.At!), p.Yaw, (int)S(2, 1, 1).X, (int)S(2, 1, 1).Y, (int)S(2, 1, 1).Z),
            "container" => ContainerProp.Build(parent, PropKit.V(p.At!), p.Yaw, p.Color),
            "building" => BuildingProp.Build(parent, PropKit.V(p.At!), p.Yaw, S(12, 8, 10), p.Color),
            "barn" => BarnProp.Build(parent, PropKit.V(p.At!), p.Yaw, p.Color),
            "hay" => HayBale.Build(parent, PropKit.V(p.At!), p.Yaw),
            "ramp" => RampProp.Build(parent, PropKit.V(p.At!), p.Yaw, S(4, 0.6f, 12)),
            "silo" => SiloProp.Build(parent, PropKit.V(p.At!), p.Yaw, p.Color),
            "crane" => CraneProp.Build(parent, PropKit.V(p.At!), p.Yaw, p.Color),
            "sign" => SwingSign.Build(parent, PropKit.V(p.At!), p.Yaw, p.Color),
            "lamp" => LampPost.Build(parent, PropKit.V(p.At!), p.Yaw),
            "trafficlight" => TrafficLightProp.Build(parent, PropKit.V(p.At!), p.Yaw),
            "field" => GroundStrip.Field(parent, PropKit.V(p.At!), p.Yaw, new Vector2(S(20, 1, 40).X, S(20, 1, 40).Z), p.Color),
            "track" => GroundStrip.Track(parent, PropKit.V(p.From!), PropKit.V(p.To!)),
            "lane" => GroundStrip.Lane(parent, PropKit.V(p.From!), PropKit.V(p.To!)),
            "kerb" => GroundStrip.Kerb(parent, PropKit.V(p.From!), PropKit.V(p.To!)),
            _ => null,
        };
    }
}
