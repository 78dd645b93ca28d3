using Engine;

namespace Game.World;

/// <summary>Gives the camera on its object shorter draw distances for small detail and scenery.</summary>
public sealed class LayerCullingScript : Behaviour
{
    private readonly float[] _distances = new float[Camera.LayerCount];

    protected override void Start()
    {
        var cam = GetComponent<Camera>();
        if (!cam) return;
        Array.Clear(_distances);
        _distances[WorldLayers.SmallDetail] = WorldLayers.SmallDetailDistance;
        _distances[WorldLayers.Scenery] = WorldLayers.SceneryDistance;
        cam!.layerCullDistances = _distances;
    }
}
