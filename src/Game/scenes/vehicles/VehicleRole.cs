namespace Game.Scenes;

/// <summary>Who drives a built vehicle; it decides the tags its colliders carry.</summary>
public enum VehicleRole
{
    Player,
    AI,
}
