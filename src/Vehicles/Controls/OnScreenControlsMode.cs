namespace Vehicles;

/// <summary>When the on-screen driving controls are drawn on a desktop.</summary>
public enum OnScreenControlsMode
{
    /// <summary>Hidden while the keyboard or a gamepad drives; back once the pointer presses one.</summary>
    Auto = 0,
    Always = 1,
    Never = 2,
}
