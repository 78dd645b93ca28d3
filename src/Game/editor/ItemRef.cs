namespace Game.Editor;

/// <summary>One thing of the level being edited: its kind and its place in that kind's list.</summary>
public readonly record struct ItemRef(ItemKind kind, int index);
