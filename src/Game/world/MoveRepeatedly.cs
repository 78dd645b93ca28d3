using System.Collections;
using System.Numerics;
using Engine;

namespace Game.World;

/// <summary>
/// Moves its object back and forth for ever between where it stood at start and a target point,
/// pausing at each end. <see cref="MoveSpeed"/> is the time one leg takes, not a speed.
/// </summary>
public sealed class MoveRepeatedly : Behaviour
{
    public Transform? targetPoint;
    public float WaitTime;
    public float MoveSpeed;

    /// <summary>The two ends as read at start.</summary>
    public Vector3 PointA { get; private set; }

    public Vector3 PointB { get; private set; }

    /// <summary>Game time its back and forth began (the first wait included); negative before it starts.</summary>
    public float startedAt { get; private set; } = -1f;

    /// <summary>
    /// Where the obstacle stands at a game time, on the cycle wait, go, wait, come back (for a
    /// driver who plans around it). Before it starts, where it stands now.
    /// </summary>
    public Vector3 PositionAt(float time)
    {
        if (startedAt < 0f) return transform.position;
        float t = time - startedAt - WaitTime;
        if (t <= 0f) return PointA;
        float leg = MathF.Max(MoveSpeed, 0f);
        float cycle = 2f * (leg + WaitTime);
        if (cycle <= 0f) return PointB;
        t %= cycle;
        if (t < leg) return Vector3.Lerp(PointA, PointB, t / leg);
        t -= leg;
        if (t < WaitTime) return PointB;
        t -= WaitTime;
        if (t < leg) return Vector3.Lerp(PointB, PointA, t / leg);
        return PointA;
    }

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        PointA = transform.position;
        PointB = targetPoint ? targetPoint!.position : PointA;
        startedAt = Time.time;
        yield return new WaitForSeconds(WaitTime);
        while (true)
        {
            yield return MoveObject(transform, PointA, PointB, MoveSpeed);
            yield return new WaitForSeconds(WaitTime);
            yield return MoveObject(transform, PointB, PointA, MoveSpeed);
            yield return new WaitForSeconds(WaitTime);
        }
    }

    private static IEnumerator MoveObject(Transform thisTransform, Vector3 startPos, Vector3 endPos, float time)
    {
        float i = 0f;
        // A leg of no duration lands on its end at once (and a stopped clock cannot make it NaN).
        float rate = time > 0f ? 1f / time : float.PositiveInfinity;
        while (i < 1f)
        {
            i = float.IsPositiveInfinity(rate) ? 1f : i + Time.deltaTime * rate;
            thisTransform.position = Vector3.Lerp(startPos, endPos, Math.Clamp(i, 0f, 1f));
            yield return null;
        }
    }
}
