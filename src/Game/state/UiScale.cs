using Engine.UI;

namespace Game.State;

/// <summary>The player's UI size, 75 % to 150 %: every canvas is laid out as if the window were that much smaller or larger.</summary>
public static class UiScale
{
    public static int percent
    {
        get => (int)MathF.Round(Canvas.userScale * 100f);
        set => Canvas.userScale = Math.Clamp(value, PlayerOptions.MinUiScale, PlayerOptions.MaxUiScale) / 100f;
    }
}
