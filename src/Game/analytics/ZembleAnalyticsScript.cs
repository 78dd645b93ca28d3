using System.Globalization;
using Engine;

namespace Game.Analytics;

/// <summary>
/// The game's one sender of usage events. It serves every scene once created and hands each event
/// to the engine's analytics service; what the service does with it is not the game's concern.
/// </summary>
public sealed class ZembleAnalyticsScript : Behaviour
{
    public static ZembleAnalyticsScript? instance { get => RuntimeSingleton.Get<ZembleAnalyticsScript>(); set => RuntimeSingleton.Set(value); }

    private static readonly IReadOnlyDictionary<string, string> None = new Dictionary<string, string>();

    protected override void Awake()
    {
        // The newcomer takes over; the sender that survived an earlier menu load goes.
        if (instance != null && instance != this) Destroy(instance.gameObject);
        instance = this;
    }

    protected override void Start() => DontDestroyOnLoad(gameObject);

    public void AddZembleEvent(string EventName) => Engine.Analytics.CustomEvent(EventName, None);

    public void AddZembleEvent(string EventName, IReadOnlyDictionary<string, string>? parameters) =>
        Engine.Analytics.CustomEvent(EventName, parameters ?? None);

    /// <summary>Takes values of any kind and sends each as text, numbers as invariant decimal text.</summary>
    public void AddZembleEvent(string EventName, IReadOnlyDictionary<string, object?>? parameters)
    {
        if (parameters is null || parameters.Count == 0)
        {
            Engine.Analytics.CustomEvent(EventName, None);
            return;
        }
        var text = new Dictionary<string, string>(parameters.Count);
        foreach (var (key, value) in parameters) text[key] = AsText(value);
        Engine.Analytics.CustomEvent(EventName, text);
    }

    public void AddZembleEvent(AnalyticsEvent e) => Engine.Analytics.CustomEvent(e.Name, e.Parameters);

    /// <summary>Sends a catalogue event through the sender in use; without one, or without an event, nothing happens.</summary>
    public static bool Send(AnalyticsEvent? e)
    {
        var sender = instance;
        if (e is null || sender == null) return false;
        sender.AddZembleEvent(e.Value);
        return true;
    }

    private static string AsText(object? value) => value switch
    {
        null => string.Empty,
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };
}
