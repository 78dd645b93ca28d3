using System.Collections;

namespace Engine;

/// <summary>
/// Base of every component. Engine components (transforms, colliders, renderers, widgets) and
/// the game's scripts (<see cref="Behaviour"/>) share enabling, timed calls and sequences.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    internal bool awoken;
    internal bool enabledHooksRan;   // OnEnable ran and OnDisable has not yet
    internal bool started;
    internal bool startQueued;
    internal readonly int[] dispatchSlots = [-1, -1, -1];

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => _gameObject?.name ?? string.Empty;
        set { if (_gameObject is not null) _gameObject.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    /// <summary>An enabled component on an active object receives its hooks.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || destroyed) return;
            _enabled = value;
            if (_gameObject is null || !_gameObject.activeInHierarchy) return;
            if (value) EngineRuntime.Current.EnableComponent(this);
            else EngineRuntime.Current.DisableComponent(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool isActiveAndEnabled => _enabled && _gameObject is not null && _gameObject.activeInHierarchy;

    internal void Attach(GameObject go) => _gameObject = go;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T? component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    // ---- timed calls ----

    /// <summary>
    /// Calls one of this component's own parameterless operations, public or not, after
    /// <paramref name="delay"/> scaled seconds; 0 runs it on the next frame. An unknown name is
    /// logged as an error.
    /// </summary>
    public void Invoke(string methodName, float delay) => EngineRuntime.Current.timedCalls.Schedule(this, methodName, delay, -1f);

    /// <summary>
    /// Resolves an operation this component will call by name later, so the first
    /// <see cref="Invoke"/> of it (a skid's smoke, a checkpoint reached) finds it ready instead
    /// of looking it up in the frame that schedules it. An unknown name is logged now.
    /// </summary>
    public void PrepareInvoke(string methodName) => TimedCalls.Resolve(this, methodName);

    /// <summary>Calls the operation after <paramref name="delay"/>, then every <paramref name="repeatRate"/> scaled seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        EngineRuntime.Current.timedCalls.Schedule(this, methodName, delay, Math.Max(repeatRate, 0.0001f));

    public void CancelInvoke() => EngineRuntime.Current.timedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => EngineRuntime.Current.timedCalls.Cancel(this, methodName);

    public bool IsInvoking() => EngineRuntime.Current.timedCalls.IsScheduled(this, null);

    public bool IsInvoking(string methodName) => EngineRuntime.Current.timedCalls.IsScheduled(this, methodName);

    // ---- timed sequences ----

    /// <summary>
    /// Runs the iterator up to its first wait now, then resumes it once per frame. It stops when
    /// this object is deactivated or destroyed.
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (destroyed || _gameObject is null || !_gameObject.activeInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{_gameObject?.name}' is inactive!");
            return null;
        }
        return EngineRuntime.Current.coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) EngineRuntime.Current.coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => EngineRuntime.Current.coroutines.StopAll(this);

    // ---- engine-internal lifecycle, for engine components that keep registries ----

    /// <summary>Runs when the component becomes active and enabled (before OnEnable).</summary>
    internal virtual void OnEngineEnable() { }

    /// <summary>Runs when the component stops being active and enabled (after OnDisable).</summary>
    internal virtual void OnEngineDisable() { }

    /// <summary>Runs once when the component is destroyed (after OnDestroy).</summary>
    internal virtual void OnEngineDestroy() { }
}
