using Engine;
using Game.Levels;
using Game.State;
using Game.Tests.Levels;
using Game.Tests.Menus;
using Vehicles;

namespace Game.Tests.Layout;

/// <summary>
/// Every menu page, popup, level HUD (each kind of task), the pause menu and the result card at the
/// window sizes players use and at the smallest, normal and largest UI scale: nothing may overlap
/// or reach outside the window.
/// </summary>
[Collection(LayoutCollection.Name)]
public sealed class EveryWindowSizeTests
{
    public static TheoryData<int, int, int> Sizes()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (800, 600), (1024, 768), (1280, 720), (1920, 1080), (2560, 1080), (3440, 1440) })
            foreach (int scale in new[] { 75, 100, 150 })
                data.Add(w, h, scale);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_menus_and_their_popups_fit(int width, int height, int scale)
    {
        var faults = new List<string>();
        using (var m = new MenuFixture())
        {
            Apply(width, height, scale);
            foreach (var menu in Enum.GetValues<MenuNames>())
            {
                m.Nav.showMenu(menu);
                m.Host.Step(2);
                faults.AddRange(LayoutCheck.Faults($"{width}x{height} {scale}% menu {menu}"));
            }
            m.Nav.showMenu(MenuNames.VEHICLE_MENU);
            foreach (var popup in Enum.GetValues<SubMenuNames>())
            {
                m.Nav.showSubMenu(popup);
                m.Host.Step(2);
                faults.AddRange(LayoutCheck.Faults($"{width}x{height} {scale}% popup {popup}"));
                m.Nav.CloseSubMenu();
                m.Host.Step();
            }
            m.Nav.showMenu(MenuNames.MAIN_MENU);
            m.Nav.openSettings();
            m.Host.Step();
            m.Click(MenuFixture.Popups + "Settings/Card/KeysAndAssists");
            m.Host.Step(2);
            faults.AddRange(LayoutCheck.Faults($"{width}x{height} {scale}% keys page"));
        }
        Report(faults);
    }

    [Fact]
    public void The_level_grid_with_best_runs_and_parkings_fits_at_every_size()
    {
        var faults = new List<string>();
        var dir = Path.Combine(Path.GetTempPath(), "qmt-grid-layout-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Level 1 won square in its bay, level 2 (the selected one) won over the lines.
        File.WriteAllText(Path.Combine(dir, RecordsStore.FileName),
            "{\"format\":1,\"levels\":[" +
            "{\"scene\":\"Farm_Car_Parking\",\"level\":1,\"stars\":3,\"bestSeconds\":18,\"wins\":1,\"parking\":{\"offsetCm\":8,\"angleDeg\":1,\"inside\":true}}," +
            "{\"scene\":\"Farm_Car_Parking\",\"level\":2,\"stars\":2,\"bestSeconds\":40,\"wins\":1,\"parking\":{\"offsetCm\":456,\"angleDeg\":12,\"inside\":false}}]}");
        RecordsStore.Forget();
        try
        {
            using var m = new MenuFixture(dataDir: dir, profile: p =>
            {
                p.LastUnlockedLevel = 3;
                p.currentSelectLevel = 2;
            });
            MConstants.CurrentGameMode = MConstants.GAME_MODES.LEVEL;
            foreach (var (w, h) in new[] { (800, 600), (1024, 768), (1280, 720), (1920, 1080), (2560, 1080), (3440, 1440) })
                foreach (int scale in new[] { 75, 100, 150 })
                {
                    Apply(w, h, scale);
                    m.Nav.showMenu(MenuNames.ENVIORNMENT_SELECTION);
                    m.Host.Step(2);
                    faults.AddRange(LayoutCheck.Faults($"{w}x{h} {scale}% level grid with records"));
                }
        }
        finally
        {
            RecordsStore.Forget();
            Directory.Delete(dir, recursive: true);
        }
        Report(faults);
    }

    // Each kind of task: a bay, checkpoints, a pick-up, a load, a race, a time to survive, a clock.
    public static TheoryData<MConstants.GAME_MODES, int> Levels => new()
    {
        { MConstants.GAME_MODES.LEVEL, 1 },
        { MConstants.GAME_MODES.LEVEL, 2 },
        { MConstants.GAME_MODES.LEVEL, 3 },
        { MConstants.GAME_MODES.LEVEL, 4 },
        { MConstants.GAME_MODES.LEVEL, 5 },
        { MConstants.GAME_MODES.FREE, 2 },
        { MConstants.GAME_MODES.FREE, 9 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_levels_hud_pause_menu_and_result_card_fit_at_every_size(MConstants.GAME_MODES mode, int level)
    {
        var faults = new List<string>();
        foreach (var (w, h) in new[] { (800, 600), (1024, 768), (1280, 720), (1920, 1080), (2560, 1080), (3440, 1440) })
            foreach (int scale in new[] { 75, 100, 150 })
            {
                string at = $"{w}x{h} {scale}% {mode} level {level}";
                using var run = new LevelRun(mode, level);
                Apply(w, h, scale);
                OnScreenControlsVisibility.mode = OnScreenControlsMode.Always;
                run.Host.Step(3);
                faults.AddRange(LayoutCheck.Faults(at + " HUD"));
                run.Host.Tap(KeyCode.Escape);
                run.Host.Step();
                faults.AddRange(LayoutCheck.Faults(at + " pause"));
                faults.AddRange(LayoutCheck.CoveredTexts(at + " pause", "PauseCanvas/" + Game.Scenes.LevelHudBuilder.PauseMenuName + "/Card"));
                run.Host.Tap(KeyCode.Escape);
                MConstants.isPlayerWin = level == 1;
                HudMenuManager.instance!.GameOver();
                run.Host.Step(2);
                faults.AddRange(LayoutCheck.Faults(at + (level == 1 ? " result (won)" : " result (lost)")));
            }
        Report(faults);
    }

    // The guidance arrow is drawn in the world, so the widget check cannot see it: its drawn
    // extent, seen through the camera, must stay under the clock and the checkpoint card.
    [Theory]
    [InlineData(800, 600, 150)]
    [InlineData(1024, 768, 100)]
    [InlineData(1280, 720, 100)]
    [InlineData(1920, 1080, 75)]
    [InlineData(3440, 1440, 150)]
    public void The_guidance_arrow_keeps_under_the_top_cards_in_every_view(int width, int height, int scale)
    {
        var faults = new List<string>();
        using (var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 2))
        {
            Apply(width, height, scale);
            var chase = EngineObject.FindObjectsOfType<ChaseCamera>().Single();
            var camera = chase.GetComponent<Camera>()!;
            var arrow = GameObject.Find("DirectionArrow")!.GetComponentInChildren<MeshRenderer>(true)!;
            float cardsBottom = 0f;
            foreach (var card in new[] { "HudCanvas/TimerCard", "HudCanvas/CheckpointCard" })
            {
                var go = GameObject.Find(card)!;
                run.Host.Step();
                if (go.activeInHierarchy) cardsBottom = MathF.Max(cardsBottom, go.GetComponent<Engine.UI.RectTransform>()!.screenRect.yMax);
            }
            foreach (var view in Enum.GetValues<CameraView>())
            {
                if (!chase.IsAvailable(view)) continue;
                chase.SetView(view);
                chase.Snap();
                run.Host.Step(30);
                if (!arrow.enabled) continue;
                var b = arrow.bounds;
                float top = float.MaxValue;
                for (int i = 0; i < 8; i++)
                {
                    var corner = b.center + new System.Numerics.Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1) * b.extents;
                    var p = camera.WorldToScreenPoint(corner);
                    if (p.Z > 0f) top = MathF.Min(top, p.Y);
                }
                if (top < cardsBottom - LayoutCheck.Slack)
                    faults.Add($"{width}x{height} {scale}% {view}: the arrow reaches up to y {top:0}, over the cards ending at {cardsBottom:0}");
            }
        }
        Report(faults);
    }

    [Fact]
    public void The_yards_read_outs_and_pause_menu_fit_at_every_size()
    {
        var faults = new List<string>();
        using (var host = new HeadlessHost())
        {
            Game.Scenes.SceneCatalog.RegisterAll();
            foreach (var (w, h) in new[] { (800, 600), (1024, 768), (1280, 720), (1920, 1080), (2560, 1080), (3440, 1440) })
                foreach (int scale in new[] { 75, 100, 150 })
                {
                    string at = $"{w}x{h} {scale}% yard";
                    Assert.True(host.LoadScene(Game.Scenes.TestDriveScene.Name));
                    Apply(w, h, scale);
                    host.Step(3);
                    faults.AddRange(LayoutCheck.Faults(at));
                    host.Tap(KeyCode.Escape);
                    faults.AddRange(LayoutCheck.Faults(at + " pause"));
                }
        }
        Report(faults);
    }

    private static void Apply(int width, int height, int scale)
    {
        Screen.SetSize(width, height);
        UiScale.percent = scale;
    }

    private static void Report(List<string> faults)
    {
        UiScale.percent = 100;
        OnScreenControlsVisibility.mode = OnScreenControlsMode.Auto;
        Assert.True(faults.Count == 0, $"{faults.Count} layout faults:\n" + string.Join("\n", faults.Distinct().Take(60)));
    }
}

/// <summary>The layout checks change the class-wide UI scale, so they run apart from each other.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LayoutCollection
{
    public const string Name = "Layout";
}
