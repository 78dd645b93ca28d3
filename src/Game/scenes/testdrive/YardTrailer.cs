using System.Numerics;
using Engine;
using Vehicles;

namespace Game.Scenes;

/// <summary>In the yard, T hitches a trailer to the vehicle being driven, and takes it off again.</summary>
public sealed class YardTrailer : Behaviour
{
    public const KeyCode HitchKey = KeyCode.T;

    public VehicleSpawner? spawner;

    /// <summary>Hitch the trailer as soon as a vehicle is there (a yard that starts towing).</summary>
    public bool hitchAtStart;

    public Trailer? trailer { get; private set; }

    protected override void Update()
    {
        var car = spawner is not null && spawner ? spawner.currentCar : null;
        if (car is null || !car) return;
        if (hitchAtStart)
        {
            hitchAtStart = false;
            Hitch(car);
            return;
        }
        if (!Input.GetKeyDown(HitchKey)) return;
        if (trailer is not null && trailer && trailer.towedBy == car) Unhitch();
        else Hitch(car);
    }

    private void Hitch(CarController car)
    {
        Unhitch();
        trailer = TrailerPrefab.Build();
        var foot = VehicleFootprint.Measure(car.gameObject);
        trailer.Hitch(car, new Vector3(0f, 0f, foot.rear - 0.25f));
    }

    private void Unhitch()
    {
        if (trailer is null || !trailer) return;
        Destroy(trailer.gameObject);
        trailer = null;
    }
}
