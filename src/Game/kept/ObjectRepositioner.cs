using Engine;

namespace Game.Kept;

/// <summary>Names an object to place by hand while a level is laid out; it does nothing while the game runs.</summary>
public sealed class ObjectRepositioner : Behaviour
{
    public GameObject? enemy;
}
