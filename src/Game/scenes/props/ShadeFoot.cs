using System.Numerics;

namespace Game.Scenes;

/// <summary>Where a part stands (its bottom face's corners on the ground, world x and z), how tall it is, and whether it hides the ground it stands on.</summary>
internal readonly record struct ShadeFoot(Vector2[] corners, float height, bool covered);
