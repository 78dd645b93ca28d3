/*
 * Checks the analytics events at two levels. The catalogue turns each event built by GameEvents
 * into a line of text and compares it with the expected spelling, with no sender involved. The
 * other tests create ZembleAnalyticsScript in a headless runtime, send events through it and read
 * what arrived in the host's Analytics.Events. A builder that returns null means there is no event
 * for that input, and Send answers false for it, as it does when no sender exists.
 */
using Engine;
using Game.Analytics;

namespace Game.Tests.Analytics;

public sealed class AnalyticsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Flattens an event to its name followed by key=value pairs, so one string comparison covers
    /// name, keys and values. Parameters are sorted by key because a dictionary's order is not
    /// something to rely on. LevelStart(LevelMode, 5) becomes "level_start level_index=5", and a
    /// null event becomes "none", which is how the rows for ChangeController(3) and
    /// ChangeController(-1) state that nothing is built.
    /// </summary>
    private static string Describe(AnalyticsEvent? e) =>
        e is null ? "none" : e.Value.Name + string.Concat(e.Value.Parameters.OrderBy(p => p.Key).Select(p => $" {p.Key}={p.Value}"));

    // The call is named in each row so rows that build the same text stay distinct cases.
    public static TheoryData<string, string, string> Catalogue => new()
    {
        { "MainMenuPlay()", Describe(GameEvents.MainMenuPlay()), "MainMenuPlay" },
        { "Leaderboard()", Describe(GameEvents.Leaderboard()), "Leaderboard" },
        { "FreeGold()", Describe(GameEvents.FreeGold()), "FreeGold position=MainMenu" },
        { "PromoClicked()", Describe(GameEvents.PromoClicked()), "PromoClicked" },
        { "SelectMode(3)", Describe(GameEvents.SelectMode(3)), "SelectMode GameMode=3" },
        { "SelectEnviroment(2)", Describe(GameEvents.SelectEnviroment(2)), "SelectEnviroment Enviroment=2" },
        { "UnlockEnviroment(2)", Describe(GameEvents.UnlockEnviroment(2)), "UnlockEnviroment Enviroment=2" },
        { "LevelStart(LevelMode, 5)", Describe(GameEvents.LevelStart(GameEvents.LevelMode, 5)), "level_start level_index=5" },
        { "LevelStart(MountainMode, 12)", Describe(GameEvents.LevelStart(GameEvents.MountainMode, 12)), "level_start_i level_index=12" },
        { "LevelStart(FreeMode, 1)", Describe(GameEvents.LevelStart(GameEvents.FreeMode, 1)), "level_start_c level_index=1" },
        { "LevelComplete(FreeMode, 3)", Describe(GameEvents.LevelComplete(GameEvents.FreeMode, 3)), "level_complete_c level_index=3" },
        { "LevelComplete(MountainMode, 3)", Describe(GameEvents.LevelComplete(GameEvents.MountainMode, 3)), "level_complete_i level_index=3" },
        { "LevelFail(LevelMode, 1234)", Describe(GameEvents.LevelFail(GameEvents.LevelMode, 1234)), "level_fail level_index=1234" },
        { "LevelFail(MountainMode, 7)", Describe(GameEvents.LevelFail(GameEvents.MountainMode, 7)), "level_fail_i level_index=7" },
        { "LevelFail(FreeMode, 7)", Describe(GameEvents.LevelFail(GameEvents.FreeMode, 7)), "none" },
        { "GameOverExit()", Describe(GameEvents.GameOverExit()), "GameOverExit" },
        { "PauseResume()", Describe(GameEvents.PauseResume()), "PauseResume" },
        { "PauseExit()", Describe(GameEvents.PauseExit()), "PauseExit" },
        { "PauseRetry()", Describe(GameEvents.PauseRetry()), "PauseRetry" },
        { "ChangeController(0)", Describe(GameEvents.ChangeController(0)), "ChangeController ControllerType=Buttons" },
        { "ChangeController(1)", Describe(GameEvents.ChangeController(1)), "ChangeController ControllerType=Tilt" },
        { "ChangeController(2)", Describe(GameEvents.ChangeController(2)), "ChangeController ControllerType=Steering" },
        { "ChangeController(3)", Describe(GameEvents.ChangeController(3)), "none" },
        { "ChangeController(-1)", Describe(GameEvents.ChangeController(-1)), "none" },
        { "Upgrade(4)", Describe(GameEvents.Upgrade(4)), "Upgrade CarId=4" },
        { "Unlock(-2)", Describe(GameEvents.Unlock(-2)), "Unlock CarId=-2" },
        { "ShowRewardedAdd()", Describe(GameEvents.ShowRewardedAdd()), "ShowRewardedAdd Positon=Garage" },
    };

    /// <summary>
    /// Both texts are already made when the rows are built, so this only compares strings. The
    /// call's name is there for the failure message and to keep rows distinct. Odd spellings in the
    /// expected texts, such as "Enviroment" and "Positon", are what is sent, and correcting one
    /// here without the builder makes its row fail.
    /// </summary>
    [Theory]
    [MemberData(nameof(Catalogue))]
    public void The_catalogue_spells_every_event_and_sends_numbers_as_decimal_text(string call, string built, string expected) =>
        Assert.True(expected == built, $"{call}: expected '{expected}', built '{built}'");

    [Fact]
    public void Events_reach_the_engine_service_with_their_parameters()
    {
        var sender = new GameObject("Analytics").AddComponent<ZembleAnalyticsScript>();

        // Send is static and finds the component created above through the class-wide instance.
        // The first event is delivered and answers true; the second is null, because LevelFail
        // builds nothing for FreeMode, so it answers false and must leave no trace.
        Assert.True(ZembleAnalyticsScript.Send(GameEvents.LevelStart(GameEvents.MountainMode, 5)));
        Assert.False(ZembleAnalyticsScript.Send(GameEvents.LevelFail(GameEvents.FreeMode, 5)));
        sender.AddZembleEvent("PauseExit", new Dictionary<string, string>());
        // The second form of AddZembleEvent takes values of mixed types, where the first takes
        // text only.
        sender.AddZembleEvent("Upgrade", new Dictionary<string, object?> { ["CarId"] = 5, ["Speed"] = 1.5f, ["Big"] = 12345L });

        // One event from the accepted Send plus two from AddZembleEvent make three. A fourth would
        // mean that the null event had been delivered.
        Assert.Equal(3, _host.Analytics.Events.Count);
        Assert.Equal(("level_start_i", "5"), (_host.Analytics.Events[0].name, _host.Analytics.Events[0].parameters["level_index"]));
        Assert.Empty(_host.Analytics.Events[1].parameters);
        // Numbers must arrive as plain text: 1.5f as "1.5" with a point and no suffix, and 12345L
        // as "12345" with no grouping.
        Assert.Equal(new Dictionary<string, string> { ["CarId"] = "5", ["Speed"] = "1.5", ["Big"] = "12345" }, _host.Analytics.Events[2].parameters);
    }

    [Fact]
    public void The_sender_survives_scene_loads_and_without_one_events_are_skipped()
    {
        // No sender exists yet, so the event is dropped and not queued. The single event found at
        // the end proves that, since a queued one would make two.
        Assert.False(ZembleAnalyticsScript.Send(GameEvents.PauseResume()));

        SceneManager.Register("analytics-menu", () => new GameObject("Analytics").AddComponent<ZembleAnalyticsScript>());
        SceneManager.Register("analytics-level", () => { });
        _host.LoadScene("analytics-menu");
        _host.Step();
        // The reference is taken before the second load, so the check below is about this very
        // component and not about a later one that took its place.
        var sender = ZembleAnalyticsScript.instance;
        _host.LoadScene("analytics-level");

        Assert.True(sender != null);
        Assert.True(ZembleAnalyticsScript.Send(GameEvents.PauseResume()));
        Assert.Equal("PauseResume", Assert.Single(_host.Analytics.Events).name);
    }
}
