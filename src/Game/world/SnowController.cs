using System.Numerics;
using Engine;

namespace Game.World;

/// <summary>
/// Keeps a snowfall emitter hovering over the camera, so a small emitter covers whatever the
/// player sees. The offset is taken along the emitter's own axes before it is turned to the
/// camera's heading, so a quick turn of the camera leaves the snow one frame behind.
/// </summary>
public sealed class SnowController : Behaviour
{
    /// <summary>The camera the snow follows; the scene's main camera when left unset.</summary>
    public Camera? Camera;

    public GameObject? RainFallParticleSystem;

    public float RainHeight = 25f;

    /// <summary>Along the emitter's own forward axis; negative sits behind the camera.</summary>
    public float RainForwardOffset = -7f;

    protected override void Update()
    {
        if (!RainFallParticleSystem) return;
        if (!Camera) Camera = Camera.main;
        if (!Camera) return;
        var emitter = RainFallParticleSystem!.transform;
        var cam = Camera!.transform;
        emitter.position = cam.position;
        emitter.Translate(new Vector3(0f, RainHeight, RainForwardOffset));
        emitter.rotation = MathUtil.Euler(0f, cam.eulerAngles.Y, 0f);
    }
}
