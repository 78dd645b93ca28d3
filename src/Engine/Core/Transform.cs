using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. The basis is the one a
/// driver thinks in: forward +Z, up +Y, right +X (<c>right = up × forward</c>), so a positive yaw
/// turns forward towards right, clockwise seen from above. That basis is left-handed on screen;
/// the desktop renderer mirrors it into its right-handed view, nothing else needs to care.
/// Euler angles are degrees, applied Z (roll), then X (pitch), then Y (yaw).
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> children = new(0);

    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty = true;

    // The last two physics steps' poses of a body's object, written by the physics world.
    internal bool stepPoseValid;
    internal int stepPoseVersion;
    internal Vector3 stepPrevPosition, stepPosition;
    internal Quaternion stepPrevRotation = Quaternion.Identity, stepRotation = Quaternion.Identity;

    // The drawing pose, worked out once per frame (and again if the transform moves meanwhile).
    private int _renderFrame = -1, _renderVersion = -1;
    private bool _renderIsWorld = true;
    private Matrix4x4 _renderMatrix = Matrix4x4.Identity;
    private Vector3 _renderPosition;
    private Quaternion _renderRotation = Quaternion.Identity;

    /// <summary>Bumped on every change of this transform or any parent; readers compare it to spot moves.</summary>
    public int version { get; private set; }

    /// <summary>Set on any change of this transform or a parent; cleared by whoever reads it.</summary>
    public bool hasChanged { get; set; }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => _parent is null ? gameObject.scene.RootIndex(gameObject) : _parent.children.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (_parent is null) return;
        _parent.children.Remove(this);
        _parent.children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (_parent is null) return;
        _parent.children.Remove(this);
        _parent.children.Insert(0, this);
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent.children.Remove(this);
        _parent.children.Insert(Math.Clamp(index, 0, _parent.children.Count), this);
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant");

        Vector3 wp = position;
        Quaternion wr = rotation;
        Vector3 ws = lossyScale;
        var go = gameObject;
        bool wasActive = go.activeInHierarchyFlag;

        if (_parent is not null) _parent.children.Remove(this);
        else go.scene.RemoveRoot(go);

        _parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            if (go.scene != newParent.gameObject.scene) go.SetSceneRecursive(newParent.gameObject.scene);
        }
        else
        {
            go.scene.AddRoot(go);
        }

        if (worldPositionStays)
        {
            if (newParent is null)
            {
                _localPosition = wp;
                _localRotation = wr;
                _localScale = ws;
            }
            else
            {
                var pr = newParent.rotation;
                var inv = Quaternion.Inverse(pr);
                _localRotation = Quaternion.Normalize(inv * wr);
                _localPosition = newParent.InverseTransformPoint(wp);
                var ps = newParent.lossyScale;
                _localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
            }
        }
        MarkDirty();

        bool parentActive = newParent is null ? go.scene.isLive : newParent.gameObject.activeInHierarchyFlag;
        bool nowActive = go.activeSelfFlag && parentActive;
        if (nowActive && !wasActive) EngineRuntime.Current.Activate(go);
        else if (!nowActive && wasActive) EngineRuntime.Current.Deactivate(go);
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Button_Yes").</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    // ---- local pose ----

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => localRotation = MathUtil.Euler(value);
    }

    // ---- world pose ----

    public Vector3 position
    {
        get { UpdateWorld(); return _worldPosition; }
        set
        {
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { UpdateWorld(); return _worldRotation; }
        set
        {
            var q = Quaternion.Normalize(value);
            _localRotation = _parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * q);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.Euler(value);
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { UpdateWorld(); return _localToWorld; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        // Both set before the one walk down the children: a body's object carries its whole
        // model, and the physics moves every awake body so each step.
        var q = Quaternion.Normalize(worldRotation);
        _localRotation = _parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * q);
        _localPosition = _parent is null ? worldPosition : _parent.InverseTransformPoint(worldPosition);
        MarkDirty();
    }

    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r)
    {
        _localPosition = p;
        _localRotation = Quaternion.Normalize(r);
        MarkDirty();
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 right => Vector3.Transform(MathUtil.Right, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        UpdateWorld();
        var inv = Quaternion.Inverse(_worldRotation);
        var d = Vector3.Transform(world - _worldPosition, inv);
        var s = lossyScale;
        return new Vector3(SafeDiv(d.X, s.X), SafeDiv(d.Y, s.Y), SafeDiv(d.Z, s.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, localToWorldMatrix);

    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        position += inWorldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees about local axes (or world axes).</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var q = MathUtil.Euler(eulerDegrees);
        if (inWorldSpace) rotation = q * rotation;
        else localRotation = _localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = PortableRotation.FromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    // ---- drawing pose ----

    /// <summary>
    /// Where the object is drawn: bodies move 50 times a second while frames come 60 or more
    /// times, so an object moved by physics (and everything under it) is drawn between its last
    /// two steps' poses, by how far game time is past the last step. Physics and game logic
    /// keep the stepped pose in <see cref="position"/>; the renderer and the cameras read this.
    /// Moved by code since the last step, the object is drawn where it is.
    /// </summary>
    public Matrix4x4 renderMatrix
    {
        get
        {
            UpdateRender();
            return _renderIsWorld ? localToWorldMatrix : _renderMatrix;
        }
    }

    /// <summary>The drawing pose's position (see <see cref="renderMatrix"/>).</summary>
    public Vector3 renderPosition
    {
        get
        {
            UpdateRender();
            return _renderIsWorld ? position : _renderPosition;
        }
    }

    /// <summary>The drawing pose's rotation (see <see cref="renderMatrix"/>).</summary>
    public Quaternion renderRotation
    {
        get
        {
            UpdateRender();
            return _renderIsWorld ? rotation : _renderRotation;
        }
    }

    /// <summary>A physics step moved this object: remember the pose before and after it.</summary>
    internal void RecordStepPose(Vector3 prevPosition, Quaternion prevRotation)
    {
        stepPrevPosition = prevPosition;
        stepPrevRotation = prevRotation;
        stepPosition = position;
        stepRotation = rotation;
        stepPoseVersion = version;
        stepPoseValid = true;
    }

    private void UpdateRender()
    {
        int frame = EngineRuntime.Current.time.frameCount;
        if (_renderFrame == frame && _renderVersion == version) return;
        _renderFrame = frame;
        _renderVersion = version;
        if (stepPoseValid && stepPoseVersion == version)
        {
            float a = EngineRuntime.Current.time.renderAlpha;
            if (a >= 1f || (stepPrevPosition == stepPosition && stepPrevRotation == stepRotation))
            {
                _renderIsWorld = true;
                return;
            }
            _renderIsWorld = false;
            _renderPosition = Vector3.Lerp(stepPrevPosition, stepPosition, a);
            _renderRotation = PortableRotation.Slerp(stepPrevRotation, stepRotation, a);
            _renderMatrix = Matrix4x4.CreateScale(lossyScale) * Matrix4x4.CreateFromQuaternion(_renderRotation) * Matrix4x4.CreateTranslation(_renderPosition);
            return;
        }
        if (_parent is null)
        {
            _renderIsWorld = true;
            return;
        }
        _parent.UpdateRender();
        if (_parent._renderIsWorld)
        {
            _renderIsWorld = true;
            return;
        }
        _renderIsWorld = false;
        var pm = _parent._renderMatrix;
        _renderMatrix = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition) * pm;
        _renderPosition = Vector3.Transform(_localPosition, pm);
        _renderRotation = Quaternion.Normalize(_parent._renderRotation * _localRotation);
    }

    // ---- caching ----

    private void MarkDirty()
    {
        version++;
        hasChanged = true;
        if (_worldDirty) { MarkChildrenDirty(); return; }
        _worldDirty = true;
        MarkChildrenDirty();
    }

    private void MarkChildrenDirty()
    {
        var list = children;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c.version++;
            c.hasChanged = true;
            c._worldDirty = true;
            c.MarkChildrenDirty();
        }
    }

    private void UpdateWorld()
    {
        if (!_worldDirty) return;
        if (_parent is null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _localToWorld = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        }
        else
        {
            var pm = _parent.localToWorldMatrix;
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            _localToWorld = local * pm;
            _worldPosition = Vector3.Transform(_localPosition, pm);
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
        }
        _worldDirty = false;
    }
}
