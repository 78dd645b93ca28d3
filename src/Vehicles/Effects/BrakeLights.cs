using Engine;

namespace Vehicles;

/// <summary>The lamps of a vehicle's tail: they glow while the brake is pressed and show reverse in white.</summary>
public sealed class BrakeLights : Behaviour
{
    private CarController? _car;
    private readonly List<Material> _lamps = [];
    private int _state = -1;

    public Color offColor { get; set; } = new(0.35f, 0.03f, 0.03f);

    public Color onColor { get; set; } = new(1f, 0.08f, 0.05f);

    public Color reverseColor { get; set; } = new(0.9f, 0.9f, 0.85f);

    public bool isOn => _state == 1;

    /// <summary>Adds a lamp; its renderer gets a material of its own so lamps glow independently of other parts.</summary>
    public void AddLamp(MeshRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        _lamps.Add(renderer.material);
    }

    protected override void Start()
    {
        _car = GetComponentInParent<CarController>();
        Apply(0);
    }

    protected override void Update()
    {
        if (_car is null) return;
        int s = _car.brakeInput > 0f ? 1 : _car.direction == GearDirection.Reverse && _car.throttleInput > 0f ? 2 : 0;
        if (s != _state) Apply(s);
    }

    private void Apply(int s)
    {
        _state = s;
        var c = s == 1 ? onColor : s == 2 ? reverseColor : offColor;
        foreach (var m in _lamps)
        {
            m.color = c;
            m.emissionColor = s == 0 ? Color.black : c;
        }
    }
}
