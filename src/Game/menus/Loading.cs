using Engine;

namespace Game.Menus;

/// <summary>Marks the loading popup; it has no behaviour of its own.</summary>
public sealed class Loading : Behaviour;
