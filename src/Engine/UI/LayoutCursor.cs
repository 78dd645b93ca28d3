namespace Engine.UI;

/// <summary>
/// Where a layout walk stands among one parent's children: the laid-out slot and, for lists,
/// the running offset along the list. Drawing, hit-testing and a single rectangle query all
/// advance it the same way.
/// </summary>
public struct LayoutCursor
{
    public int slot;
    public float offset;

    // The number of children laid out, counted once per walk rather than once per child.
    internal int total;
    internal bool totalKnown;
    internal float length;
}
