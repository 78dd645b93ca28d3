namespace Engine;

/// <summary>
/// The running game: scenes, lifecycle dispatch, time, timed calls and sequences, services.
/// One runtime is current at a time; hosts (headless or desktop) create it and drive frames.
/// </summary>
internal sealed partial class EngineRuntime
{
    // Every hook and every drawn transform asks for the current runtime (to read the time, the
    // frame number), so the question must cost next to nothing. A process that runs one game
    // (the window) keeps it in a plain field. Where games run side by side (tests on several
    // threads, the tools' headless runs) a runtime follows the flow of control that made it; the
    // flow's value is a look-up in the execution context, several times the cost of a hook call,
    // so a thread running a frame answers from a field of its own for everything the frame calls.
    private static readonly AsyncLocal<EngineRuntime?> _current = new();
    [ThreadStatic] private static EngineRuntime? _running;
    private static volatile bool _onePerProcess;
    private static EngineRuntime? _only;
    private static TimeState? _onlyTime; // the one runtime's clock, one load nearer for the hooks' reads of it

    public static EngineRuntime Current => _only ?? _running ?? Find();

    public static TimeState CurrentTime => _onlyTime ?? (_running ?? Find()).time;

    private static EngineRuntime Find()
    {
        if (_onePerProcess) return _only ?? MakeOnly(new EngineRuntime());
        return _current.Value ?? (_current.Value = new EngineRuntime());
    }

    /// <summary>
    /// From now on this process runs one game, <paramref name="rt"/>: every thread and flow sees
    /// it, and <see cref="Reset"/> replaces it for all of them. For the host that is its
    /// process's only game (the window), never for one of several side by side.
    /// </summary>
    public static void OnePerProcess(EngineRuntime rt)
    {
        MakeOnly(rt);
        _onePerProcess = true;
    }

    private static EngineRuntime MakeOnly(EngineRuntime rt)
    {
        _onlyTime = rt.time;
        _only = rt;
        return rt;
    }

    /// <summary>Replaces the current runtime with a fresh one (a new game process, in effect).</summary>
    public static EngineRuntime Reset()
    {
        var made = new EngineRuntime();
        EngineRuntime? previous;
        if (_onePerProcess)
        {
            previous = _only;
            MakeOnly(made);
        }
        else
        {
            previous = _current.Value;
            _current.Value = made;
        }
        // Made in the middle of a frame, the new runtime is current for the rest of it too.
        if (_running is not null) _running = made;
        previous?.DisposeOwned();
        return made;
    }

    /// <summary>Makes this runtime current on this thread until the returned scope ends; scopes nest.</summary>
    private CurrentScope MakeCurrent() => new(this);

    private readonly ref struct CurrentScope
    {
        private readonly EngineRuntime? _outer;

        public CurrentScope(EngineRuntime rt)
        {
            _outer = _running;
            _running = rt;
        }

        public void Dispose() => _running = _outer;
    }

    public readonly TimeState time = new();
    public readonly TimedCalls timedCalls;
    public readonly Coroutines coroutines;
    public readonly InputState input = new();
    public readonly Services services = new();
    public readonly List<IEngineSubsystem> subsystems = new();

    // State that lives as long as this runtime: made on first use, disposed with it.
    internal PhysicsWorld? physicsWorld;
    internal System.Numerics.Vector3 gravity = new(0, -9.81f, 0);
    internal object?[] states = new object?[8];

    public readonly Scene persistentScene = new("DontDestroyOnLoad", live: true);
    public Scene activeScene = new("Untitled", live: true);
    /// <summary>
    /// Set only while PerformLoad runs a scene's build delegate.
    /// </summary>
    private Scene? _buildingScene;
    private readonly List<GameObject> _markedWhileBuilding = new();

