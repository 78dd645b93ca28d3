namespace Engine.UI;

/// <summary>Children top to bottom.</summary>
public sealed class VerticalLayoutGroup : ListLayoutGroup
{
    protected override bool vertical => true;
}
