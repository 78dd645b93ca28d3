namespace Engine;

/// <summary>What renderers must share to be merged: material, layer, shadow mode, and the body or the area they are fixed to.</summary>
internal readonly record struct BatchKey(Material material, int layer, ShadowCastingMode shadows, Transform? root, int cellX, int cellZ, int part);
