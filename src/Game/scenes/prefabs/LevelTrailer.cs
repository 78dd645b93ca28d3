using System.Numerics;
using Engine;
using Vehicles;

namespace Game.Scenes;

/// <summary>
/// The trailer of a towing level, on the vehicle's hitch behind its rearmost point. It follows the
/// hitch as a towed trailer swings and is drawn only, so it never shoves its tractor.
/// </summary>
public static class LevelTrailer
{
    public static Trailer Hitch(GameObject vehicle)
    {
        var car = vehicle.GetComponent<CarController>()!;
        var trailer = TrailerPrefab.Build();
        trailer.maxSwing = 70f;
        var foot = VehicleFootprint.Measure(vehicle);
        trailer.Hitch(car, new Vector3(0f, 0f, foot.rear - 0.25f));
        return trailer;
    }
}
