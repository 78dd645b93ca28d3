/*
 * Measures loudness and pitch in two passes that share the output writer and the small level
 * helpers. The first pass times the making of clips and prints the level of each at its playing
 * volume. The second calls DriveAtTheWall once per vehicle, which runs a headless session, writes
 * a WAV and returns readings stamped with simulated time. Run then reads that WAV back and uses
 * the stamps as offsets into it, so the recording has to start at frame zero of the session.
 * Repeat finds the pitch in each cut and Db turns levels into decibels.
 */
using System.Globalization;
using Engine;
using Game;
using Game.Scenes;
using Vehicles;

namespace Bench;

/// <summary>
/// The sound check by numbers: every clip's peak and RMS level (dBFS) at the volume the game
/// plays it; then each vehicle driven flat out at the yard's wall, headless, with the mix
/// recorded as <c>--audio-out</c> records it: the engine note's frequency against speed (as the
/// engine sound sets it and as measured from the file), the crash's peak against idle, and the
/// samples that would have clipped. <c>--out DIR</c> keeps the recordings.
/// </summary>
public sealed class SoundBenchmark : IBenchmark
{
    public string Name => "sound";

    public void Run(TextWriter output)
    {
        var inv = CultureInfo.InvariantCulture;
        // What making the clips costs on first use (the menu's tune is made when the menu is built).
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // These reads must come before the clips table below: it uses the same clips, and
        // whichever code touches a clip first pays for making it.
        _ = ProceduralClips.MenuMusic;
        output.WriteLine(string.Format(inv, "synth_ms[MenuMusic]: {0:0.0}", watch.Elapsed.TotalMilliseconds));
        watch.Restart();
        _ = ProceduralClips.HarbourAmbience;
        output.WriteLine(string.Format(inv, "synth_ms[HarbourAmbience]: {0:0.0}", watch.Elapsed.TotalMilliseconds));
        watch.Restart();
        for (int v = 1; v <= VehicleCatalog.Count; v++) { _ = EngineNote.Loop(VehicleFactory.VoiceOf(v), false); _ = EngineNote.Loop(VehicleFactory.VoiceOf(v), true); }
        output.WriteLine(string.Format(inv, "synth_ms[five engine voices]: {0:0.0}", watch.Elapsed.TotalMilliseconds));
        (AudioClip clip, float volume)[] clips =
        [
            (EngineNote.Loop(VehicleFactory.VoiceOf(2), false), 0.25f), (EngineNote.Loop(VehicleFactory.VoiceOf(2), true), 0.5f),
            (ProceduralClips.Crash, 0.45f), (ProceduralClips.Thud, 0.7f), (ProceduralClips.Splash, 1f), (ProceduralClips.Skid, 0.45f),
            (ProceduralClips.GearShift, 0.5f), (ProceduralClips.RollAsphalt, 0.28f), (ProceduralClips.RollGravel, 0.4f), (ProceduralClips.RollGrass, 0.28f),
            (ProceduralClips.Click, 0.8f), (ProceduralClips.Tick, 0.45f), (ProceduralClips.PickupChime, 0.7f), (ProceduralClips.Coin, 1f),
            (ProceduralClips.WinSting, 0.8f), (ProceduralClips.LoseSting, 0.8f),
            (ProceduralClips.FarmAmbience, 0.22f), (ProceduralClips.HarbourAmbience, 0.22f), (ProceduralClips.CityAmbience, 0.22f), (ProceduralClips.MenuMusic, 0.38f),
        ];
        foreach (var (clip, volume) in clips)
        {
            var d = clip.GetData();
            float peak = 0f;
            double sq = 0;
            // Volume is applied before measuring, so a sample of 0.5 played at volume 0.5 counts
            // as 0.25, which is -12.0 dBFS.
            foreach (float v in d) { peak = MathF.Max(peak, MathF.Abs(v * volume)); sq += v * volume * v * volume; }
            output.WriteLine(string.Format(inv, "clip[{0}]: peak_dbfs {1:0.0} rms_dbfs {2:0.0} seconds {3:0.00}", clip.name, Db(peak), Db((float)Math.Sqrt(sq / d.Length)), clip.length));
        }

        string? keep = BenchArguments.Value("--out");
        long clippedTotal = 0;
        for (int vehicle = 1; vehicle <= VehicleCatalog.Count; vehicle++)
        {
            string wav = Path.Combine(keep ?? Path.GetTempPath(), $"yard-vehicle{vehicle}.wav");
            var run = DriveAtTheWall(vehicle, wav);
            var (samples, rate) = WavFile.Read(wav);
            // Deleted only once the samples are in memory, and only when it went to the temporary
            // folder; with --out it stays.
            if (keep is null) File.Delete(wav);
            foreach (var e in run.samples)
            {
                // The 0.3 s that end at the reading, 14400 samples at 48000 Hz. A reading earlier
                // than 0.3 s would give a negative start and throw.
                var window = samples.AsSpan((int)((e.t - 0.3f) * rate), (int)(0.3f * rate));
                float repeat = Repeat(window, rate);
                output.WriteLine(string.Format(inv, "note[{0}]: t {1:0.0}s speed_kmh {2:0} gear {3} rpm {4:0} note_hz {5:0.0} measured_hz {6:0.0} rms_dbfs {7:0.0}",
                    vehicle, e.t, e.kmh, e.gear + 1, e.rpm, e.noteHz, repeat > 0 ? 1f / repeat : 0f, Db(Rms(window))));
            }
            // Half a second from 1.4 s on, meant to lie before the throttle: W goes down after 152
            // frames, about 2.5 s at 60 frames a second. Moving the key press earlier would spoil
            // this level.
            float idleRms = Rms(samples.AsSpan((int)(1.4f * rate), rate / 2));
            // A crashAt of 0 means no crash, and the peak then prints as -120. Otherwise the
            // recording must run at least 0.4 s past the crash, or the slice throws.
            float crashPeak = run.crashAt > 0 ? Peak(samples.AsSpan((int)(run.crashAt * rate), (int)(0.4f * rate))) : 0f;
            output.WriteLine(string.Format(inv, "yard[{0}]: idle_rms_dbfs {1:0.0} crash_peak_dbfs {2:0.0} crash_impact_ms {3:0.0} peak_dbfs {4:0.0} clipped_samples {5}",
                vehicle, Db(idleRms), Db(crashPeak), run.impact, Db(Peak(samples)), run.clipped));
            clippedTotal += run.clipped;
        }
        output.WriteLine($"clipped_samples_total: {clippedTotal}");
    }

