namespace Engine.UI;

/// <summary>An on/off switch; its check graphic shows while on.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    public UIEvent<bool> onValueChanged { get; } = new();

    /// <summary>Shown while on (activated and deactivated with the state).</summary>
    public Graphic? graphic { get; set; }

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            UpdateGraphic();
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        UpdateGraphic();
    }

    private void UpdateGraphic()
    {
        if (graphic is not null && graphic) graphic.gameObject.SetActive(_isOn);
    }

    public override void OnPointerClick() => isOn = !isOn;
}
