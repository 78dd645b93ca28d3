using Engine;

namespace Game;

/// <summary>
/// The direction arrow: it points at the checkpoint target of the moment and hides its mesh once
/// close to it. A new target (the next point of a chain) brings the arrow back.
/// </summary>
public sealed class Helper : Behaviour
{
    private GameObject? Target;
    public float DistanceToHide = 10f;
    private GameObject? _shownFor;
    private MeshRenderer? _mesh;

    /// <summary>What the arrow points at now.</summary>
    public GameObject? CurrentTarget => Target;

    protected override void Update()
    {
        var controller = CheckPointController.instance;
        if (!controller) return;
        if (MConstants.isGameOver) gameObject.SetActive(false);
        Target = controller!.targetCheckPoint;
        var e = transform.eulerAngles;
        transform.rotation = MathUtil.Euler(0f, e.Y, 0f);
        if (!Target) return;
        if (_shownFor != Target)
        {
            _shownFor = Target;
            var mesh = FirstMesh();
            if (mesh is not null) mesh.enabled = true;
        }
        var to = Target!.transform.position;
        if (System.Numerics.Vector3.Distance(transform.position, to) <= DistanceToHide)
        {
            var mesh = FirstMesh();
            if (mesh is not null) mesh.enabled = false;
        }
        else transform.LookAt(to);
    }

    private MeshRenderer? FirstMesh()
    {
        if (_mesh is null || _mesh.IsDestroyed) _mesh = GetComponentInChildren<MeshRenderer>(true);
        return _mesh;
    }
}
