using System.Numerics;
using Engine;
using Game.World;

namespace Game.Scenes;

/// <summary>An obstacle that slides back and forth between two points, pausing at each end.</summary>
public static class MovingObstaclePrefab
{
    /// <summary>
    /// Builds a striped barrier at <paramref name="from"/> that moves to <paramref name="to"/> and
    /// back for ever: <paramref name="legSeconds"/> per leg, <paramref name="waitSeconds"/> at each end.
    /// </summary>
    public static GameObject Build(Vector3 from, Vector3 to, float yaw, Vector3 size, float waitSeconds, float legSeconds, Transform? parent = null)
    {
        var root = HurdlePrefab.Build(from, yaw, size, parent);
        root.name = "MovingObstacle";
        // Kinematic: moved by its path, it still shoves what it meets and reports contacts.
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.mass = 2000f;
        var end = PrefabKit.Root("MovingObstacleEnd", to, yaw, parent);
        var mover = root.AddComponent<MoveRepeatedly>();
        mover.targetPoint = end.transform;
        mover.WaitTime = waitSeconds;
        mover.MoveSpeed = legSeconds;
        return root;
    }
}
