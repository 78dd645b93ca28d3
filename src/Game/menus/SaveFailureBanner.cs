using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// Tells the player, over whatever is on screen (a menu, a level, the result card), that a save
/// just failed: once per run of failures, for a few seconds, while the game plays on. The next
/// save tries again by itself; one that works lets a later failure be told again.
/// </summary>
public sealed class SaveFailureBanner : Behaviour
{
    public GameObject? panel;

    public Text? message;

    /// <summary>How long the banner stays, in real seconds (a paused game still shows it).</summary>
    public float seconds = 6f;

    private float _hideAt = -1f;

    protected override void Update()
    {
        var text = SaveGate.TakeFailureNotice();
        if (text is not null)
        {
            if (message != null) message.text = text;
            if (panel != null) panel.SetActive(true);
            _hideAt = Time.realtimeSinceStartup + seconds;
            Debug.LogWarning("Shown to the player: " + text);
        }
        else if (_hideAt >= 0f && Time.realtimeSinceStartup >= _hideAt)
        {
            if (panel != null) panel.SetActive(false);
            _hideAt = -1f;
        }
    }
}
