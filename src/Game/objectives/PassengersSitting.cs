/*
 * Walks a figure along its waypoints once canISit is set: Update picks the current waypoint, and
 * MovePosition turns, steps and checks arrival. Nearing the last waypoint sets isComplete, but the
 * figure keeps closing in until a tighter limit clears canISit and ends the walk.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>A walking figure: once told to, it walks its waypoints in order and stops at the last one.</summary>
public sealed class PassengersSitting : Behaviour
{
    /// <summary>Walking speed, units per second.</summary>
    public const float WalkSpeed = 1.5f;

    public bool canISit;
    private Animator? anim;
    private CharacterController? cc;
    public Transform?[] tt = new Transform?[2];
    private Vector3 offset;
    private int counter;
    private float distance;
    public bool isComplete;

    /// <summary>Index of the waypoint being walked to.</summary>
    public int CurrentWaypoint => counter;

    protected override void Start()
    {
        cc = GetComponent<CharacterController>();
        anim = GetComponent<Animator>();
        counter = 0;
        isComplete = false;
    }

    protected override void Update()
    {
        if (!canISit || tt.Length == 0) return;
        if (anim) anim!.SetBool("walk", true);
        // An empty slot halts the walk, since counter advances only inside MovePosition.
        var t = tt[Math.Min(counter, tt.Length - 1)];
        if (t) MovePosition(t!);
    }

    public void MovePosition(Transform t)
    {
        float dt = Time.deltaTime;
        offset = t.position - transform.position;
        var flat = new Vector3(offset.X, 0f, offset.Z);
        if (flat.LengthSquared() > 1e-8f)
            transform.rotation = PortableRotation.Slerp(transform.rotation, MathUtil.LookRotation(flat), Math.Clamp(dt * 5f, 0f, 1f));
        // Squared and including height: the limits below, 0.5 and 0.1, are about 0.71 and 0.32
        // units.
        distance = offset.LengthSquared();
        offset = MathUtil.SafeNormalize(offset);
        // Added after normalising and rebuilt on each call, so the downward pull never
        // accumulates: at dt 0.02 it is -0.4.
        offset.Y += -20f * dt;
        var step = offset * dt * WalkSpeed;
        if (cc is not null) cc.Move(step);
        else transform.position += step;
        if (distance < 0.5f && !isComplete)
        {
            if (counter == tt.Length - 1) isComplete = true;
            else counter++;
        }
        else if (distance < 0.1f && isComplete)
        {
            if (anim)
            {
                anim!.SetTrigger("stop");
                anim.SetBool("walk", false);
            }
            canISit = false;
        }
    }
}
