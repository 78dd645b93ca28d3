/*
 * Checks what a scene load keeps, destroys and starts, and in which frame it happens. Scenes are
 * registered as a name with a builder delegate that creates their objects; the tests load them
 * through the host and then search for objects by name, type or tag. Small behaviours count their
 * own callbacks, so a lost, repeated or extra call shows up as a wrong number.
 */
using Engine;

namespace Engine.Tests.Scenes;

public sealed class SceneLoadTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Counter : Behaviour
    {
        public int value;

        protected override void Update() => value++;
    }

    [Fact]
    public void Survivors_keep_their_state_across_a_load_while_the_rest_are_destroyed()
    {
        SceneManager.Register("load-one", () => _ = new GameObject("Local").AddComponent<Counter>());
        SceneManager.Register("load-two", () => _ = new GameObject("Fresh"));
        _host.LoadScene("load-one");
        // Created after the load, so it joins the running scene instead of being made by a
        // builder, and has to be marked before the next load.
        var keeper = new GameObject("Keeper").AddComponent<Counter>();
        GameObject.DontDestroyOnLoad(keeper.gameObject);
        var local = GameObject.Find("Local")!;
        _host.Step(5);

        _host.LoadScene("load-two");
        // The variable still holds a reference, so this relies on the engine's own == treating a
        // destroyed object as null; Assert.Null would look at the bare reference.
        Assert.True(local == null);
        Assert.NotNull(GameObject.Find("Fresh"));
        Assert.Same(keeper, GameObject.FindObjectOfType<Counter>());
        // Still 5 after five steps: the load itself must not give survivors an extra Update.
        Assert.Equal(5, keeper.value);
        _host.Step();
        Assert.Equal(6, keeper.value);
        Assert.Equal("load-two", SceneManager.GetActiveScene().name);
    }

    private sealed class Music : Behaviour
    {
        public int awakes, starts;

        protected override void Awake() => awakes++;
        protected override void Start() => starts++;
    }

    [Fact]
    public void An_object_marked_to_survive_while_its_scene_is_built_comes_alive_with_the_scene_and_is_found()
    {
        SceneManager.Register("load-menu", () =>
        {
            var music = new GameObject("Music").AddComponent<Music>();
            music.gameObject.tag = "Player";
            // Marked while the builder is still running, before the scene is live; the object must
            // still wake, start and be found by tag like the rest.
            GameObject.DontDestroyOnLoad(music.gameObject);
            _ = new GameObject("Menu");
        });
        SceneManager.Register("load-level", () => _ = new GameObject("Level"));
        _host.LoadScene("load-menu");

        var music = GameObject.FindObjectOfType<Music>();
        Assert.NotNull(music);
        Assert.True(music.gameObject.activeInHierarchy);
        Assert.Same(music.gameObject, GameObject.FindWithTag("Player"));
        _host.Step();
        Assert.Equal((1, 1), (music.awakes, music.starts));

        _host.LoadScene("load-level");
        Assert.Same(music, GameObject.FindObjectOfType<Music>());
        // One Awake and one Start in total: surviving a load must not run them again.
        Assert.Equal((1, 1), (music.awakes, music.starts));
    }

    [Fact]
    public void A_load_takes_effect_after_the_frame_and_an_async_load_shows_one_more_frame()
    {
        SceneManager.Register("load-a", () => _ = new GameObject("InA"));
        SceneManager.Register("load-b", () => _ = new GameObject("InB"));
        _host.LoadScene("load-a");
        var loader = new GameObject("Loader").AddComponent<LoadsIn>();
        loader.target = "load-b";
        loader.async = true;
        // The loader must outlive the scene it replaces, or its operation and frame count could
        // not be read afterwards.
        GameObject.DontDestroyOnLoad(loader.gameObject);
        _host.Step();            // requests the load during Update
        Assert.NotNull(GameObject.Find("InA"));
        Assert.False(loader.op!.isDone);
        _host.Step();            // one more frame shows, then the load happens
        Assert.Null(GameObject.Find("InA"));
        Assert.NotNull(GameObject.Find("InB"));
        Assert.True(loader.op.isDone);
        // Frame one makes the request and frame two still runs in the old scene; the swap follows
        // that second Update.
        Assert.Equal(2, loader.framesSeen);
    }

    private sealed class LoadsIn : Behaviour
    {
        public string target = "";
        public bool async;
        public AsyncOperation? op;
        public int framesSeen;

        protected override void Update()
        {
            framesSeen++;
            // Asks only once; without the null check the second frame would start another load and
            // replace the operation under test.
            if (op is null) op = SceneManager.LoadSceneAsync(target);
        }
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_an_error_and_stays()
    {
        SceneManager.Register("load-stay", () => _ = new GameObject("Here"));
        _host.LoadScene("load-stay");
        SceneManager.LoadScene("NoSuchScene");
        // A load waits for the end of a frame, so a step is needed before the old scene can be
        // said to have stayed.
        _host.Step();
        Assert.NotNull(GameObject.Find("Here"));
        Assert.Contains(_host.Log.Entries, e => e.level == LogLevel.Error && e.message.Contains("NoSuchScene", StringComparison.Ordinal));
    }
}
