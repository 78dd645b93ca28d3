using Engine;

namespace Game.Kept;

/// <summary>Authoring aid: makes a copy of a checkpoint template at a marker, under a parent.</summary>
public sealed class CreateCheckPoint : Behaviour
{
    public GameObject? parent;

    /// <summary>Builds one copy of the template (scenes are built in code, so a template is its builder).</summary>
    public Func<GameObject>? clone;

    public Transform? transformPos;

    public GameObject? createObject()
    {
        if (clone is null) return null;
        var copy = clone();
        if (transformPos) copy.transform.position = transformPos!.position;
        if (parent) copy.transform.SetParent(parent!.transform, true);
        return copy;
    }
}
