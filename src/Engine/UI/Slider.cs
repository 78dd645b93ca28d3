using System.Numerics;

namespace Engine.UI;

/// <summary>A value between a minimum and a maximum, dragged left to right.</summary>
public sealed class Slider : Selectable
{
    private float _value;

    public float minValue { get; set; }

    public float maxValue { get; set; } = 1f;

    public bool wholeNumbers { get; set; }

    public UIEvent<float> onValueChanged { get; } = new();

    /// <summary>The part that shows the filled span (its width follows the value).</summary>
    public RectTransform? fillRect { get; set; }

    public RectTransform? handleRect { get; set; }

    public float value
    {
        get => _value;
        set
        {
            float v = Clamp(value);
            if (v == _value) return;
            _value = v;
            onValueChanged.Invoke(v);
        }
    }

    public float normalizedValue
    {
        get => maxValue - minValue == 0 ? 0 : (_value - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => _value = Clamp(v);

    private float Clamp(float v)
    {
        if (!float.IsFinite(v)) v = minValue;
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    /// <summary>Left and right step the value by a tenth of its range (by one for whole numbers).</summary>
    public override bool OnMove(int dx, int dy)
    {
        if (dx == 0) return false;
        float step = wholeNumbers ? 1f : (maxValue - minValue) / 10f;
        value = _value + dx * step;
        return true;
    }

    public override void OnPointerDown(Vector2 canvasPoint) => OnPointerDrag(canvasPoint);

    public override void OnPointerDrag(Vector2 canvasPoint)
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null) return;
        var r = rt.rect;
        if (r.width <= 0) return;
        normalizedValue = (canvasPoint.X - r.x) / r.width;
    }
}
