using System.Numerics;
using Engine;
using Game.LevelFiles;

namespace Game.Scenes;

/// <summary>Places one prop of a level file by its kind.</summary>
public static class PropBuilder
{
    public static GameObject? Build(Transform parent, PropData p)
    {
        Vector3 S(float x, float y, float z) => p.Size is { Length: 3 } s ? new Vector3(s[0], s[1], s[2]) : new Vector3(x, y, z);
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
            _ => null,
        };
    }
}
