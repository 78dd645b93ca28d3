namespace Engine;

/// <summary>A component that keeps its own slot in a <see cref="RenderList{T}"/>.</summary>
internal interface IRenderRegistered
{
    int renderSlot { get; set; }
}
