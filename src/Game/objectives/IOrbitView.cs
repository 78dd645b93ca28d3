using Engine;

namespace Game.Objectives;

/// <summary>
/// A camera that circles a target: the crash view turns round the obstacle the player hit. The
/// showcase camera of the menus is one; the obstacle asks for this, not for the menus' class.
/// </summary>
public interface IOrbitView
{
    Transform? target { get; set; }
}
