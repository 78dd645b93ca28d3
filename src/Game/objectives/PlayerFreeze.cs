using Engine;
using Vehicles;

namespace Game.Objectives;

/// <summary>
/// Holding the player's vehicle still while a zone's hold sequence plays: no driver input, a
/// kinematic body, position X/Z and rotation X locked; and letting it go again.
/// </summary>
public static class PlayerFreeze
{
    /// <summary>Position X, position Z and rotation X (2 + 8 + 16).</summary>
    public const RigidbodyConstraints HoldConstraints =
        RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX;

    public static void Freeze(GameObject? player)
    {
        if (!player) return;
        var car = player!.GetComponent<CarController>();
        if (car is not null) car.canControl = false;
        var rb = player.GetComponent<Rigidbody>();
        if (rb is null) return;
        rb.isKinematic = true;
        rb.constraints = HoldConstraints;
    }

    public static void Release(GameObject? player)
    {
        if (!player) return;
        var car = player!.GetComponent<CarController>();
        if (car is not null) car.canControl = true;
        var rb = player.GetComponent<Rigidbody>();
        if (rb is null) return;
        rb.isKinematic = false;
        rb.constraints = RigidbodyConstraints.None;
    }
}
