using Engine;

namespace Game.Kept;

/// <summary>
/// An animated vehicle of the scenery that can be told to stop its animation (from an animation
/// event or a scene control). <see cref="target"/> and <see cref="speed"/> would only be read
/// while <c>moveNext</c> is set, and nothing sets it, so they are kept for the scene's data only.
/// </summary>
public sealed class CarMoveScript : Behaviour
{
    public Transform? target;

    public float speed;

    private bool moveNext;

    /// <summary>Whether the vehicle is heading for <see cref="target"/>; false from start.</summary>
    public bool isMovingNext => moveNext;

    protected override void Start() => moveNext = false;

    /// <summary>Switches off the animator on the same object.</summary>
    public void moveForward()
    {
        var anim = GetComponent<Animator>();
        if (anim) anim!.enabled = false;
    }
}