    /// <summary>
    /// The numbers index Component.dispatchSlots, which has three entries, so each list needs its
    /// own number from 0 to 2.
    /// </summary>
    internal readonly DispatchList fixedUpdates = new(0);
    internal readonly DispatchList updates = new(1);
    internal readonly DispatchList lateUpdates = new(2);
    private readonly List<Behaviour> _pendingStarts = new();
    private readonly List<EngineObject> _destroyQueue = new();
    /// <summary>
    /// The due time is in scaled game time, so these wait while the time scale is 0.
    /// </summary>
    private readonly List<(EngineObject obj, double due)> _delayedDestroys = new();

    private string? _pendingLoad;
    private AsyncOperation? _pendingAsync;
    private int _pendingRequestFrame;

    public bool inFrame;
    public event Action<Scene>? sceneLoaded;

    private readonly struct CallFixedUpdate : IHookCall
    {
        public void Invoke(Behaviour b) => b.RunFixedUpdate();
    }

    private readonly struct CallUpdate : IHookCall
    {
        public void Invoke(Behaviour b) => b.RunUpdate();
    }

    private readonly struct CallLateUpdate : IHookCall
    {
        public void Invoke(Behaviour b) => b.RunLateUpdate();
    }

    private EngineRuntime()
    {
        timedCalls = new TimedCalls(this);
        coroutines = new Coroutines(this);
        PhysicsLibraryWarmUp.Begin();
    }

    public Scene SceneForNewObjects() => _buildingScene ?? activeScene;

    public bool IsBuildingScene => _buildingScene is not null;

    /// <summary>A root moved to the surviving objects while a scene is built: it is activated with that scene.</summary>
    internal void MarkedToSurvive(GameObject root)
    {
        // A root that is already active has been through activation, so only inactive ones are
        // noted for PerformLoad.
        if (_buildingScene is not null && !root.activeInHierarchyFlag) _markedWhileBuilding.Add(root);
    }

    public IEnumerable<GameObject> AllRoots()
    {
        // Walks by index and reads Count at each step, so a root added by the caller during the
        // walk does not throw as a list enumerator would.
        var a = activeScene.roots;
        for (int i = 0; i < a.Count; i++) yield return a[i];
        var p = persistentScene.roots;
        for (int i = 0; i < p.Count; i++) yield return p[i];
    }

    /// <summary>Disposes what this runtime made (the physics world, disposable state) once a new one replaces it.</summary>
    private void DisposeOwned()
    {
        foreach (var s in subsystems)
            if (s is IDisposable d) d.Dispose();
        foreach (var s in states)
            if (s is IDisposable d) d.Dispose();
        subsystems.Clear();
        physicsWorld = null;
        Array.Clear(states);
    }

    public T? GetSubsystem<T>() where T : class, IEngineSubsystem
    {
        foreach (var s in subsystems)
            if (s is T t) return t;
        return null;
    }

    public T GetOrAddSubsystem<T>(Func<T> create) where T : class, IEngineSubsystem
    {
        var s = GetSubsystem<T>();
        if (s is not null) return s;
        s = create();
        // The order of this list is the order in which subsystems get FixedStep and BeforeUpdate.
        subsystems.Add(s);
        return s;
    }

    // ---- the frame ----

