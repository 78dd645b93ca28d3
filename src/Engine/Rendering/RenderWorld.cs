namespace Engine;

/// <summary>
/// Everything a renderer needs to draw the current runtime: the live cameras, mesh renderers,
/// lights, particle systems and trails, plus the scene-wide lighting settings. It also runs the
/// particle simulation once per frame, so headless runs see the same particles.
/// </summary>
internal sealed class RenderWorld : IEngineSubsystem
{
    public readonly RenderList<Camera> cameras = new();
    public readonly RenderList<MeshRenderer> renderers = new();
    public readonly StaticBatcher batcher = new();
    public readonly RenderList<Light> lights = new();
    public readonly RenderList<ParticleSystem> particleSystems = new();
    public readonly RenderList<TrailStrip> trails = new();

    // scene-wide lighting, read through RenderSettings
    public Color ambientLight = new(0.42f, 0.45f, 0.52f);
    public bool fog;
    public Color fogColor = new(0.75f, 0.82f, 0.9f);
    public float fogStartDistance = 60f;
    public float fogEndDistance = 300f;
    public Color skyTopColor = new(0.33f, 0.56f, 0.86f);
    public Color skyHorizonColor = new(0.78f, 0.87f, 0.95f);
    public Light? sun;
    public int seedCounter;

    public static RenderWorld Get() => EngineRuntime.Current.GetOrAddSubsystem(static () => new RenderWorld());

    /// <summary>The world of the current runtime if something has made one, without making one.</summary>
    public static RenderWorld? Peek() => EngineRuntime.Current.GetSubsystem<RenderWorld>();

    public void FixedStep(float dt) { }

    public void BeforeUpdate()
    {
        float dt = (float)EngineRuntime.Current.time.deltaTime;
        var items = particleSystems.Items;
        for (int i = 0; i < particleSystems.Count; i++) items[i].Simulate(dt);
    }

    /// <summary>The directional light the renderer shades with: the sun if set and live, else the brightest.</summary>
    public Light? MainLight()
    {
        if (sun is not null && sun.isActiveAndEnabled && sun.type == LightType.Directional) return sun;
        Light? best = null;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type != LightType.Directional) continue;
            if (best is null || l.intensity > best.intensity) best = l;
        }
        return best;
    }
}
