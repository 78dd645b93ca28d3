using System.Numerics;
using Engine;
using Vehicles;

namespace Game;

/// <summary>
/// The level's best run driven again beside the player as a see-through vehicle: the player's
/// vehicle's shape in a pale translucent coat, no collider and no body, so it touches nothing
/// and changes nothing of the run. It moves on the run's own physics steps, so a player matching
/// the best run to the step drives inside it; at the end of its run it stays where it stopped.
/// </summary>
public sealed class GhostCar : Behaviour
{
    private static readonly Material Coat = new(new Color(0.7f, 0.9f, 1f, 0.5f), "Ghost") { emissionColor = new Color(0.18f, 0.3f, 0.42f) };

    private GhostTrack? _track;
    private RunRecorder? _recorder;
    private bool _built;

    public static GhostCar? Spawn(RunRecorder recorder, ReplayFile best)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        ArgumentNullException.ThrowIfNull(best);
        float[] poses;
        try { poses = best.GhostPoses(); }
        catch (InvalidDataException) { return null; }
        if (poses.Length < GhostTrack.FloatsPerPose) return null;
        var go = new GameObject("Ghost");
        var ghost = go.AddComponent<GhostCar>();
        ghost._track = new GhostTrack(poses);
        ghost._recorder = recorder;
        return ghost;
    }

    protected override void LateUpdate()
    {
        if (_track is null || _recorder is null || !_recorder) return;
        if (!_built)
        {
            var player = GameObject.FindWithTag(VehicleSpawner.PlayerTag);
            if (!player) return;
            Copy(player!.transform, transform);
            _built = true;
        }
        float between = Time.fixedDeltaTime > 0f ? Math.Clamp((Time.time - Time.fixedTime) / Time.fixedDeltaTime, 0f, 1f) : 0f;
        float step = _recorder.steps + between;
        if (!_track.PoseAt(step, out var p, out var q))
        {
            if (step < 0f || !_track.PoseAt((_track.samples - 1) * GhostTrack.StepsPerSample, out p, out q)) return;
        }
        transform.SetPositionAndRotation(p, q);
    }

    // The look of the vehicle, piece by piece, without anything that takes part in the physics.
    private static void Copy(Transform from, Transform to)
    {
        var filter = from.GetComponent<MeshFilter>();
        var renderer = from.GetComponent<MeshRenderer>();
        // A soft shadow patch (unlit, see-through, casting nothing) is light on the ground, not the
        // vehicle: in the ghost's coat it would show as a pale sheet under it.
        bool patch = renderer?.sharedMaterial is { unlit: true, isTransparent: true } && renderer.shadowCastingMode == ShadowCastingMode.Off;
        if (filter?.sharedMesh is { } mesh && renderer is not null && renderer.enabled && !patch)
        {
            to.gameObject.AddComponent<MeshFilter>().sharedMesh = mesh;
            var r = to.gameObject.AddComponent<MeshRenderer>();
            r.sharedMaterial = Coat;
            r.shadowCastingMode = ShadowCastingMode.Off;
            r.receiveShadows = false;
        }
        for (int i = 0; i < from.childCount; i++)
        {
            var child = from.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            var copy = new GameObject(child.name).transform;
            copy.SetParent(to, false);
            copy.localPosition = child.localPosition;
            copy.localRotation = child.localRotation;
            copy.localScale = child.localScale;
            Copy(child, copy);
        }
    }
}
