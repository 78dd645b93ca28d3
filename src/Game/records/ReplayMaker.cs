using System.Numerics;
using Engine;
using Game.LevelFiles;
using Vehicles;

namespace Game;

/// <summary>
/// Makes a replay without a player: drives a level headless with the keys (W, A, S, D), stopping
/// at each hold-point and then in the finish bay, until the run ends or the time runs out (then
/// the recording is cut there). The stored replays that guard the physics are made this way.
/// </summary>
public static class ReplayMaker
{
    public static ReplayFile? Make(string scene, int level, int vehicle, float maxSeconds, out string? problem)
    {
        var setup = new ReplayFile { scene = scene, level = level, vehicle = vehicle, settings = HeadlessLevel.CurrentSettings() };
        using var run = HeadlessLevel.Open(setup, out problem, asReplay: false);
        if (run is null) return null;
        var data = LevelFile.LoadShipped(scene).Levels[level - 1];
        var route = new List<Vector3>();
        foreach (var c in data.Checkpoints) route.Add(Point(c.At));
        if (data.Finish is { } f) route.Add(Point(f.At));

        var host = run.Host;
        var keys = host.Input;
        var recorder = run.Recorder;
        double end = maxSeconds;
        double start = Time.realtimeSinceStartup;
        bool Over() => recorder.summary is not null || Time.realtimeSinceStartup - start >= end;
        foreach (var target in route)
        {
            if (Over()) break;
            DriveTo(host, target, Over);
            // Hold still in the bay until its ring fills and the next one opens (or the run ends).
            double holdUntil = Time.realtimeSinceStartup + 4.0;
            while (!Over() && Time.realtimeSinceStartup < holdUntil) host.Step();
        }
        while (!Over()) host.Step();
        foreach (var k in DriveKeys) keys.SetKey(k, false);
        if (recorder.summary is null) recorder.Cut();
        return recorder.replay;
    }

    private static readonly KeyCode[] DriveKeys = [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D];

    private static void DriveTo(HeadlessHost host, Vector3 target, Func<bool> over)
    {
        var keys = host.Input;
        while (!over())
        {
            var go = GameObject.FindWithTag(VehicleSpawner.PlayerTag);
            var car = go ? go!.GetComponent<CarController>() : null;
            if (go is null || car is null || car.body is null)
            {
                host.Step();
                continue;
            }
            var t = go.transform;
            var to = target - t.position;
            to.Y = 0f;
            float dist = to.Length();
            float speed = car.body.velocity.Length() * 3.6f;
            if (dist <= 1.2f && speed < 0.5f) break;
            var fwd = Vector3.Transform(Vector3.UnitZ, t.rotation);
            fwd.Y = 0f;
            float angle = PortableMath.Atan2(Vector3.Cross(fwd, to).Y, Vector3.Dot(fwd, to)) * -180f / MathF.PI;
            keys.SetKey(KeyCode.D, angle > 4f);
            keys.SetKey(KeyCode.A, angle < -4f);
            float want = dist <= 1.2f ? 0f : MathF.Min(22f, 2.5f + dist * 1.6f);
            keys.SetKey(KeyCode.W, speed < want - 1f);
            keys.SetKey(KeyCode.S, speed > want + 3f || (want == 0f && speed > 0.3f));
            host.Step();
        }
        foreach (var k in DriveKeys) keys.SetKey(k, false);
    }

    private static Vector3 Point(float[]? at) => at is { Length: 3 } ? new Vector3(at[0], at[1], at[2]) : Vector3.Zero;
}
