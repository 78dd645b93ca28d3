/*
 * Checks sound playback with no sound device, from source state through to mixed samples. A
 * HeadlessHost is made first in the tests that play sources, and its steps move playback time on,
 * except where a test calls the mixer's Mix itself with a buffer and a rate. Clips of one constant
 * level make the expected output plain arithmetic on volumes. The recording test goes one stage
 * further and reads the mix back from a WAV file, while the last test looks only at the sample
 * data of the built-in clips.
 */
using Engine;

namespace Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// At 1000 samples a second one sample lasts a millisecond, so 300 samples play for 0.3 s at
    /// pitch 1.
    /// </summary>
    private static AudioClip Constant(float value, int samples) => new("c", Enumerable.Repeat(value, samples).ToArray(), 1000);

    [Fact]
    public void Without_a_device_sounds_still_run_their_length_and_loops_keep_going()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var go = new GameObject("Speaker");
        // The object is inactive while its sources are set up, so play on awake happens at
        // SetActive(true), when the clips and the loop flag are already there.
        go.SetActive(false);
        var once = go.AddComponent<AudioSource>();
        once.clip = Constant(0.5f, 300); // 0.3 s
        var hum = go.AddComponent<AudioSource>();
        hum.clip = Constant(0.5f, 100);
        hum.loop = true;
        go.SetActive(true);
        Assert.True(once.isPlaying && hum.isPlaying); // play on awake

        host.StepSeconds(0.5f);
        Assert.False(once.isPlaying);
        Assert.True(hum.isPlaying);

        hum.Stop();
        Assert.False(hum.isPlaying);
        // A source waiting out its delay already counts as playing; switching its object off ends
        // that, and switching it on starts the clip afresh.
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
        // 0.8 from the clip, times 0.5 source volume, times 0.5 master volume, gives 0.2.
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
        // The one-shot ended after 10 samples, leaving the clip's own 0.8. The same buffer held
        // 0.2 here from the first mix, so this also shows that Mix replaces old contents: adding
        // to them would give 1.0.
        Assert.Equal(0.8f, buf[20], 4);
    }

    [Fact]
    public void A_recording_without_a_device_holds_each_frame_of_the_mix_with_group_and_distance_volumes()
    {
        string wav = Path.Combine(Path.GetTempPath(), $"mix-{Guid.NewGuid():N}.wav");
        try
        {
            using (var host = new HeadlessHost(frameTime: 0.05f))
            {
                AudioListener.Record(wav, 8000);
                var near = new GameObject("Near").AddComponent<AudioSource>();
                near.playOnAwake = false;
                near.clip = Constant(0.5f, 1000);
                near.loop = true;
                near.group = AudioGroup.Music;
                var far = new GameObject("Far").AddComponent<AudioSource>();
                far.playOnAwake = false;
                far.clip = Constant(0.5f, 1000);
                far.loop = true;
                far.spatial = true;
                far.maxDistance = 50f;
                far.transform.position = new System.Numerics.Vector3(0f, 0f, 60f); // beyond hearing: adds nothing
                AudioListener.SetVolume(AudioGroup.Music, 0.5f);
                near.Play();
                far.Play();
                // 20 frames of 0.05 s at 8000 samples a second write 400 samples each, 8000 in
                // all.
                host.Step(20); // one second
                // A sample over full scale is counted, and written at full scale.
                far.transform.position = System.Numerics.Vector3.Zero;
                AudioListener.SetVolume(AudioGroup.Music, 1f);
                // The one-shot lasts 2 s, well past the two frames left, so the last sample
                // written still holds it: 0.5 + 0.9 from this source alone is over full scale.
                near.PlayOneShot(Constant(0.9f, 2000));
                host.Step(2);
                Assert.True(AudioListener.recording!.clippedSamples > 0);
                AudioListener.StopRecording();
            }
            var (samples, rate) = WavFile.Read(wav);
            Assert.Equal(8000, rate);
            Assert.Equal(8000 + 800, samples.Length);
            // Sounds started in a frame are heard from the next one on.
            Assert.All(samples.AsSpan(400, 7000).ToArray(), v => Assert.Equal(0.25f, v, 3));
            Assert.Equal(1f, samples[^1], 3);
            // The test assembly serves as a file that surely exists and is not a WAV.
            Assert.Throws<InvalidDataException>(() => WavFile.Read(typeof(AudioMixerTests).Assembly.Location));
        }
        finally { File.Delete(wav); }
    }

    [Fact]
    public void Procedural_clips_are_audible_bounded_and_the_hum_loops_without_a_jump()
    {
        foreach (var clip in new[] { ProceduralClips.EngineHum, ProceduralClips.Click, ProceduralClips.PickupChime, ProceduralClips.Coin, ProceduralClips.Crash, ProceduralClips.Splash, ProceduralClips.Skid,
            ProceduralClips.GearShift, ProceduralClips.Thud, ProceduralClips.Tick, ProceduralClips.WinSting, ProceduralClips.LoseSting, ProceduralClips.FarmAmbience, ProceduralClips.HarbourAmbience,
            ProceduralClips.CityAmbience, ProceduralClips.RollAsphalt, ProceduralClips.RollGravel, ProceduralClips.RollGrass, ProceduralClips.MenuMusic })
        {
            var d = clip.GetData();
            // The peak must lie above 0.05, so the clip is not near silence, and at most 1, so it
            // stays within full scale.
            Assert.True(d.Max(MathF.Abs) is > 0.05f and <= 1f, clip.name);
        }
        var hum = ProceduralClips.EngineHum.GetData();
        Assert.True(MathF.Abs(hum[^1] - hum[0]) < 0.05f, "the loop point must join up");
        // Loops made from noise are faded round their ends: no jump at the join bigger than the loop's own steps.
        foreach (var loop in new[] { ProceduralClips.FarmAmbience, ProceduralClips.HarbourAmbience, ProceduralClips.CityAmbience, ProceduralClips.RollAsphalt, ProceduralClips.RollGrass, ProceduralClips.MenuMusic })
        {
            var d = loop.GetData();
            float largestStep = 0f;
            for (int i = 1; i < d.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(d[i] - d[i - 1]));
            // A loop plays its first sample right after its last, so that step is held to the
            // largest one found between neighbours inside the clip.
            Assert.True(MathF.Abs(d[^1] - d[0]) <= largestStep, loop.name);
        }
    }
}
