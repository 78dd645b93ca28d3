namespace Engine;

/// <summary>The master volume every sound is multiplied by.</summary>
public static class AudioListener
{
    public static float volume
    {
        get => EngineRuntime.Current.services.masterVolume;
        set => EngineRuntime.Current.services.masterVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    }
}
