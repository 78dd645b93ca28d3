using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Keeps a harbour's water moving: the surface rises and falls a hand's breadth, foam washes
/// in and out along the quay wall, and boats and buoys ride the swell.
/// </summary>
public sealed class HarbourWaves : Behaviour
{
    private float _time;
    private readonly List<Vector3> _foamRest = [];
    private readonly List<Vector3> _floatRest = [];
    private float _surfaceRest;
    private bool _started;

    public Transform? surface;

    public readonly List<Transform> foam = [];

    /// <summary>Things afloat: they bob with the water and roll a little.</summary>
    public readonly List<Transform> floating = [];

    public float swell { get; set; } = 0.08f;

    protected override void Start()
    {
        _surfaceRest = surface is null ? 0f : surface.localPosition.Y;
        foreach (var f in foam) _foamRest.Add(f.localPosition);
        foreach (var f in floating) _floatRest.Add(f.localPosition);
        _started = true;
    }

    protected override void Update()
    {
        if (!_started) return;
        _time += Time.deltaTime;
        float t = _time;
        if (surface is not null) surface.localPosition = surface.localPosition with { Y = _surfaceRest + PortableMath.Sin(t * 0.9f) * swell };
        for (int i = 0; i < foam.Count; i++)
        {
            float phase = t * 1.3f + i * 1.7f;
            var rest = _foamRest[i];
            // Washes out from the wall and back, rising and falling with the swell.
            foam[i].localPosition = rest + new Vector3(PortableMath.Sin(phase * 0.4f) * 0.6f, PortableMath.Sin(t * 0.9f) * swell, (0.5f + 0.5f * PortableMath.Sin(phase)) * 1.4f);
            foam[i].localScale = new Vector3(1f, 1f, 0.6f + 0.5f * (0.5f + 0.5f * PortableMath.Cos(phase)));
        }
        for (int i = 0; i < floating.Count; i++)
        {
            float phase = t * 0.7f + i * 2.1f;
            floating[i].localPosition = _floatRest[i] + new Vector3(0f, PortableMath.Sin(phase) * swell * 1.5f, 0f);
            floating[i].localRotation = MathUtil.Euler(PortableMath.Sin(phase * 0.8f) * 1.2f, floating[i].localEulerAngles.Y, PortableMath.Cos(phase * 0.6f) * 1.5f);
        }
    }
}
