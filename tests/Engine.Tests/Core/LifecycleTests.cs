/*
 * Pins down the order in which components receive their callbacks, using Probe components that
 * write "name.callback" entries to one shared journal and count their updates. Each test builds
 * objects, drives frames through the headless host and compares the journal as a whole, so an
 * extra, missing or swapped callback fails it. The later tests cover destruction, both outside and
 * inside a frame, and the look-ups by name, tag, type and path.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The journal is static and outlives a test, so entries left by an earlier one must go before
    /// the exact comparisons.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Scene_objects_are_created_and_enabled_after_the_build_then_started_before_the_first_update()
    {
        SceneManager.Register("lifecycle-a", () =>
        {
            new GameObject("A").AddComponent<Probe>();
            Assert.Empty(Probe.Journal); // nothing runs while the scene is being built
            new GameObject("B").AddComponent<Probe>();
        });
        _host.LoadScene("lifecycle-a");
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], Probe.Journal);

        _host.Step();
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "A.Start", "B.Start"], Probe.Journal);
        var a = GameObject.Find("A")!.GetComponent<Probe>()!;
        Assert.Equal(1, a.updates);
    }

    /// <summary>
    /// Activation is nested here: the manager's Awake switches the level on, and the child's Awake
    /// and OnEnable finish before SetActive returns. That is why they stand between the manager's
    /// two entries, while Start waits for the step.
    /// </summary>
    [Fact]
    public void A_level_root_activated_during_creation_runs_its_components_at_once_before_any_start()
    {
        SceneManager.Register("lifecycle-b", () =>
        {
            var level = new GameObject("Level");
            // With the level inactive, the probe added to its child stays silent until the manager
            // activates the level.
            level.SetActive(false);
            new GameObject("LevelChild").transform.SetParent(level.transform);
            level.transform.Find("LevelChild")!.gameObject.AddComponent<Probe>();
            var mgr = new GameObject("Manager").AddComponent<ActivatesOnAwake>();
            mgr.target = level;
        });
        _host.LoadScene("lifecycle-b");
        _host.Step();
        Assert.Equal(["Manager.Awake", "LevelChild.Awake", "LevelChild.OnEnable", "Manager.Awake done", "LevelChild.Start"], Probe.Journal);
    }

    private sealed class ActivatesOnAwake : Behaviour
    {
        public GameObject? target;

        protected override void Awake()
        {
            Probe.Journal.Add("Manager.Awake");
            target!.SetActive(true);
            Probe.Journal.Add("Manager.Awake done");
        }
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivation_does_not_start_again()
    {
        var parent = new GameObject("P");
        var child = new GameObject("C");
        child.transform.SetParent(parent.transform);
        var probe = child.AddComponent<Probe>();
        _host.Step();
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        // The child's own flag is untouched; only the inactive parent makes it inactive in the
        // hierarchy.
        Assert.True(child.activeSelf);
        _host.Step();
        parent.SetActive(true);
        _host.Step();
        Assert.Equal(["C.Awake", "C.OnEnable", "C.Start", "C.OnDisable", "C.OnEnable"], Probe.Journal);
        // One update before the parent was switched off, none while it was off and one after it
        // came back.
        Assert.Equal(2, probe.updates);
    }

    [Fact]
    public void Disabled_components_get_no_update_and_start_waits_until_enabled()
    {
        var go = new GameObject("D");
        var p = go.AddComponent<Probe>();
        p.enabled = false;
        _host.Step(3);
        // Adding the component to an active object runs Awake and OnEnable at once, so disabling
        // it afterwards adds OnDisable. Start has not run yet and stays pending until the
        // component is enabled again.
        Assert.Equal(["D.Awake", "D.OnEnable", "D.OnDisable"], Probe.Journal);
        Assert.Equal(0, p.updates);
        p.enabled = true;
        _host.Step();
        Assert.Equal("D.Start", Probe.Journal[^1]);
        Assert.Equal(1, p.updates);
    }

    [Fact]
    public void Fixed_steps_run_every_0_02_seconds_of_game_time()
    {
        var p = new GameObject("F").AddComponent<Probe>();
        _host.StepSeconds(1f);
        // One second holds 50 steps of 0.02 s; the range allows one more or less, because frame
        // times need not land exactly on a step.
        Assert.InRange(p.fixedUpdates, 49, 51);
        Time.timeScale = 0.5f;
        p.fixedUpdates = 0;
        // At half time scale a host second is 0.5 s of game time, which makes 25 steps.
        _host.StepSeconds(1f);
        Assert.InRange(p.fixedUpdates, 24, 26);
    }

    [Fact]
    public void A_destroyed_object_compares_as_absent_and_gets_disable_and_destroy()
    {
        var go = new GameObject("X");
        var p = go.AddComponent<Probe>();
        _host.Step();
        GameObject.Destroy(go);
        // The variable still holds a reference; the engine's own comparison reports a destroyed
        // object as null, and the truth test below follows the same rule.
        Assert.True(go == null);
        Assert.True(p == null);
        Assert.False(go);
        // Destroyed outside a frame, the object has received both callbacks by the time Destroy
        // returns.
        Assert.Equal(["X.Awake", "X.OnEnable", "X.Start", "X.OnDisable", "X.OnDestroy"], Probe.Journal);
        Assert.Null(GameObject.Find("X"));
    }

    [Fact]
    public void Destroy_inside_a_frame_takes_effect_at_its_end()
    {
        var go = new GameObject("Y");
        var killer = new GameObject("K").AddComponent<DestroysInUpdate>();
        killer.victim = go;
        _host.Step(2);
        Assert.True(killer.stillThereAfterCall);
        Assert.True(go == null);
    }

    private sealed class DestroysInUpdate : Behaviour
    {
        public GameObject? victim;
        public bool stillThereAfterCall;

        protected override void Update()
        {
            // The second frame must stop here, or it would overwrite the flag recorded in the
            // first one.
            if (victim == null) return;
            Destroy(victim);
            // Inside a frame the destruction is deferred, so the victim still compares as present
            // right after the call.
            stillThereAfterCall = victim != null;
        }
    }

    [Fact]
    public void Look_ups_by_tag_type_parent_child_and_path()
    {
        var root = new GameObject("Root");
        var mid = new GameObject("Mid");
        mid.transform.SetParent(root.transform);
        var leaf = new GameObject("Leaf") { tag = "PlayerMain" };
        leaf.transform.SetParent(mid.transform);
        var p = leaf.AddComponent<Probe>();

        Assert.Same(leaf, GameObject.FindWithTag("PlayerMain"));
        Assert.Same(p, GameObject.FindObjectOfType<Probe>());
        Assert.Same(p, root.GetComponentInChildren<Probe>());
        Assert.Same(p, leaf.GetComponentInParent<Probe>());
        Assert.Same(leaf, GameObject.Find("Root/Mid/Leaf"));
        Assert.Same(leaf.transform, root.transform.Find("Mid/Leaf"));
        Assert.Same(root.transform, leaf.transform.root);

        mid.SetActive(false);
        // An inactive parent hides the whole branch: the leaf's own flag is still on, yet the tag
        // and component look-ups skip it unless inactive objects are asked for.
        Assert.Null(GameObject.FindWithTag("PlayerMain"));
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(p, root.GetComponentInChildren<Probe>(includeInactive: true));
    }
}
