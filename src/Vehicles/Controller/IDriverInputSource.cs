namespace Vehicles;

/// <summary>Something other than the player that drives a vehicle (an AI driver).</summary>
public interface IDriverInputSource
{
    DriverInput Read(CarController car);
}