    /// <summary>
    /// One frame: pending starts, fixed steps, per-frame hooks, timed calls and sequences, late
    /// hooks and end-of-frame destruction. Drawing and the requested scene load follow in
    /// <see cref="EndFrame"/>.
    /// </summary>
    public void RunFrame(double unscaledDelta, double realtimeNow)
    {
        using var current = MakeCurrent();
        var t = time;
        t.frameCount++;
        double dt = Math.Clamp(double.IsFinite(unscaledDelta) ? unscaledDelta : 0, 0, t.maximumDeltaTime);
        t.unscaledDeltaTime = dt;
        t.unscaledTime += dt;
        t.realtime = realtimeNow;
        t.deltaTime = dt * t.timeScale;
        t.hookDeltaTime = (float)t.deltaTime;
        t.time += t.deltaTime;
        input.recording?.CaptureFrame(input, unscaledDelta, realtimeNow);
        input.BeginFrame();
        if (t.timeScale <= 0) input.DropWaitingStepEdges();
        inFrame = true;
        try
        {
            RunPendingStarts();

            int steps = 0;
            double fdt = t.fixedDeltaTime;
            while (t.fixedTime + fdt <= t.time + TimeState.Epsilon)
            {
                if (steps == t.maxStepsPerFrame)
                {
                    t.fixedTime = t.time; // a slow frame must not make the next one slower
                    break;
                }
                t.fixedTime += fdt;
                t.inFixedStep = true;
                t.hookDeltaTime = t.fixedDeltaTime;
                input.BeginFixedStep();
                try
                {
                    fixedUpdates.Run(new CallFixedUpdate());
                    for (int i = 0; i < subsystems.Count; i++) subsystems[i].FixedStep((float)fdt);
                }
                finally
                {
                    t.inFixedStep = false;
                    t.hookDeltaTime = (float)t.deltaTime;
                    input.EndFixedStep();
                }
                steps++;
            }
            t.renderAlpha = fdt > 0 ? (float)Math.Clamp((t.time - t.fixedTime) / fdt, 0, 1) : 1f;

            services.DeliverHostMessages();
            for (int i = 0; i < subsystems.Count; i++) subsystems[i].BeforeUpdate();
            updates.Run(new CallUpdate());
            timedCalls.RunDue();
            coroutines.ResumeAll();
            lateUpdates.Run(new CallLateUpdate());
            RunDelayedDestroys();
            FlushDestroyQueue();
        }
        finally
        {
            inFrame = false;
        }
    }

    /// <summary>After drawing: performs a requested scene load.</summary>
    public void EndFrame()
    {
        if (_pendingLoad is null) return;
        if (_pendingAsync is not null && (time.frameCount <= _pendingRequestFrame || !_pendingAsync.allowSceneActivation)) return;
        var name = _pendingLoad;
        var op = _pendingAsync;
        _pendingLoad = null;
        _pendingAsync = null;
        using var current = MakeCurrent();
        PerformLoad(name);
        op?.Complete();
    }

    public bool HasPendingLoad => _pendingLoad is not null;

