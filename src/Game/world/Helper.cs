using System.Numerics;
using Engine;
using Engine.UI;
using Game.Levels;
using Game.State;
using Vehicles;

namespace Game.World;

/// <summary>
/// The direction arrow: it points at the checkpoint target of the moment and hides its mesh while
/// close to it, and stays hidden while there is no target (a survival level). Whenever the vehicle
/// is away from a target it has not completed, the arrow shows. The arrow itself
/// faces the target; its drawn chevron lies in a plane tilted towards the camera, pointing the
/// target's way within it, so it reads from behind and above as well as from straight above.
/// </summary>
public sealed class Helper : Behaviour
{
    private GameObject? Target;
    public float DistanceToHide = 10f;

    /// <summary>Metres past <see cref="DistanceToHide"/> the vehicle must be before a hidden arrow shows again.</summary>
    public const float ShowAgainSlack = 2f;
    private GameObject? _shownFor;
    private MeshRenderer? _mesh;
    private Camera? _camera;
    private ChaseCamera? _chase;
    private Canvas? _hud;
    private bool _hudSought;

    /// <summary>The chevron's farthest reach from its centre, rim included, metres.</summary>
    public const float ChevronReach = 0.7f;

    /// <summary>How much the chevron's face leans up rather than at the camera: 0 faces the camera square on.</summary>
    public float upLean = 0.8f;

    /// <summary>
    /// Seen from high above (the top-down view) the chevron moves out this far, metres, the
    /// target's way, so it does not sit on the vehicle's roof.
    /// </summary>
    public float ringFromAbove = 3.2f;

    /// <summary>
    /// In the hood view the camera sits under the arrow's usual spot: the chevron moves this far,
    /// metres, ahead of the vehicle, where the driver's eye is.
    /// </summary>
    public float leadInHoodView = 6f;

    /// <summary>
    /// The chevron's opacity while it stands in front of its own target: the way is straight
    /// ahead then, and the bay or checkpoint must show through it. Opaque everywhere else.
    /// </summary>
    public const float SeeThroughAlpha = 0.4f;

    /// <summary>What the arrow points at now.</summary>
    public GameObject? CurrentTarget => Target;

    protected override void Start()
    {
        // A race has no point to show the way to; an arrow frozen in the sky would only mislead.
        var level = LevelsManager.Current;
        var layout = level ? level!.GetComponent<LevelLayout>() : null;
        if (layout is not null && layout.isRace) gameObject.SetActive(false);
    }

    protected override void Update()
    {
        var controller = CheckPointController.instance;
        if (!controller)
        {
            // A level with nothing to reach (survival) has no checkpoints: nothing to point at.
            Hide();
            return;
        }
        if (MConstants.isGameOver) gameObject.SetActive(false);
        Target = controller!.targetCheckPoint;
        var e = transform.eulerAngles;
        transform.rotation = MathUtil.Euler(0f, e.Y, 0f);
        if (!Target)
        {
            Hide();
            return;
        }
        _shownFor = Target;
        var to = Target!.transform.position;
        // Hidden only while the vehicle is at the target; leaving it again without finishing (a
        // close pass, an overshoot, a reset) brings the arrow back. A little slack between the
        // two distances keeps it from flickering at the edge.
        float distance = Vector3.Distance(transform.position, to);
        var mesh = FirstMesh();
        if (mesh is not null)
        {
            if (distance <= DistanceToHide) mesh.enabled = false;
            else if (distance > DistanceToHide + ShowAgainSlack) mesh.enabled = true;
        }
        if (distance > DistanceToHide)
        {
            transform.LookAt(to);
            Tilt(to);
        }
    }

