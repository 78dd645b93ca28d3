/*
 * Carries one contact's position, normal and gap as an immutable value.
 */
using System.Numerics;

namespace Engine;

public readonly record struct ContactPoint(Vector3 point, Vector3 normal, float separation);
