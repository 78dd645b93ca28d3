using System.Numerics;
using Engine;
using Engine.UI;
using Vehicles;

namespace Game;

/// <summary>
/// A small map in a corner of the screen: the level's route as a dotted line, the checkpoints by
/// number and the finish, the current target, the AI cars and the player with a mark ahead of it
/// for its heading, fitted to the level's extent when the level starts.
/// </summary>
public sealed class MiniMap : Behaviour
{
    public const float Margin = 14f;

    public RectTransform? area;
    public RectTransform? player;
    public RectTransform? target;
    public Color routeColor = new(1f, 1f, 1f, 0.55f);
    public Color rivalColor = new(0.85f, 0.85f, 0.9f);
    public Color pointColor = new(0.16f, 0.5f, 0.92f);
    public Color donePointColor = new(0.35f, 0.38f, 0.45f);

    /// <summary>Map pixels from the player's dot to its heading mark.</summary>
    public const float HeadingReach = 11f;

    /// <summary>The mark ahead of the player's dot that shows which way it faces.</summary>
    public RectTransform? heading { get; private set; }

    private readonly List<(CheckPoint point, Image disc)> _points = [];

    private readonly List<(AIDriver driver, RectTransform dot)> _rivals = [];
    private GameObject? _player;
    private Vector2 _min;
    private float _scale = 1f;
    private Vector2 _offset;

    protected override void Start()
    {
        if (!area) return;
        var level = LevelsManager.Current;
        var layout = level ? level!.GetComponent<LevelLayout>() : null;
        var route = layout?.route ?? [];
        _size = area!.rect.size;
        Fit(route, _size);
        DrawRoute(route, layout?.routeIsLoop ?? false);
        if (level) DrawPoints(level!);
        heading = Dot("Heading", Color.white, 6f);
        if (level)
            foreach (var ai in level!.GetComponentsInChildren<AIDriver>(true))
                _rivals.Add((ai, Dot("Rival", rivalColor, 9f)));
        // The player and the target draw above the route and the rivals.
        if (target) target!.transform.SetAsLastSibling();
        if (player) player!.transform.SetAsLastSibling();
        heading.transform.SetAsLastSibling();
    }

    protected override void LateUpdate()
    {
        if (!_player) _player = GameObject.FindWithTag(VehicleSpawner.PlayerTag);
        if (player)
        {
            player!.gameObject.SetActive(_player);
            if (_player) player.anchoredPosition = ToMap(_player!.transform.position);
        }
        if (heading)
        {
            heading!.gameObject.SetActive(_player);
            if (_player)
            {
                var f = _player!.transform.forward;
                var d = new Vector2(f.X, -f.Z);
                if (d.LengthSquared() > 1e-6f) d = Vector2.Normalize(d);
                heading.anchoredPosition = ToMap(_player.transform.position) + d * HeadingReach;
            }
        }
        foreach (var (point, disc) in _points)
            if (point && point.IsCompleted) disc.color = donePointColor;
        if (target)
        {
            var t = CheckPointController.instance ? CheckPointController.instance!.targetCheckPoint : null;
            target!.gameObject.SetActive(t && t!.activeInHierarchy);
            if (t) target.anchoredPosition = ToMap(t!.transform.position);
        }
        foreach (var (driver, dot) in _rivals)
        {
            bool on = driver && driver.gameObject.activeInHierarchy;
            dot.gameObject.SetActive(on);
            if (on) dot.anchoredPosition = ToMap(driver.transform.position);
        }
    }

    /// <summary>Map position (from the area's top left, y down) of a world point, kept inside the frame.</summary>
    public Vector2 ToMap(Vector3 world)
    {
        var p = _offset + new Vector2(world.X - _min.X, _maxZ - world.Z) * _scale;
        return Vector2.Clamp(p, new Vector2(Margin * 0.5f), _size - new Vector2(Margin * 0.5f));
    }

    private Vector2 _size = new(200f);

    private float _maxZ;

    private void Fit(Vector3[] route, Vector2 size)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in route)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        if (route.Length == 0)
        {
            min = new Vector2(-50f);
            max = new Vector2(50f);
        }
        // Some ground around the route, and never closer than a 60 m square, so a short level
        // does not fill the map with a few metres.
        var span = Vector2.Max(max - min, new Vector2(60f)) * 1.15f;
        var centre = (min + max) * 0.5f;
        min = centre - span * 0.5f;
        float inner = MathF.Min(size.X, size.Y) - 2 * Margin;
        _scale = inner / MathF.Max(span.X, span.Y);
        _min = min;
        _maxZ = centre.Y + span.Y * 0.5f;
        _offset = new Vector2(Margin + (inner - span.X * _scale) * 0.5f, Margin + (inner - span.Y * _scale) * 0.5f);
    }

    private void DrawRoute(Vector3[] route, bool loop)
    {
        int segments = loop ? route.Length : route.Length - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = ToMap(route[i]);
            var b = ToMap(route[(i + 1) % route.Length]);
            int dots = Math.Max(1, (int)(Vector2.Distance(a, b) / 7f));
            for (int k = 0; k < dots; k++) Dot("Route", routeColor, 4f).anchoredPosition = Vector2.Lerp(a, b, k / (float)dots);
        }
    }

    // Each checkpoint of the chain as a numbered disc; the finish is the target square.
    private void DrawPoints(Level level)
    {
        int n = 0;
        foreach (var point in level.GetComponentsInChildren<CheckPoint>(true))
        {
            if (point.isFinishPoint) continue;
            n++;
            var disc = Dot("Point" + n, pointColor, 16f);
            disc.anchoredPosition = ToMap(point.transform.position);
            var label = UIFactory.CreateText(disc.transform, "Number", n.ToString(System.Globalization.CultureInfo.InvariantCulture), 12, Color.white);
            label.bold = true;
            label.raycastTarget = false;
            _points.Add((point, disc.GetComponent<Image>()!));
        }
    }

    private RectTransform Dot(string name, Color color, float size)
    {
        var img = UIFactory.CreateImage(area!.transform, name, color, Vector2.Zero, new Vector2(size));
        img.cornerRadius = size / 2;
        var rt = img.GetComponent<RectTransform>()!;
        rt.pivot = new Vector2(0.5f, 0.5f);
        img.raycastTarget = false;
        return rt;
    }
}
