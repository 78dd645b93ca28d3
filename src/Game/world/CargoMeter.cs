using System.Numerics;
using Engine;
using Engine.UI;
using Vehicles;

namespace Game;

/// <summary>
/// A live meter of how close the load is to sliding off, in levels that carry loose cargo: how
/// far the worst crate has slid, dropped or tipped on the vehicle since the start, against what
/// the bed allows. The bar empties and turns from green to amber to red, and its words say the
/// same ("LOAD STEADY", "LOAD SHIFTING", "LOAD SLIPPING!"), so no colour has to be told apart.
/// </summary>
public sealed class CargoMeter : Behaviour
{
    /// <summary>Slide along the bed that counts as about to fall, metres.</summary>
    public const float SlideLimit = 0.8f;

    /// <summary>Drop below where the crate sat that counts as falling, metres.</summary>
    public const float DropLimit = 0.45f;

    /// <summary>Tilt that counts as toppling, degrees.</summary>
    public const float TiltLimit = 40f;

    private static readonly Color Steady = new(0.24f, 0.78f, 0.4f);
    private static readonly Color Shifting = new(1f, 0.72f, 0.16f);
    private static readonly Color Slipping = new(0.95f, 0.26f, 0.2f);

    public Image? fill;
    public Text? label;
    public GameObject? panel;

    private CrateController[] _crates = [];
    private Vector3[] _seat = [];
    private Quaternion[] _seatTurn = [];
    private Transform? _vehicle;
    private bool _seated, _looked;

    /// <summary>0 (a crate is about to go) .. 1 (all sit where they were loaded).</summary>
    public float stability { get; private set; } = 1f;

    public static CargoMeter Build(Transform hudCanvas)
    {
        ArgumentNullException.ThrowIfNull(hudCanvas);
        var back = UIFactory.CreateImage(hudCanvas, "CargoMeter", new Color(0.05f, 0.07f, 0.1f, 0.72f), new Vector2(0, 0), new Vector2(300, 46), new Vector2(96, 128));
        back.cornerRadius = 12;
        back.raycastTarget = false;
        var track = UIFactory.CreateImage(back.transform, "Track", new Color(1f, 1f, 1f, 0.12f), new Vector2(0, 1), new Vector2(276, 10), new Vector2(12, -8));
        track.cornerRadius = 5;
        track.raycastTarget = false;
        var bar = UIFactory.CreateImage(track.transform, "Fill", Steady, new Vector2(0, 0.5f), new Vector2(276, 10));
        bar.cornerRadius = 5;
        bar.raycastTarget = false;
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 1f;
        var text = UIFactory.CreateText(back.transform, "Label", "LOAD STEADY", 16, Color.white, TextAnchor.UpperLeft);
        text.bold = true;
        text.raycastTarget = false;
        text.GetComponent<RectTransform>()!.Stretch(left: 12, top: 4, right: 12, bottom: 20);
        var meter = back.gameObject.AddComponent<CargoMeter>();
        meter.fill = bar;
        meter.label = text;
        meter.panel = back.gameObject;
        return meter;
    }

    protected override void Start()
    {
        var layout = LevelsManager.Current ? LevelsManager.Current!.GetComponent<LevelLayout>() : null;
        bool carries = layout is not null && layout.carriesCargo;
        if (!carries) gameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (!_looked)
        {
            var player = GameObject.FindWithTag(VehicleSpawner.PlayerTag);
            if (!player) return;
            _vehicle = player!.transform;
            _crates = FindObjectsOfType<CrateController>();
            _seat = new Vector3[_crates.Length];
            _seatTurn = new Quaternion[_crates.Length];
            _looked = true;
            if (_crates.Length == 0)
            {
                gameObject.SetActive(false);
                return;
            }
        }
        if (_vehicle is null || !_vehicle) return;
        // The load is taken as it has settled when the run starts.
        if (!_seated)
        {
            if (!MConstants.isGameStarted) return;
            for (int i = 0; i < _crates.Length; i++)
            {
                if (!_crates[i]) continue;
                _seat[i] = _vehicle.InverseTransformPoint(_crates[i].transform.position);
                _seatTurn[i] = Quaternion.Inverse(_vehicle.rotation) * _crates[i].transform.rotation;
            }
            _seated = true;
        }
        float risk = 0f;
        for (int i = 0; i < _crates.Length; i++)
        {
            var crate = _crates[i];
            if (!crate) { risk = 1f; continue; }
            var now = _vehicle.InverseTransformPoint(crate.transform.position);
            var d = now - _seat[i];
            float slide = MathF.Sqrt(d.X * d.X + d.Z * d.Z) / SlideLimit;
            float drop = -d.Y / DropLimit;
            var turn = Quaternion.Inverse(_vehicle.rotation) * crate.transform.rotation;
            float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(turn, _seatTurn[i])));
            float tilt = 2f * PortableMath.Acos(dot) * (180f / MathF.PI) / TiltLimit;
            risk = MathF.Max(risk, MathF.Max(slide, MathF.Max(drop, tilt)));
        }
        if (MConstants.isGameOver && !MConstants.isPlayerWin) risk = MathF.Max(risk, 1f);
        stability = Math.Clamp(1f - risk, 0f, 1f);
        Show();
    }

    private void Show()
    {
        var colour = stability > 0.6f ? Steady : stability > 0.3f ? Shifting : Slipping;
        if (fill) { fill!.fillAmount = stability; fill.color = colour; }
        if (label) label!.text = stability > 0.6f ? "LOAD STEADY" : stability > 0.3f ? "LOAD SHIFTING" : "LOAD SLIPPING!";
    }
}
