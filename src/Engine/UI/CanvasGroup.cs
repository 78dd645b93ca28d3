namespace Engine.UI;

/// <summary>Fades, disables or lets clicks pass through a whole subtree of widgets.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha { get; set; } = 1f;

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;
}
