using System.Numerics;

namespace Engine;

/// <summary>One touch; on a desktop the mouse pointer is touch 0.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