    /// <summary>
    /// Times are in seconds from the start of the recording; crashAt and impact stay 0 when the
    /// vehicle hit nothing.
    /// </summary>
    private sealed record Drive(List<(float t, float kmh, int gear, float rpm, float noteHz)> samples, float crashAt, float impact, long clipped);

    private static Drive DriveAtTheWall(int vehicle, string wav)
    {
        FreshStart.ResetGameState();
        TestDriveController.startVehicle = vehicle;
        var list = new List<(float, float, int, float, float)>();
        float crashAt = 0f, impact = 0f;
        long clipped;
        using (var host = new HeadlessHost())
        {
            SceneCatalog.RegisterAll();
            // Recording starts before the scene loads and before any frame is stepped, so a time
            // in the session is also a position in the file.
            AudioListener.Record(wav);
            host.LoadScene(TestDriveScene.Name);
            host.Step(2);
            var player = GameObject.FindWithTag(VehicleSpawner.PlayerTag)!;
            var car = player.GetComponent<CarController>()!;
            var engine = player.GetComponentInChildren<EngineSound>()!;
            // Only the first crash is kept, with 0 standing for none yet. The time comes from the
            // host's frame count because t is advanced only after Step returns.
            car.crashed += (_, _, strength) => { if (crashAt == 0f) { crashAt = host.Frame * host.FrameTime; impact = strength; } };
            float t = 2 * host.FrameTime;
            // 600 frames: idle for 150, W held for 360, released for the last 90. A reading every
            // 30 frames makes 20, the first at frame 32 because two frames ran before the loop.
            for (int f = 0; f < 600; f++)
            {
                host.Input.SetKey(KeyCode.W, f >= 150 && f < 510);
                host.Step();
                t += host.FrameTime;
                if (f % 30 == 29) list.Add((t, car.speed, car.currentGear, car.engineRpm, engine.noteHz));
            }
            // The count is read before StopRecording, while there is still a recording to ask.
            clipped = AudioListener.recording!.clippedSamples;
            AudioListener.StopRecording();
        }
        // The start vehicle is static and outlives the host, so it is set to 2 whichever vehicle
        // was driven.
        TestDriveController.startVehicle = 2;
        return new Drive(list, crashAt, impact, clipped);
    }

    /// <summary>
    /// Full scale (1.0) gives 0 dB and 0.5 gives -6.0. Silence gets -120 because its logarithm
    /// would be minus infinity.
    /// </summary>
    private static float Db(float v) => v > 0f ? 20f * MathF.Log10(v) : -120f;

    private static float Rms(ReadOnlySpan<float> x)
    {
        double s = 0;
        foreach (float v in x) s += v * v;
        return x.Length == 0 ? 0f : (float)Math.Sqrt(s / x.Length);
    }

    private static float Peak(ReadOnlySpan<float> x)
    {
        float p = 0f;
        foreach (float v in x) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    /// <summary>The first autocorrelation peak within 90 % of the best, as the note's period in seconds.</summary>
    private static float Repeat(ReadOnlySpan<float> x, int rate)
    {
        // Lags from 200 Hz down to 8 Hz: 240 to 6000 samples at 48000 Hz, capped at half the
        // window.
        int lo = rate / 200, hi = Math.Min(rate / 8, x.Length / 2);
        var r = new float[hi + 2];
        // The same n samples are compared at every lag. The largest, hi + 1, then ends exactly on
        // the last sample, so x[i + lag] stays in range.
        int n = x.Length - hi - 1;
        double e0 = 0;
        for (int i = 0; i < n; i++) e0 += x[i] * x[i];
        float best = 0f;
        for (int lag = lo; lag <= hi + 1; lag++)
        {
            double c = 0, e1 = 0;
            for (int i = 0; i < n; i++) { c += x[i] * x[i + lag]; e1 += x[i + lag] * x[i + lag]; }
            // Dividing by the energy of both stretches makes the score depend on shape and not
            // loudness; the small floor avoids dividing by zero on silence.
            r[lag] = (float)(c / Math.Sqrt(Math.Max(1e-12, e0 * e1)));
            best = MathF.Max(best, r[lag]);
        }
        // A note that repeats after P samples also matches at 2P and 3P, and one of those may
        // score slightly higher. Taking the first peak near the best picks P itself: lag 480 at
        // 48000 Hz is 0.01 s, or 100 Hz.
        for (int lag = lo + 1; lag <= hi; lag++)
            if (r[lag] >= 0.9f * best && r[lag] >= r[lag - 1] && r[lag] >= r[lag + 1]) return (float)lag / rate;
        return 0f;
    }
}
