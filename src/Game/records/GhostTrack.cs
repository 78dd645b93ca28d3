using System.Numerics;
using Engine;

namespace Game;

/// <summary>The poses of a run's vehicle every few physics steps, and the pose between two samples at any step.</summary>
public sealed class GhostTrack
{
    public const int StepsPerSample = 5;
    public const int FloatsPerPose = 7;

    private readonly float[] _poses;

    public GhostTrack(float[] poses) => _poses = poses ?? [];

    public int samples => _poses.Length / FloatsPerPose;

    /// <summary>The pose at a step of the run; false before the first sample and after the last.</summary>
    public bool PoseAt(float step, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        if (samples == 0 || !float.IsFinite(step) || step < 0f) return false;
        float at = step / StepsPerSample;
        int i = (int)at;
        if (i >= samples) return false;
        int j = Math.Min(i + 1, samples - 1);
        float t = at - i;
        var a = Read(i, out var qa);
        var b = Read(j, out var qb);
        position = Vector3.Lerp(a, b, t);
        rotation = PortableRotation.Slerp(qa, qb, t);
        return true;
    }

    private Vector3 Read(int i, out Quaternion q)
    {
        int o = i * FloatsPerPose;
        q = Quaternion.Normalize(new Quaternion(_poses[o + 3], _poses[o + 4], _poses[o + 5], _poses[o + 6]));
        return new Vector3(_poses[o], _poses[o + 1], _poses[o + 2]);
    }
}
