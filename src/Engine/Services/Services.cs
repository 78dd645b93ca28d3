namespace Engine;

/// <summary>The application services of one runtime; hosts fill them in, tests replace them.</summary>
internal sealed class Services
{
    public bool logEnabled = true;
    // Replaced whole on every change, never changed in place: a line written on one thread reads
    // a complete list while another thread adds a sink (the game loads beside the window opening).
    public ILogSink[] logSinks = [];
    public readonly object logSinksGate = new();

    // Hosts set the game's own folder; until then files go to a scratch folder, never a product's.
    public string persistentDataPath = Path.Combine(Path.GetTempPath(), "engine-data");
    public string productName = "Game";
    public Func<Uri, bool>? urlLauncher;
    public readonly List<string> openedUrls = new();
    public Action? quitHandler;
    public bool quitRequested;
    public int targetFrameRate = -1;

    public int qualityLevel = 3;
    public event Action<int>? qualityChanged;
    public float masterVolume = 1f;
    public readonly float[] groupVolumes = [1f, 1f, 1f];

    public IAnalyticsSink? analytics;
    public IAndroidHost? androidHost;
    public IScreenCapture? screenCapture;

    public int screenWidth = 1280;
    public int screenHeight = 720;
    public bool fullScreen;

    private readonly Queue<(string obj, string method, string arg)> _hostMessages = new();

    public void RaiseQualityChanged(int level) => qualityChanged?.Invoke(level);

    public void EnqueueHostMessage(string obj, string method, string arg) => _hostMessages.Enqueue((obj, method, arg));

    public int PendingHostMessages => _hostMessages.Count;

    /// <summary>Host messages reach their object on the main thread, before the per-frame hooks.</summary>
    public void DeliverHostMessages()
    {
        // The count is fixed first, so a message queued by a receiver waits for the next call:
        // with 2 queued and 1 added meanwhile, 2 are handled.
        int n = _hostMessages.Count;
        for (int i = 0; i < n; i++)
        {
            var (objName, method, arg) = _hostMessages.Dequeue();
            var go = GameObject.Find(objName);
            if (go is null)
            {
                Debug.LogWarning($"host message {method}: no object named '{objName}'");
                continue;
            }
            bool delivered = false;
            // Loops over a copy, since a receiver may add or remove components.
            foreach (var c in go.components.ToArray())
            {
                if (c.destroyed || (c is Behaviour && !c.enabled)) continue;
                var call = InvokeResolver.ResolveWithString(c.GetType(), method);
                if (call is null) continue;
                // Set before the call, so a receiver that throws gets its exception logged but no
                // "no receiver" warning.
                delivered = true;
                try { call(c, arg); }
                catch (Exception e) { Debug.LogException(e, c); }
            }
            if (!delivered) Debug.LogWarning($"SendMessage {method} has no receiver!");
        }
    }
}
