using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>The direction arrow: a bright 3D arrow held in front of the gameplay camera that points at the current target.</summary>
public static class DirectionArrowPrefab
{
    public static readonly Color ArrowColor = new(1f, 0.82f, 0.1f);

    /// <summary>
    /// Builds the arrow as a child of <paramref name="camera"/>, high in the middle of the view;
    /// it hides once within <paramref name="distanceToHide"/> of its target.
    /// </summary>
    public static GameObject Build(Transform camera, float distanceToHide = 9f)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var root = PrefabKit.Child(camera, "DirectionArrow", new Vector3(0f, 1.05f, 4.5f));
        var helper = root.AddComponent<Helper>();
        helper.DistanceToHide = distanceToHide;
        var mesh = PrefabKit.Combine("Arrow",
            (MeshFactory.Box(0.16f, 0.07f, 0.5f), new Vector3(0f, 0f, -0.2f), default, ArrowColor),
            (MeshFactory.Cone(0.24f, 0.36f, 4), new Vector3(0f, 0f, 0.22f), new Vector3(90f, 45f, 0f), ArrowColor));
        var go = PrefabKit.Visual(root.transform, "Mesh", mesh, new Material(Color.white, "Arrow") { emissionColor = new Color(0.35f, 0.25f, 0f) });
        go.GetComponent<MeshRenderer>()!.shadowCastingMode = ShadowCastingMode.Off;
        return root;
    }
}
