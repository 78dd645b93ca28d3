/*
 * Opening the popup copies the stored choices into its controls; after that each handler reads its
 * own control and passes the choice to the running game and the profile. Control scheme and sound
 * take effect at once, while a quality change goes through a coroutine that first holds a notice
 * on screen. Without a PlayerDataController, opening restores nothing and the control scheme
 * cannot change, but sound and quality still apply to the running game.
 */
using System.Collections;
using Engine;
using Engine.UI;
using Vehicles;

namespace Game;

/// <summary>
/// The settings popup: control scheme (buttons, tilt, steering wheel), sound and graphics
/// quality, each stored in the profile and saved at once.
/// </summary>
public sealed class SettingMenuManger : Behaviour
{
    public Image? Tilt;
    public Image? Steering;
    public Image? buttons;
    public Sprite?[] TiltSprite = new Sprite?[2];
    public Sprite?[] SteeringSprite = new Sprite?[2];
    public Sprite?[] buttonsSprite = new Sprite?[2];
    public Toggle? toggleSound;
    public Toggle? toggleQuality;
    public GameObject? qualityDialog;
    public GameObject? highQualityWarning;

    /// <summary>Real seconds the quality notice stays up before the change is applied.</summary>
    public const float QualityDelay = 1f;

    protected override void OnEnable()
    {
        if (PlayerDataController.Instance == null) return;
        var p = PlayerDataController.Instance.playerData;
        // Goes through the same path as a new choice, so opening the popup also sets the steering
        // flags, sends the event and saves.
        ChangeController(p.SelectedControl);
        // Set without notifying, so restoring the stored value does not raise the toggle's change
        // event.
        if (toggleSound != null) toggleSound.SetIsOnWithoutNotify(p.isSoundOn);
        ShowSoundState();
        if (toggleQuality != null)
        {
            toggleQuality.SetIsOnWithoutNotify(p.isHighQuality);
            if (qualityDialog != null) qualityDialog.SetActive(false);
        }
    }

    public void ChangeController(int index)
    {
        var store = PlayerDataController.Instance;
        if (store == null) return;
        var p = store.playerData;
        // The two steering flags are written together in each case, so tilt and wheel are never
        // both on; buttons means both are off.
        switch (index)
        {
            case 0:
                SteeringSettings.useAccelerometerForSteering = false;
                SteeringSettings.useSteeringWheelForSteering = false;
                p.SelectedControl = 0;
                Pictures(0, 0, 1);
                break;
            case 1:
                SteeringSettings.useAccelerometerForSteering = true;
                SteeringSettings.useSteeringWheelForSteering = false;
                p.SelectedControl = 1;
                Pictures(1, 0, 0);
                break;
            case 2:
                Pictures(0, 1, 0);
                SteeringSettings.useAccelerometerForSteering = false;
                SteeringSettings.useSteeringWheelForSteering = true;
                p.SelectedControl = 2;
                break;
        }
        ZembleAnalyticsScript.Send(GameEvents.ChangeController(index));
        store.Save();
    }

    /// <summary>
    /// Each argument indexes a sprite array, so both entries must exist; scheme 1 passes (1, 0, 0),
    /// giving entry 1 to tilt and entry 0 to the others.
    /// </summary>
    private void Pictures(int tilt, int steering, int button)
    {
        if (Tilt != null) Tilt.sprite = TiltSprite[tilt];
        if (Steering != null) Steering.sprite = SteeringSprite[steering];
        if (buttons != null) buttons.sprite = buttonsSprite[button];
    }

    public void ToggleSound()
    {
        var store = PlayerDataController.Instance;
        if (toggleSound == null) return;
        bool on = toggleSound.isOn;
        // Applied before the store check, so the sound switches even when there is no profile to
        // save to.
        AudioListener.volume = on ? 1f : 0f;
        ShowSoundState();
        if (store == null) return;
        store.playerData.isSoundOn = on;
        store.Save();
    }

    /// <summary>The switch's words say what it is now, so "On" never sits beside a silent game.</summary>
    private void ShowSoundState()
    {
        if (toggleSound == null) return;
        var label = toggleSound.transform.Find("Label")?.GetComponent<Engine.UI.Text>();
        if (label != null) label.text = toggleSound.isOn ? "On" : "Off";
    }

    public void ToggleQuality()
    {
        if (qualityDialog != null) qualityDialog.SetActive(true);
        if (highQualityWarning != null) highQualityWarning.SetActive(toggleQuality != null && toggleQuality.isOn);
        StartCoroutine(ApplyQualityAfterNotice());
    }

    private IEnumerator ApplyQualityAfterNotice()
    {
        // Measured in real time, so the wait also runs out while game time is stopped.
        float end = Time.realtimeSinceStartup + QualityDelay;
        while (Time.realtimeSinceStartup < end) yield return null;
        changeQuality();
    }

    private void changeQuality()
    {
        // Read after the wait, not at the tap: a toggle switched on and then off within the second
        // applies as off.
        bool high = toggleQuality != null && toggleQuality.isOn;
        // The player's own choice from now on, over any level the command line asked for.
        GraphicsQuality.commandLineLevel = null;
        QualitySettings.SetQualityLevel(GraphicsQuality.LevelFor(high), true);
        if (qualityDialog != null) qualityDialog.SetActive(false);
        var store = PlayerDataController.Instance;
        if (store == null) return;
        store.playerData.isHighQuality = high;
        store.Save();
    }
}
