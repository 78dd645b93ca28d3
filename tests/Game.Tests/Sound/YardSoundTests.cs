/*
 * Drives a car headless for about ten seconds, records the sound to a temporary WAV file and then
 * measures that file. During the drive, every frame's time, speed, engine note and impact count go
 * into a timeline. Once the host is closed, the timeline shows where in the samples the idle, the
 * fastest moment and the crash lie. SoundCheck turns those stretches into repeat periods, loudness
 * and peaks, which are compared with one another.
 */
using Engine;
using Game.Scenes;
using Game.Tests.Levels;
using Vehicles;

namespace Game.Tests.Sound;

public class YardSoundTests
{
    [Fact]
    public void A_recording_of_the_yard_has_the_engine_note_rise_with_speed_and_a_crash_louder_than_idle()
    {
        LevelRun.ResetStatics();
        PlayerOptions.Forget();
        string wav = Path.Combine(Path.GetTempPath(), $"yard-{Guid.NewGuid():N}.wav");
        var timeline = new List<(float t, float kmh, float noteHz, int impacts)>();
        try
        {
            using (var host = new HeadlessHost())
            {
                SceneCatalog.RegisterAll();
                AudioListener.Record(wav);
                Assert.True(host.LoadScene(TestDriveScene.Name));
                host.Step(2);
                var player = GameObject.FindWithTag(VehicleSpawner.PlayerTag)!;
                var car = player.GetComponent<CarController>()!;
                var engine = player.GetComponentInChildren<EngineSound>()!;
                var sounds = player.GetComponent<VehicleSounds>()!;
                float t = 0f;
                void Run(float seconds)
                {
                    // Sixty steps stand for one second, so Run(2.5f) adds 150 entries to the
                    // timeline.
                    for (int i = 0; i < (int)(seconds * 60); i++)
                    {
                        host.Step();
                        t += host.FrameTime;
                        timeline.Add((t, car.speed, engine.noteHz, sounds.impacts));
                    }
                }
                Run(2.5f);                          // standing, engine at idle
                host.Input.SetKey(KeyCode.W, true); // flat out at the wall ahead of the start
                Run(6f);
                host.Input.SetKey(KeyCode.W, false);
                Run(1.5f);
                AudioListener.StopRecording();
            }
            var (samples, rate) = WavFile.Read(wav);
            Assert.Equal(44100, rate);
            // The recording starts before the scene loads and t only after the first steps, so the
            // length may differ by a tenth of a second (4410 samples) either way.
            Assert.InRange(samples.Length, (int)(timeline[^1].t * rate) - rate / 10, (int)(timeline[^1].t * rate) + rate / 10);

            ReadOnlySpan<float> At(float from, float seconds) => samples.AsSpan((int)(from * rate), (int)(seconds * rate));
            int crash = timeline.FindIndex(e => e.impacts > 0);
            // FindIndex gives -1 when nothing was hit, and 0 would leave Take(crash) without a
            // frame to pick the top speed from.
            Assert.True(crash > 0, "the drive ends against the wall");
            float crashT = timeline[crash].t;
            // The fastest moment before the crash, and the idle before the drive.
            var fast = timeline.Take(crash).MaxBy(e => e.kmh);
            float idleRepeat = SoundCheck.RepeatSeconds(At(1.4f, 0.5f), rate, 4f, 200f);
            // The window runs from 0.35 s to 0.05 s before the fastest frame, which keeps the
            // crash out of it.
            float fastRepeat = SoundCheck.RepeatSeconds(At(fast.t - 0.35f, 0.3f), rate, 4f, 200f);
            float idleRms = SoundCheck.Rms(At(1.4f, 0.5f));
            float crashPeak = SoundCheck.Peak(At(crashT, 0.4f));
            // Built before the checks so that a failure shows the measurements together. Entry 84
            // is the 85th frame, about 1.42 s in, near the start of the idle window.
            var report = $"idle repeat {idleRepeat * 1000:0.0} ms ({timeline[84].noteHz:0.0} Hz note), at {fast.kmh:0} km/h {fastRepeat * 1000:0.0} ms ({fast.noteHz:0.0} Hz note); idle rms {idleRms:0.000}, crash peak {crashPeak:0.000}, whole peak {SoundCheck.Peak(samples):0.000}";
            Assert.True(fast.kmh > 15f, report);
            Assert.True(idleRepeat > 0f && fastRepeat > 0f, report);
            // A repeat is a period, so a higher note gives a smaller number: 50 ms at idle against
            // 30 ms at speed is a ratio of 1.67 and passes.
            Assert.True(idleRepeat / fastRepeat > 1.4f, "the note rises with speed: " + report);
            Assert.True(crashPeak > 3f * idleRms && crashPeak > SoundCheck.Peak(At(1.4f, 0.5f)) * 1.5f, "the crash is louder than idle: " + report);
            Assert.True(SoundCheck.Peak(samples) < 1f, "nothing clips: " + report);
            Console.WriteLine(report);
        }
        finally
        {
            File.Delete(wav);
        }
    }
}
