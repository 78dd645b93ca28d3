using Engine;
using Engine.UI;
using Vehicles;

namespace Game;

/// <summary>
/// The camera tutorial's line, written each time the tutorial shows, so it names the key the
/// player has bound to changing the view rather than the one it starts on.
/// </summary>
public sealed class CameraTutorialHint : Behaviour
{
    public Text? hint;

    protected override void OnEnable()
    {
        // Once dismissed, it stays dismissed, in this run and the next.
        if (PlayerOptions.current.cameraHintDismissed)
        {
            gameObject.SetActive(false);
            return;
        }
        if (hint != null) hint.text = Line(DrivingActions.camera.keys);
    }

    /// <summary>The hint's OK: closes it and keeps it closed.</summary>
    public void Dismiss()
    {
        gameObject.SetActive(false);
        var options = PlayerOptions.current;
        if (options.cameraHintDismissed) return;
        options.cameraHintDismissed = true;
        options.Save();
    }

    /// <summary>"Drag to look around · C changes the view"; with no key bound, the on-screen button.</summary>
    public static string Line(KeyCode[] keys) =>
        "Drag to look around \u00b7 " + (keys.Length == 0 ? "VIEW" : KeyNames.Short(keys[0])) + " changes the view";
}
