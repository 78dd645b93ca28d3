using System.Numerics;

namespace Engine;

/// <summary>The master volume every sound is multiplied by, the volume of each group, and where the ears are.</summary>
public static class AudioListener
{
    public static float volume
    {
        get => EngineRuntime.Current.services.masterVolume;
        set => EngineRuntime.Current.services.masterVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    }

    /// <summary>The volume of one group (0..1), on top of the master volume.</summary>
    public static float GetVolume(AudioGroup group) => EngineRuntime.Current.services.groupVolumes[Index(group)];

    public static void SetVolume(AudioGroup group, float value) =>
        EngineRuntime.Current.services.groupVolumes[Index(group)] = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);

    /// <summary>Where sounds placed in the world are heard from: the main camera, else the world's origin.</summary>
    public static Vector3 position => Camera.main is { } cam ? cam.transform.position : Vector3.Zero;

    /// <summary>
    /// From now on also writes everything played to a 16-bit PCM WAV file at the given rate,
    /// with or without a sound device; the file is closed by <see cref="StopRecording"/> or when
    /// the runtime ends, and stays readable up to the last half second if neither happens.
    /// </summary>
    public static void Record(string path, int sampleRate = 44100) => AudioMixer.Get().StartRecording(path, sampleRate);

    public static void StopRecording() => AudioMixer.Peek()?.StopRecording();

    /// <summary>The file being written, or null.</summary>
    public static WavRecorder? recording => AudioMixer.Peek()?.recorder;

    private static int Index(AudioGroup group) => Math.Clamp((int)group, 0, 2);
}
