using System.Numerics;

namespace Engine.UI;

/// <summary>What the pointer is over, for game code that must not react to clicks on widgets.</summary>
public static class EventSystem
{
    /// <summary>True when the pointer is over a widget that catches it.</summary>
    public static bool IsPointerOverUI() => UISystem.Get().pointerOverUI;

    /// <summary>The topmost graphic under a window point that catches the pointer, or null.</summary>
    public static Graphic? RaycastAt(Vector2 screenPoint) => UISystem.Get().Raycast(screenPoint, out _);

    /// <summary>Active canvases in drawing order (the last is on top).</summary>
    public static IReadOnlyList<Canvas> canvases => UISystem.Get().Canvases;

    /// <summary>The widget the held pointer went down on, if any.</summary>
    public static Selectable? pressedWidget => UISystem.Get().pressed;

    /// <summary>The widget keys and the d-pad act on, or null.</summary>
    public static Selectable? focused => UISystem.Get().focus.focused;

    /// <summary>True when the focus ring shows (a key moved the focus last).</summary>
    public static bool focusVisible => UISystem.Get().focus.visible && focused is not null;

    /// <summary>Moves the focus to a widget (a menu's first button when it opens), ring shown.</summary>
    public static void SetFocus(Selectable? widget) => UISystem.Get().focus.Focus(widget, show: widget is not null);
}
