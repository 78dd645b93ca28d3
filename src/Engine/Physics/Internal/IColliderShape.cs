namespace Engine;

/// <summary>A Jitter shape that stands for (part of) one of our colliders.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }

    /// <summary>Triggers and wheel probes never make contacts; they are only tested for overlap.</summary>
    bool QueryOnly { get; }
}
