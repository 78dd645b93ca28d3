using Engine;

namespace Vehicles;

/// <summary>The driving key actions, with the keys they start on.</summary>
public static class DrivingActions
{
    public const string Group = "drive";

    public static readonly KeyAction throttle = KeyActions.Register("drive.throttle", "Accelerate", Group, KeyCode.UpArrow, KeyCode.W);
    public static readonly KeyAction brake = KeyActions.Register("drive.brake", "Brake / reverse", Group, KeyCode.DownArrow, KeyCode.S);
    public static readonly KeyAction left = KeyActions.Register("drive.left", "Steer left", Group, KeyCode.LeftArrow, KeyCode.A);
    public static readonly KeyAction right = KeyActions.Register("drive.right", "Steer right", Group, KeyCode.RightArrow, KeyCode.D);
    public static readonly KeyAction handbrake = KeyActions.Register("drive.handbrake", "Handbrake", Group, KeyCode.Space);
    public static readonly KeyAction boost = KeyActions.Register("drive.boost", "Boost", Group, KeyCode.LeftShift, KeyCode.RightShift);
    public static readonly KeyAction gear = KeyActions.Register("drive.gear", "Drive / reverse", Group, InputMixer.GearKey);
    public static readonly KeyAction camera = KeyActions.Register("drive.camera", "Change view", Group, KeyCode.C);
    public static readonly KeyAction reset = KeyActions.Register("drive.reset", "Back on track", Group, KeyCode.R);

    // A static constructor makes the first call of any member (Touch) register every action,
    // not just the first read of a field.
    static DrivingActions()
    {
    }

    /// <summary>Makes sure the actions exist (they register when this class is first used).</summary>
    public static void Touch() { }
}