    private void RunPendingStarts()
    {
        // Starts queued by other starts run in the same pass.
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            var b = _pendingStarts[i];
            // Cleared even when the behaviour is skipped, so that enabling it later can queue it
            // again.
            b.startQueued = false;
            if (b.destroyed || b.started || !b.isActiveAndEnabled) continue;
            // Set before the hook, so a behaviour that is disabled and enabled again inside its
            // own Start is registered directly and not queued for a second Start.
            b.started = true;
            if ((HookTable.For(b.GetType()) & HookMask.Start) != 0)
            {
                try { b.RunStart(); }
                catch (Exception e) { Debug.LogException(e, b); }
            }
            // Start may have disabled or destroyed the behaviour, so its state is read again
            // before it joins the dispatch lists.
            if (b.enabledHooksRan && !b.destroyed) Register(b);
        }
        _pendingStarts.Clear();
    }

    // ---- scenes ----

    public AsyncOperation? RequestLoad(string name, bool async)
    {
        if (string.IsNullOrEmpty(name) || !SceneRegistry.TryGet(name, out _))
        {
            Debug.LogError($"No scene is registered as '{name}'; the load is ignored and the current scene stays.");
            return null;
        }
        if (!async && !inFrame)
        {
            PerformLoad(name);
            return null;
        }
        // A later request replaces one still waiting. Even a plain load is postponed inside a
        // frame, since hooks of the current scene are still running.
        _pendingLoad = name;
        _pendingAsync = async ? new AsyncOperation(name) : null;
        _pendingRequestFrame = time.frameCount;
        return _pendingAsync;
    }

    private void PerformLoad(string name)
    {
        if (!SceneRegistry.TryGet(name, out var build)) return;
        var old = activeScene;
        // Works on a copy because DestroyNow takes each root out of the list. Roots in
        // persistentScene are not touched.
        foreach (var root in old.roots.ToArray()) DestroyNow(root);
        old.isLive = false;
        _destroyQueue.Clear();
        // Delayed destroys of surviving objects stay and keep their due time.
        _delayedDestroys.RemoveAll(d => d.obj.destroyed);
        PhysicsWorld.Renew(this);

        var scene = new Scene(name, live: false);
        activeScene = scene;
        _buildingScene = scene;
        // If the build throws, the error is logged and the roots made up to then are still
        // activated below.
        try { build(); }
        catch (Exception e) { Debug.LogException(e); }
        finally { _buildingScene = null; }

        scene.isLive = true;
        // Activation waits until the build is over, so the whole scene exists before these roots
        // get Awake. Every condition is tested per root because hooks of an earlier root may have
        // destroyed, deactivated, activated or moved it.
        foreach (var root in scene.roots.ToArray())
            if (!root.destroyed && root.activeSelfFlag && !root.activeInHierarchyFlag && root.scene == scene) Activate(root);
        // Objects the build marked to survive left the scene's roots, but they were built with it
        // and come alive with it.
        var marked = _markedWhileBuilding.ToArray();
        _markedWhileBuilding.Clear();
        foreach (var root in marked)
            if (!root.destroyed && root.activeSelfFlag && !root.activeInHierarchyFlag && root.scene == persistentScene && root.transform.parent is null) Activate(root);
        // Listeners run after the Awake and OnEnable hooks of the activated roots, but before
        // their Start, which waits for the next RunFrame.
        sceneLoaded?.Invoke(scene);
    }

    // ---- activation ----

    public void OnComponentAdded(Component c)
    {
        var go = c.gameObject;
        if (!go.activeInHierarchyFlag) return;
        Awaken(c);
        // Awake may have disabled or destroyed the component or deactivated its object, so all
        // three are checked again.
        if (c.enabled && go.activeInHierarchyFlag && !c.destroyed) EnableComponent(c);
    }

    public void Activate(GameObject go)
    {
        // Set before any hook runs, so a component added by a hook passes the check in
        // OnComponentAdded. The loop may then meet it too, but awoken and enabledHooksRan keep its
        // hooks from running twice. Each component gets Awake and OnEnable before the next one's
        // Awake, and parents come before children.
        go.activeInHierarchyFlag = true;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!go.activeInHierarchyFlag || go.destroyed) return;
            var c = comps[i];
            if (c.destroyed) continue;
            Awaken(c);
            if (c.enabled && !c.enabledHooksRan && go.activeInHierarchyFlag && !c.destroyed) EnableComponent(c);
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!go.activeInHierarchyFlag || go.destroyed) return;
            var ch = children[i].gameObject;
            if (ch.activeSelfFlag && !ch.activeInHierarchyFlag && !ch.destroyed) Activate(ch);
        }
    }

    public void Deactivate(GameObject go)
    {
        go.activeInHierarchyFlag = false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // The component's own enabled setting is left alone, so a later Activate enables it
            // again.
            if (c.enabledHooksRan) DisableComponent(c);
        }
        coroutines.StopAllOf(go);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var ch = children[i].gameObject;
            if (ch.activeInHierarchyFlag) Deactivate(ch);
        }
    }

    private static void Awaken(Component c)
    {
        // A disabled component is awoken too. The flag is set before the hook, so Awake is not
        // repeated if it re-enters activation or throws.
        if (c.awoken) return;
        c.awoken = true;
        if (c is Behaviour b && (HookTable.For(b.GetType()) & HookMask.Awake) != 0)
        {
            try { b.RunAwake(); }
            catch (Exception e) { Debug.LogException(e, b); }
        }
    }

    public void EnableComponent(Component c)
    {
        if (c.enabledHooksRan || c.destroyed) return;
        c.enabledHooksRan = true;
        c.OnEngineEnable();
        if (c is not Behaviour b) return;
        // A behaviour that has had its Start goes straight back into the dispatch lists; a new one
        // waits in the queue, so no per-frame hook reaches it before Start.
        if (b.started) Register(b);
        else if (!b.startQueued)
        {
            b.startQueued = true;
            _pendingStarts.Add(b);
        }
        if ((HookTable.For(b.GetType()) & HookMask.OnEnable) != 0)
        {
            try { b.RunOnEnable(); }
            catch (Exception e) { Debug.LogException(e, b); }
        }
    }

    public void DisableComponent(Component c)
    {
        if (!c.enabledHooksRan) return;
        c.enabledHooksRan = false;
        if (c is Behaviour b)
        {
            // Remove ignores a behaviour that is not in the list, so neither the hook mask nor
            // started needs checking.
            fixedUpdates.Remove(b);
            updates.Remove(b);
            lateUpdates.Remove(b);
            if ((HookTable.For(b.GetType()) & HookMask.OnDisable) != 0)
            {
                try { b.RunOnDisable(); }
                catch (Exception e) { Debug.LogException(e, b); }
            }
        }
        c.OnEngineDisable();
    }

    private void Register(Behaviour b)
    {
        var mask = HookTable.For(b.GetType());
        if ((mask & HookMask.FixedUpdate) != 0) fixedUpdates.Add(b);
        if ((mask & HookMask.Update) != 0) updates.Add(b);
        if ((mask & HookMask.LateUpdate) != 0) lateUpdates.Add(b);
    }

    // ---- destruction ----

    public void RequestDestroy(EngineObject obj, float delay)
    {
        // A zero, negative, NaN or infinite delay counts as no delay. At time 12, a delay of 1.5
        // is due at 13.5.
        if (delay > 0 && float.IsFinite(delay))
        {
            _delayedDestroys.Add((obj, time.time + delay));
            return;
        }
        if (inFrame) _destroyQueue.Add(obj);
        else DestroyNow(obj);
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        // Goes backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = _delayedDestroys[i];
            if (obj.destroyed) { _delayedDestroys.RemoveAt(i); continue; }
            if (time.time + TimeState.Epsilon >= due)
            {
                _delayedDestroys.RemoveAt(i);
                _destroyQueue.Add(obj);
            }
        }
    }

    private void FlushDestroyQueue()
    {
        // Count is read each time round, so objects queued by an OnDestroy hook are destroyed in
        // this same pass. DestroyNow ignores an object queued twice.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go:
                // The whole subtree is deactivated first, so its OnDisable hooks come before any
                // OnDestroy. Only the top object is then unlinked from its parent or scene.
                if (go.activeInHierarchyFlag) Deactivate(go);
                DestroyTree(go);
                var parent = go.transform.parent;
                if (parent is not null) parent.children.Remove(go.transform);
                else go.scene.RemoveRoot(go);
                break;
            case Transform t:
                Debug.LogError($"Destroying the transform of '{t.gameObject.name}' is not permitted; destroy the object instead.");
                break;
            case Component c:
                if (c.enabledHooksRan) DisableComponent(c);
                coroutines.StopAll(c);
                DestroyComponent(c);
                c.gameObject.components.Remove(c);
                break;
        }
    }

    private void DestroyTree(GameObject go)
    {
        // Children go before their parent, and copies are walked because hooks may change the
        // lists.
        foreach (var child in go.transform.children.ToArray()) DestroyTree(child.gameObject);
        foreach (var c in go.components.ToArray()) DestroyComponent(c);
        go.destroyed = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        // A component that was never awoken gets no OnDestroy, but OnEngineDestroy still runs for
        // it.
        if (c.awoken && c is Behaviour b && (HookTable.For(b.GetType()) & HookMask.OnDestroy) != 0)
        {
            try { b.RunOnDestroy(); }
            catch (Exception e) { Debug.LogException(e, b); }
        }
        c.OnEngineDestroy();
        // Set after the hooks, so the component does not yet compare equal to null inside its own
        // OnDestroy.
        c.destroyed = true;
        timedCalls.Drop(c);
        // Also stops sequences that OnDestroy started; StartCoroutine refuses new ones once
        // destroyed is set.
        coroutines.StopAll(c);
    }
}
