using Engine;

namespace Game.Scenes;

/// <summary>Slows the game almost to a stop while its object is shown (a pause overlay).</summary>
public sealed class TimeFreezer : Behaviour
{
    protected override void OnEnable() => Time.timeScale = 0.001f;

    protected override void OnDisable() => Time.timeScale = 1f;
}
