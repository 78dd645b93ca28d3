using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>A route in the scene: its waypoints are the object's children, in order, as a closed loop.</summary>
public sealed class WaypointsContainer : Behaviour
{
    private WaypointRoute? _route;
    private readonly List<AIDriver> _drivers = [];

    /// <summary>The AI drivers on this route, so each can keep its distance from the ones ahead.</summary>
    public IReadOnlyList<AIDriver> drivers => _drivers;

    internal void Join(AIDriver driver)
    {
        if (!_drivers.Contains(driver)) _drivers.Add(driver);
    }

    internal void Leave(AIDriver driver) => _drivers.Remove(driver);

    /// <summary>The route; built from the children the first time it is asked for.</summary>
    public WaypointRoute route => _route ??= Build();

    /// <summary>Adds a waypoint child at a world position (for building routes in code).</summary>
    public Transform AddWaypoint(Vector3 position)
    {
        var go = new GameObject("Waypoint" + transform.childCount);
        go.transform.SetParent(transform, false);
        go.transform.position = position;
        _route = null;
        return go.transform;
    }

    private WaypointRoute Build()
    {
        var pts = new List<Vector3>(transform.childCount);
        for (int i = 0; i < transform.childCount; i++) pts.Add(transform.GetChild(i).position);
        try
        {
            return new WaypointRoute(pts);
        }
        catch (ArgumentException e)
        {
            throw new InvalidOperationException($"route '{name}': {e.Message}", e);
        }
    }
}