    private void Tilt(Vector3 to)
    {
        var mesh = FirstMesh();
        if (mesh is null) return;
        var at = transform.position;
        var flat = new Vector3(to.X - at.X, 0f, to.Z - at.Z);
        if (flat.LengthSquared() < 1e-6f) return;
        flat = Vector3.Normalize(flat);
        if (_camera == null)
        {
            _camera = Camera.main;
            _chase = _camera != null ? _camera.GetComponent<ChaseCamera>() : null;
        }
        var spot = at;
        var view = _chase != null ? _chase.cameraMode : CameraView.Chase;
        if (view == CameraView.Hood && transform.parent is { } vehicle)
        {
            var ahead = vehicle.forward;
            ahead.Y = 0f;
            if (ahead.LengthSquared() > 1e-6f) spot += Vector3.Normalize(ahead) * leadInHoodView;
        }
        var toCamera = Vector3.UnitY;
        if (_camera != null)
        {
            var d = _camera.transform.position - spot;
            if (d.LengthSquared() > 1e-6f) toCamera = Vector3.Normalize(d);
        }
        var face = Vector3.Normalize(toCamera + Vector3.UnitY * upLean);
        var along = flat - face * Vector3.Dot(flat, face);
        if (along.LengthSquared() < 1e-6f) return;
        // Looking down on the roof (the top-down view, the orbit view raised), the chevron steps
        // aside the target's way rather than lie over the vehicle.
        float fromAbove = Math.Clamp((toCamera.Y - 0.45f) / 0.4f, 0f, 1f);
        var at2 = KeepUnderTopReadouts(spot + flat * (ringFromAbove * fromAbove));
        mesh.transform.SetPositionAndRotation(at2, MathUtil.LookRotation(Vector3.Normalize(along), face));
        SeeThroughOver(mesh, at2, to);
    }

    /// <summary>
    /// Kept under the top read-outs, the chevron stands where a target straight ahead lies on
    /// the screen (at the start of most levels): there it lets the target show through.
    /// </summary>
    private void SeeThroughOver(MeshRenderer mesh, Vector3 chevron, Vector3 target)
    {
        float alpha = 1f;
        if (_camera != null && _camera.pixelRect.height >= 1f)
        {
            var c = _camera.WorldToViewportPoint(chevron);
            var t = _camera.WorldToViewportPoint(target);
            if (c.Z > _camera.nearClipPlane && t.Z > c.Z)
            {
                float th = PortableMath.Tan(_camera.fieldOfView * MathF.PI / 360f);
                float halfUp = ChevronReach / (c.Z * th) * 0.5f;
                float halfAcross = halfUp / MathF.Max(_camera.aspect, 1e-3f);
                if (MathF.Abs(t.X - c.X) <= halfAcross && MathF.Abs(t.Y - c.Y) <= halfUp) alpha = SeeThroughAlpha;
            }
        }
        var material = mesh.sharedMaterial;
        if (material is null || MathF.Abs(material.color.a - alpha) < 1e-3f) return;
        var white = material.color;
        material.color = new Color(white.r, white.g, white.b, alpha);
    }

    /// <summary>
    /// Lowers the chevron in the view, at the same depth, until its whole extent is under the
    /// HUD's top-centre read-outs: riding over the vehicle it otherwise lands on the clock or the
    /// checkpoint card in some views and window shapes.
    /// </summary>
    private Vector3 KeepUnderTopReadouts(Vector3 point)
    {
        if (_camera == null) return point;
        if (_hud == null)
        {
            // Looked for once: a scene without the level HUD (the yard) has no cards to keep clear of.
            if (_hudSought) return point;
            _hudSought = true;
            var go = GameObject.Find(Scenes.LevelHudBuilder.CanvasName);
            _hud = go ? go!.GetComponent<Canvas>() : null;
            if (_hud == null) return point;
        }
        var window = _camera.pixelRect;
        if (window.height < 1f) return point;
        var v = _camera.WorldToViewportPoint(point);
        if (v.Z <= _camera.nearClipPlane) return point;
        float th = PortableMath.Tan(_camera.fieldOfView * MathF.PI / 360f);
        float halfExtent = ChevronReach / (v.Z * th) * 0.5f;
        float least = (Scenes.LevelHudBuilder.TopReadoutsBottom * _hud.scaleFactor - window.y) / window.height + halfExtent;
        if (v.Y >= least) return point;
        var local = new Vector3((v.X * 2f - 1f) * th * _camera.aspect * v.Z, (1f - least * 2f) * th * v.Z, v.Z);
        var cam = _camera.transform;
        return cam.position + Vector3.Transform(local, cam.rotation);
    }

    /// <summary>Hides the arrow while there is no target; the next target shows it again.</summary>
    private void Hide()
    {
        Target = null;
        _shownFor = null;
        var mesh = FirstMesh();
        if (mesh is not null) mesh.enabled = false;
    }

    private MeshRenderer? FirstMesh()
    {
        if (_mesh is null || _mesh.IsDestroyed) _mesh = GetComponentInChildren<MeshRenderer>(true);
        return _mesh;
    }
}
