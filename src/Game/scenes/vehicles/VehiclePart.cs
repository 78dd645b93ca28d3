using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// One piece of a vehicle's look: a mesh at a local pose with a colour (null = the paint), and
/// for a solid box the size of the collider it carries (null: drawn only).
/// </summary>
public sealed record VehiclePart(string name, Func<Mesh> mesh, Vector3 position, Vector3 euler, Color? color = null, bool glass = false, Vector3? solidSize = null);
