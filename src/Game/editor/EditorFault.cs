namespace Game.Editor;

/// <summary>One fault of the level being edited: the thing it is on (null: the level as a whole) and what is wrong, with its field.</summary>
public sealed record EditorFault(ItemRef? item, string message);
