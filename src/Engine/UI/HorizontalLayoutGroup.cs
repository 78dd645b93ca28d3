namespace Engine.UI;

/// <summary>Children left to right.</summary>
public sealed class HorizontalLayoutGroup : ListLayoutGroup
{
    protected override bool vertical => false;
}
