/*
 * Checks the audio sources and the mixer without a sound device, first by letting frames of a
 * HeadlessHost pass and then by pulling samples straight out of AudioMixer.Mix. Constant clips
 * make each expected output value a plain product or sum of volumes. The last test reads the raw
 * samples of the procedural clips and needs no host.
 */
using Engine;

namespace Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// At 1000 samples per second one sample lasts a millisecond, so 300 samples are 0.3 s.
    /// </summary>
    private static AudioClip Constant(float value, int samples) => new("c", Enumerable.Repeat(value, samples).ToArray(), 1000);

    [Fact]
    public void Without_a_device_sounds_still_run_their_length_and_loops_keep_going()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var go = new GameObject("Speaker");
        // Play on awake fires at activation, so the object stays inactive until the clips and the
        // loop flag are set.
        go.SetActive(false);
        var once = go.AddComponent<AudioSource>();
        once.clip = Constant(0.5f, 300); // 0.3 s
        var hum = go.AddComponent<AudioSource>();
        hum.clip = Constant(0.5f, 100);
        hum.loop = true;
        go.SetActive(true);
        Assert.True(once.isPlaying && hum.isPlaying); // play on awake

        // Half a second outlasts the 0.3 s clip, while the looping 0.1 s clip has wrapped around
        // several times.
        host.StepSeconds(0.5f);
        Assert.False(once.isPlaying);
        Assert.True(hum.isPlaying);

        hum.Stop();
        Assert.False(hum.isPlaying);
        once.PlayDelayed(1f);
        Assert.True(once.isPlaying);
        go.SetActive(false);
        Assert.False(once.isPlaying);
        go.SetActive(true); // play on awake again
        Assert.True(once.isPlaying);
    }

    [Fact]
    public void Mix_applies_volume_pitch_and_master_volume_and_clamps()
    {
        using var host = new HeadlessHost();
        var mixer = AudioMixer.Get();
        mixer.externallyDriven = true;
        var src = new GameObject("S").AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.clip = Constant(0.8f, 100);
        src.volume = 0.5f;
        src.pitch = 2f;
        src.Play();
        AudioListener.volume = 0.5f;

        var buf = new float[80];
        mixer.Mix(buf, 1000);
        // 0.8 from the clip times 0.5 source volume times 0.5 master volume gives 0.2.
        Assert.Equal(0.2f, buf[0], 4);
        Assert.Equal(0.2f, buf[49], 4);
        Assert.Equal(0f, buf[50]); // a pitch of 2 used up 100 samples in 50
        Assert.False(src.isPlaying);

        AudioListener.volume = 1f;
        src.volume = 1f;
        src.pitch = 1f;
        src.Play();
        src.PlayOneShot(Constant(0.9f, 10));
        mixer.Mix(buf, 1000);
        Assert.Equal(1f, buf[0]);   // 0.8 + 0.9 clamps
        // The one-shot lasts 10 samples, so by sample 20 only the source's own clip is left.
        Assert.Equal(0.8f, buf[20], 4);
    }

    [Fact]
    public void Procedural_clips_are_audible_bounded_and_the_hum_loops_without_a_jump()
    {
        foreach (var clip in new[] { ProceduralClips.EngineHum, ProceduralClips.Click, ProceduralClips.PickupChime, ProceduralClips.Coin, ProceduralClips.Crash, ProceduralClips.Splash, ProceduralClips.Skid })
        {
            var d = clip.GetData();
            Assert.True(d.Max(MathF.Abs) is > 0.05f and <= 1f, clip.name);
        }
        var hum = ProceduralClips.EngineHum.GetData();
        Assert.True(MathF.Abs(hum[^1] - hum[0]) < 0.05f, "the loop point must join up");
    }
}
