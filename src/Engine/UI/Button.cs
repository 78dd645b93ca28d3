namespace Engine.UI;

/// <summary>Calls its listeners when pressed and released over it.</summary>
public sealed class Button : Selectable
{
    public UIEvent onClick { get; } = new();

    public override void OnPointerClick() => onClick.Invoke();

    /// <summary>Clicks it as the player would, if it can be clicked at all.</summary>
    public bool Press()
    {
        if (!IsInteractable()) return false;
        onClick.Invoke();
        return true;
    }
}
