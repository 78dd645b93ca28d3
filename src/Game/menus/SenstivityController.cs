using Engine;
using Engine.UI;
using Game.Levels;
using Game.State;

namespace Game.Menus;

/// <summary>The orbit-view sensitivity slider: the level's orbit camera multiplies it into its drag.</summary>
public sealed class SenstivityController : Behaviour
{
    private float Value = 1.0f;
    public Slider? slr;
#pragma warning disable IDE0052, CS0414 // kept with the slider for the camera tutorial
    private bool isTutorialDone = false;
#pragma warning restore IDE0052, CS0414
    public PauseMenuManager? pauseMenuManager;

    /// <summary>The lowest sensitivity the slider offers.</summary>
    public const float Minimum = 0.3f;

    public float currentValue => Value;

    protected override void OnEnable()
    {
        var store = PlayerDataController.Instance;
        if (store != null) Value = MathF.Max(store.playerData.SensivityValue, Minimum);
        if (slr != null) slr.SetValueWithoutNotify(Value);
        HudMenuManager.sensitivity = Value;
    }

    public void OnValueChanged(float Value)
    {
        this.Value = Value;
        var store = PlayerDataController.Instance;
        if (store != null) store.playerData.SensivityValue = Value;
        HudMenuManager.sensitivity = Value;
    }

    // Run by the camera tutorial's end in a level scene, which pauses the game while it shows.
    private void HideFireTutorial()
    {
        if (pauseMenuManager != null) pauseMenuManager.Resume();
    }
}
