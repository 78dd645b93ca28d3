/*
 * Sets out AI cars evenly along a route: Place builds each vehicle, stands it on the route facing
 * the local heading, then gives its AIDriver the route and top speed, and returns the drivers in
 * order of distance.
 */
using System.Numerics;
using Engine;
using Vehicles;

namespace Game.Scenes;

/// <summary>Puts AI-driven vehicles on a route, spaced along it and facing its way.</summary>
public static class AICars
{
    private static readonly Color[] Paints =
    [
        new(0.85f, 0.85f, 0.88f), new(0.55f, 0.2f, 0.65f), new(0.1f, 0.6f, 0.6f), new(0.9f, 0.9f, 0.2f),
    ];

    public static List<AIDriver> Place(WaypointsContainer route, int count, float topSpeed, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(route);
        var drivers = new List<AIDriver>(count);
        var r = route.route;
        for (int i = 0; i < count; i++)
        {
            // Vehicles 1 to 5 in turn, in their own colours.
            int number = i % VehicleCatalog.Count + 1;
            var go = VehicleFactory.Build(number, VehicleRole.AI, Paints[i % Paints.Length]);
            go.name = $"AICar{i + 1}";
            if (parent is not null) go.transform.SetParent(parent, false);
            // With 4 cars on a route 100 long they stand at 0, 25, 50 and 75, never at the end,
            // which on a closed route is the start again.
            float along = r.length * i / count;
            go.transform.SetPositionAndRotation(r.PointAt(along) + new Vector3(0f, 0.3f, 0f), MathUtil.Euler(0f, r.HeadingAt(along), 0f));
            var ai = go.AddComponent<AIDriver>();
            ai.waypointsContainer = route;
            ai.topSpeed = topSpeed;
            drivers.Add(ai);
        }
        return drivers;
    }
}
