using Engine;

namespace Game.World;

/// <summary>Shows the ground's contact shade only at the qualities that draw it, following the setting as it changes.</summary>
public sealed class ContactShadeSwitch : Behaviour
{
    protected override void OnEnable()
    {
        QualitySettings.changed += Apply;
        Apply(QualitySettings.GetQualityLevel());
    }

    protected override void OnDisable() => QualitySettings.changed -= Apply;

    private void Apply(int level)
    {
        bool on = RenderQuality.For(level).contactShade;
        foreach (var r in GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.enabled = on;
    }
}
