using System.Globalization;
using Engine;

namespace Game.World;

/// <summary>
/// Developer keys for pictures of the game: P all but stops time, R restores it, S writes the
/// screen at four times the window's size into the data folder. Only the first key of a frame counts.
/// </summary>
public sealed class ScreenShotTaker : Behaviour
{
    public const KeyCode SlowKey = KeyCode.P;
    public const KeyCode NormalKey = KeyCode.R;
    public const KeyCode ShotKey = KeyCode.S;
    public const float SlowScale = 0.0001f;
    public const int SuperSize = 4;

    // Kept in the runtime, so a new run starts from these values and two runs side by side never share them.
    private sealed class State
    {
        public bool developerKeys;
    }

    private static State S => RuntimeState.Get<State>();

    /// <summary>
    /// Set by the program's developer switch: P, R and S are driving keys too (R resets, S
    /// brakes), so the tool joins a scene only when asked for.
    /// </summary>
    public static bool developerKeys { get => S.developerKeys; set => S.developerKeys = value; }

    protected override void Update()
    {
        if (Input.GetKeyDown(SlowKey)) Time.timeScale = SlowScale;
        else if (Input.GetKeyDown(NormalKey)) Time.timeScale = 1f;
        else if (Input.GetKeyDown(ShotKey)) ScreenCapture.CaptureScreenshot(ScreenShotName(), SuperSize);
    }

    /// <summary>The data folder's file named after the local date and time, e.g. 2026-12-24_14-05-09.png.</summary>
    public static string ScreenShotName() => ScreenShotName(DateTime.Now);

    public static string ScreenShotName(DateTime local) =>
        Path.Combine(Application.persistentDataPath, local.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture) + ".png");
}
