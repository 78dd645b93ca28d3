using System.Numerics;
using Engine;
using Engine.UI;
using Vehicles;

namespace Game.World;

/// <summary>
/// The parking sensors on the HUD: two small rows of segments, front and rear, that light up
/// from green through yellow to red as the gap closes. Hidden while the sensors are off (too
/// fast, or switched off in the settings).
/// </summary>
public sealed class ParkingSensorBar : Behaviour
{
    public const int Segments = 8;

    /// <summary>Gap at which the first segment lights, metres; every segment stands for an even share of it.</summary>
    public const float ShownRange = 2f;

    private static readonly Color Unlit = new(0.1f, 0.12f, 0.14f, 0.55f);
    private static readonly Color Far = new(0.25f, 0.85f, 0.3f);
    private static readonly Color Mid = new(1f, 0.8f, 0.15f);
    private static readonly Color Near = new(0.95f, 0.2f, 0.15f);

    private readonly Image[] _front = new Image[Segments];
    private readonly Image[] _rear = new Image[Segments];
    private GameObject? _panel;
    private CarController? _car;
    private ParkingSensors? _sensors;
    private int _shownFront = -1, _shownRear = -1;
    private bool _shownActive = true;

    /// <summary>The vehicle whose sensors are shown (the player's current one).</summary>
    public Func<CarController?>? vehicle { get; set; }

    /// <summary>Segments lit now: (front, rear).</summary>
    public (int front, int rear) lit => (Math.Max(0, _shownFront), Math.Max(0, _shownRear));

    /// <summary>Builds the bar under <paramref name="parent"/> at an anchor of the screen.</summary>
    public static ParkingSensorBar Create(Transform parent, Vector2 anchor, Vector2 offset)
    {
        var panel = UIFactory.CreateImage(parent, "ParkingSensors", new Color(0f, 0f, 0f, 0.35f), anchor, new Vector2(236, 58), offset);
        panel.raycastTarget = false;
        panel.cornerRadius = 6f;
        var bar = panel.gameObject.AddComponent<ParkingSensorBar>();
        bar._panel = panel.gameObject;
        bar.Row(panel.transform, "F", 9f, bar._front);
        bar.Row(panel.transform, "R", 31f, bar._rear);
        return bar;
    }

    /// <summary>Segments lit for a gap: all of them at contact, none beyond the shown range.</summary>
    public static int SegmentsFor(float gap)
    {
        if (!(gap < ShownRange)) return 0;
        return Math.Clamp((int)MathF.Ceiling((1f - MathF.Max(0f, gap) / ShownRange) * Segments), 1, Segments);
    }

    private void Row(Transform panel, string label, float top, Image[] into)
    {
        var text = UIFactory.CreateText(panel, label + "Label", label, 18, Color.white, TextAnchor.MiddleCenter);
        text.raycastTarget = false;
        text.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(20, 18), new Vector2(8, top));
        for (int i = 0; i < Segments; i++)
        {
            var seg = UIFactory.CreateImage(panel, $"{label}{i}", Unlit, Vector2.Zero, new Vector2(21, 18), new Vector2(32 + i * 25, top));
            seg.raycastTarget = false;
            seg.cornerRadius = 3f;
            into[i] = seg;
        }
    }

    protected override void Update()
    {
        if (_panel is null) return;
        var car = vehicle?.Invoke();
        if (car != _car)
        {
            _car = car;
            _sensors = car ? car!.GetComponent<ParkingSensors>() : null;
        }
        bool active = _sensors && _sensors!.active;
        if (active != _shownActive)
        {
            _shownActive = active;
            for (int i = 0; i < _panel!.transform.childCount; i++) _panel.transform.GetChild(i).gameObject.SetActive(active);
            _panel.GetComponent<Image>()!.enabled = active;
        }
        if (!active) return;
        Show(_front, SegmentsFor(_sensors!.frontDistance), ref _shownFront);
        Show(_rear, SegmentsFor(_sensors.rearDistance), ref _shownRear);
    }

    private static void Show(Image[] row, int n, ref int shown)
    {
        if (n == shown) return;
        shown = n;
        for (int i = 0; i < row.Length; i++)
            row[i].color = i >= n ? Unlit : i < Segments * 3 / 8 ? Far : i < Segments * 3 / 4 ? Mid : Near;
    }
}
