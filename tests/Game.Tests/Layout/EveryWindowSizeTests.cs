/*
 * Measures the interface on a headless host: a test builds a menu, level or yard, sets window and
 * scale with Apply, steps some frames so the layout follows, and collects fault texts. LayoutCheck
 * judges the widgets; the arrow and the garage vehicle are judged by projecting the corners of
 * their world bounds onto the screen. Faults are gathered over all sizes and asserted together in
 * Report, so one run shows every failing combination. Window size, UI scale and the mode of the
 * on-screen controls are static, which is why Report also resets the last two and the class sits
 * in a collection that does not run in parallel.
 */
using Engine;
using Game.Levels;
using Game.Menus;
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
    /// <summary>The window shapes players use, from the smallest to a wide and a tall one.</summary>
    private static readonly (int w, int h)[] WindowSizes = [(800, 600), (1024, 768), (1280, 720), (1920, 1080), (2560, 1080), (3440, 1440), (900, 1200)];

    /// <summary>
    /// Crosses the 7 window sizes with 3 scales, giving 21 rows, each run as a test of its own with
    /// a fresh fixture.
    /// </summary>
    public static TheoryData<int, int, int> Sizes()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in WindowSizes)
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
            // Popups are judged over one fixed page. Each is closed, and a frame stepped, before
            // the next opens, so that a fault belongs to the popup named in its text.
            m.Nav.showMenu(MenuNames.VEHICLE_MENU);
            foreach (var popup in Enum.GetValues<SubMenuNames>())
            {
                m.Nav.showSubMenu(popup);
                m.Host.Step(2);
                faults.AddRange(LayoutCheck.Faults($"{width}x{height} {scale}% popup {popup}"));
                m.Nav.CloseSubMenu();
                m.Host.Step();
            }
            // The keys page opens from a button inside the settings popup, so it takes a real
            // click to reach it and gets its own check here.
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
        // Drops whatever records an earlier test left in the static store, so that the grid is
        // filled from the file just written.
        RecordsStore.Forget();
        try
        {
            // Declared inside the try, so the fixture is disposed before the finally block deletes
            // the folder it works in. The profile selects level 2, so the selected tile is also
            // one that carries a record.
            using var m = new MenuFixture(dataDir: dir, profile: p =>
            {
                p.LastUnlockedLevel = 3;
                p.currentSelectLevel = 2;
            });
            // The mode is static and the grid depends on the kind of level being chosen, so it is
            // set before the page is shown.
            MConstants.CurrentGameMode = MConstants.GAME_MODES.LEVEL;
            foreach (var (w, h) in WindowSizes)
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
            // Without this the static store could carry these made-up records into later tests.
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

    /// <summary>
    /// Every size gets a new LevelRun, because the last step ends the level and its HUD cannot be
    /// measured again. The order is HUD, pause, result: the second Escape closes the pause menu
    /// before the result card is brought up.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void A_levels_hud_pause_menu_and_result_card_fit_at_every_size(MConstants.GAME_MODES mode, int level)
    {
        var faults = new List<string>();
        foreach (var (w, h) in WindowSizes)
            foreach (int scale in new[] { 75, 100, 150 })
            {
                string at = $"{w}x{h} {scale}% {mode} level {level}";
                using var run = new LevelRun(mode, level);
                Apply(w, h, scale);
                // Forces the pedals and wheel onto the screen, so the HUD is judged at its most
                // crowded. Report puts the mode back to Auto.
                OnScreenControlsVisibility.mode = OnScreenControlsMode.Always;
                run.Host.Step(3);
                faults.AddRange(LayoutCheck.Faults(at + " HUD"));
                run.Host.Tap(KeyCode.Escape);
                run.Host.Step();
                faults.AddRange(LayoutCheck.Faults(at + " pause"));
                // CoveredTexts returns an empty list when it finds no active card at this path, so
                // the path must keep in step with the name the HUD builder uses.
                faults.AddRange(LayoutCheck.CoveredTexts(at + " pause", "PauseCanvas/" + Game.Scenes.LevelHudBuilder.PauseMenuName + "/Card"));
                run.Host.Tap(KeyCode.Escape);
                // In the table only the first row has level 1, so that row shows the winning card
                // and all others the losing one.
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
    [InlineData(2560, 1080, 100)]
    [InlineData(900, 1200, 100)]
    public void The_guidance_arrow_keeps_under_the_top_cards_in_every_view(int width, int height, int scale)
    {
        var faults = new List<string>();
        using (var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 2))
        {
            Apply(width, height, scale);
            var chase = EngineObject.FindObjectsOfType<ChaseCamera>().Single();
            var camera = chase.GetComponent<Camera>()!;
            var arrow = GameObject.Find("DirectionArrow")!.GetComponentInChildren<MeshRenderer>(true)!;
            // Screen y grows downwards, so the lowest edge of the cards is the largest yMax. A
            // card that is not active in this level sets no limit.
            float cardsBottom = 0f;
            foreach (var card in new[] { "HudCanvas/TimerCard", "HudCanvas/CheckpointCard" })
            {
                var go = GameObject.Find(card)!;
                run.Host.Step();
                if (go.activeInHierarchy) cardsBottom = MathF.Max(cardsBottom, go.GetComponent<Engine.UI.RectTransform>()!.screenRect.yMax);
            }
            foreach (var view in Enum.GetValues<CameraView>())
            {
                // A view the chase camera does not offer here, or one in which the arrow is not
                // drawn, has nothing to judge and is passed over.
                if (!chase.IsAvailable(view)) continue;
                chase.SetView(view);
                chase.Snap();
                run.Host.Step(30);
                if (!arrow.enabled) continue;
                var b = arrow.bounds;
                // Finds the arrow's highest point on the screen, which is the smallest y of its
                // projected corners.
                float top = float.MaxValue;
                for (int i = 0; i < 8; i++)
                {
                    // The three low bits of i choose the sign on each axis, so 0 to 7 visit all
                    // eight corners of the box; i = 5 gives +x, -y, +z.
                    var corner = b.center + new System.Numerics.Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1) * b.extents;
                    var p = camera.WorldToScreenPoint(corner);
                    // A corner behind the camera has no meaningful screen position and would spoil
                    // the minimum.
                    if (p.Z > 0f) top = MathF.Min(top, p.Y);
                }
                // With cards ending at y 120, a top at 118 still counts as touching, while 116 is
                // a fault, as the slack is 3 pixels.
                if (top < cardsBottom - LayoutCheck.Slack)
                    faults.Add($"{width}x{height} {scale}% {view}: the arrow reaches up to y {top:0}, over the cards ending at {cardsBottom:0}");
            }
        }
        Report(faults);
    }

    // The vehicle on show is drawn in the world, so the widget check cannot see it either: seen
    // through the menu's camera as it circles, no vehicle may lie under the garage's buttons.
    [Fact]
    public void The_garages_buttons_never_cover_the_vehicle_on_show()
    {
        var faults = new List<string>();
        using (var m = new MenuFixture())
        {
            m.Nav.showMenu(MenuNames.VEHICLE_MENU);
            var camera = Camera.main!;
            var garage = m.Host.Find(MenuFixture.Canvas + "Garage")!.GetComponent<VehicleMenuManager>()!;
            foreach (var (w, h) in WindowSizes)
                foreach (int scale in new[] { 75, 100, 150 })
                {
                    Apply(w, h, scale);
                    // The number only counts clicks on Next and labels the faults; it is not read
                    // back from the garage.
                    for (int vehicle = 1; vehicle <= Game.Scenes.VehicleCatalog.Count; vehicle++)
                    {
                        // The one leaving drives off first; the one that comes next is judged where it stands.
                        for (int i = 0; i < 300 && !garage.hasSettled; i++) m.Host.Step();
                        // Samples the view four times, 60 frames apart, because the circling
                        // camera changes the vehicle's outline on the screen.
                        for (int turn = 0; turn < 4; turn++)
                        {
                            m.Host.Step(60);
                            var shown = VehicleOnShow(camera);
                            foreach (var button in new[] { "Previous", "Next", "CarLock" })
                            {
                                // A button that is missing or hidden for this vehicle, as the lock
                                // may be, cannot cover anything.
                                if (m.Host.Find(MenuFixture.Canvas + "Garage/" + button) is not { activeInHierarchy: true } go) continue;
                                var r = go.GetComponent<Engine.UI.RectTransform>()!.screenRect;
                                // Two rectangles collide when their spans cross by more than the
                                // slack on both axes. For a button spanning x 100 to 200, a
                                // vehicle starting at 198 passes and one starting at 190 collides
                                // if their y spans cross too.
                                if (r.x < shown.xMax - LayoutCheck.Slack && shown.x < r.xMax - LayoutCheck.Slack && r.y < shown.yMax - LayoutCheck.Slack && shown.y < r.yMax - LayoutCheck.Slack)
                                    faults.Add($"{w}x{h} {scale}% vehicle {vehicle}: {button} [{r.x:0},{r.y:0} {r.width:0}x{r.height:0}] lies on the vehicle [{shown.x:0},{shown.y:0} {shown.width:0}x{shown.height:0}]");
                            }
                        }
                        m.Click(MenuFixture.Canvas + "Garage/Next");
                    }
                }
        }
        Report(faults);
    }

    /// <summary>The screen rectangle of the showroom vehicle in view: every drawn part's corners through the camera.</summary>
    private static Engine.UI.Rect VehicleOnShow(Camera camera)
    {
        // Starting from the opposite extremes lets the first projected corner set all four edges.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var part in EngineObject.FindObjectsOfType<MeshRenderer>())
        {
            // The soft shadow under it lies flat on the deck: the vehicle is what must stay clear.
            if (!part.enabled || !part.gameObject.activeInHierarchy || !InShowcaseVehicle(part.transform) || part.name == "ContactShadow") continue;
            var b = part.bounds;
            for (int i = 0; i < 8; i++)
            {
                var corner = b.center + new System.Numerics.Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1) * b.extents;
                var p = camera.WorldToScreenPoint(corner);
                if (p.Z <= 0f) continue;
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
        }
        // If no corner was counted, x1 is still below x0. Failing here keeps an empty result from
        // passing as a vehicle that no button touches.
        Assert.True(x1 > x0, "no showroom vehicle is in view");
        return new Engine.UI.Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// The name is looked for on the part itself and on every ancestor, since the meshes may sit at
    /// any depth under the vehicle's root.
    /// </summary>
    private static bool InShowcaseVehicle(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
            if (p.name.StartsWith("Showcase Vehicle", StringComparison.Ordinal)) return true;
        return false;
    }

    // A tall window must not narrow the driver's view to a slit: the level's camera sees as far
    // to the sides as in a 4:3 window (and a 4:3 or wider window sees as it always did).
    [Theory]
    [InlineData(900, 1200)]
    [InlineData(800, 1000)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void A_levels_view_keeps_a_4_by_3_width_in_a_tall_window(int width, int height)
    {
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 1);
        var chase = EngineObject.FindObjectsOfType<ChaseCamera>().Single();
        var camera = chase.GetComponent<Camera>()!;
        // Turns the vertical field of view into the horizontal one, in degrees; dividing by 360
        // rather than 180 gives the half angle in radians. At 60° and an aspect of 4:3, tan 30° is
        // 0.577, times 1.333 is 0.770, whose arctangent of 37.6° doubles to about 75°.
        float Across() => 2f * MathF.Atan(MathF.Tan(camera.fieldOfView * MathF.PI / 360f) * camera.aspect) * 180f / MathF.PI;
        Apply(1024, 768, 100);
        run.Host.Step(30);
        // The reference is measured in the same run at 1024x768, which is exactly 4:3, so the test
        // holds whatever field of view the level uses.
        float across4By3 = Across(), up4By3 = camera.fieldOfView;
        Apply(width, height, 100);
        run.Host.Step(30);
        float aspect = (float)width / height;
        // 900x1200 (0.75) and 800x1000 (0.8) take the first branch. There the width must match the
        // reference, which needs a larger vertical angle: a 60° view would have to open to about
        // 91° at 0.75.
        if (aspect < 4f / 3f)
        {
            Assert.InRange(Across(), across4By3 - 0.5f, across4By3 + 0.5f);
            Assert.True(camera.fieldOfView > up4By3 + 1f, $"{width}x{height}: the view opens upwards and downwards ({camera.fieldOfView:0.0}°)");
        }
        else Assert.InRange(camera.fieldOfView, up4By3 - 0.5f, up4By3 + 0.5f);
        // An empty list cannot fail; the call is made for the reset that Report does first.
        Report([]);
    }

    // Kept under the top cards, the arrow stands where a target straight ahead lies on the screen
    // at the start of most levels: there the bay or checkpoint must show through it; an arrow
    // clear of its target stays solid.
    [Fact]
    public void The_guidance_arrow_lets_a_target_straight_ahead_show_through()
    {
        var faults = new List<string>();
        // Count how often each case really occurs, so that the test cannot pass merely because no
        // target was ever under or clear of the arrow.
        int seenThrough = 0, solid = 0;
        foreach (var (mode, level) in new[] { (MConstants.GAME_MODES.LEVEL, 1), (MConstants.GAME_MODES.LEVEL, 6), (MConstants.GAME_MODES.LEVEL, 7), (MConstants.GAME_MODES.MOUNTAIN_LEVELS, 1), (MConstants.GAME_MODES.MOUNTAIN_LEVELS, 2), (MConstants.GAME_MODES.FREE, 1) })
            foreach (var (w, h) in new[] { (800, 600), (1280, 720), (2560, 1080), (900, 1200) })
            {
                using var run = new LevelRun(mode, level);
                Apply(w, h, 100);
                run.Host.Step(40);
                var camera = Camera.main!;
                var arrow = GameObject.Find("DirectionArrow")!.GetComponentInChildren<MeshRenderer>(true)!;
                var target = CheckPointController.instance!.targetCheckPoint!.transform.position;
                if (!arrow.enabled) continue;
                var b = arrow.bounds;
                float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
                for (int i = 0; i < 8; i++)
                {
                    var p = camera.WorldToScreenPoint(b.center + new System.Numerics.Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1) * b.extents);
                    x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
                }
                var t = camera.WorldToScreenPoint(target);
                // A quarter of the arrow's box on each axis separates the clear cases from the
                // doubtful ones. For an arrow from x 100 to 200, the target is under it between
                // 125 and 175 and clear of it below 75 or above 225; between those, neither flag
                // is set and any opacity is accepted.
                float mx = (x1 - x0) / 4f, my = (y1 - y0) / 4f;
                bool under = t.Z > 0f && t.X > x0 + mx && t.X < x1 - mx && t.Y > y0 + my && t.Y < y1 - my;
                // One axis is enough to be clear, whereas being under needs both. A target behind
                // the camera counts as clear, so the arrow must be solid then.
                bool clear = t.Z <= 0f || t.X < x0 - mx || t.X > x1 + mx || t.Y < y0 - my || t.Y > y1 + my;
                float alpha = arrow.sharedMaterial.color.a;
                string at = $"{mode} level {level} at {w}x{h}: target at {t.X:0},{t.Y:0}, arrow [{x0:0},{y0:0}..{x1:0},{y1:0}], opacity {alpha:0.00}";
                if (under && alpha > 0.5f) faults.Add(at + ": the arrow hides its target");
                if (clear && alpha < 0.99f) faults.Add(at + ": the arrow is faded though clear of its target");
                if (under) seenThrough++;
                if (clear) solid++;
            }
        Assert.True(seenThrough > 0 && solid > 0, $"the table must hold both cases ({seenThrough} under, {solid} clear)");
        Report(faults);
    }

    [Fact]
    public void The_yards_read_outs_and_pause_menu_fit_at_every_size()
    {
        var faults = new List<string>();
        using (var host = new HeadlessHost())
        {
            // This test uses the bare host instead of a fixture, so it registers the scenes itself
            // before loading one by name.
            Game.Scenes.SceneCatalog.RegisterAll();
            foreach (var (w, h) in WindowSizes)
                foreach (int scale in new[] { 75, 100, 150 })
                {
                    string at = $"{w}x{h} {scale}% yard";
                    // Loading the yard again for each size starts it unpaused, although the
                    // previous round ended with the pause menu open.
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

    /// <summary>
    /// Changes static state only and steps no frame, so callers must step the host before they
    /// measure.
    /// </summary>
    private static void Apply(int width, int height, int scale)
    {
        Screen.SetSize(width, height);
        UiScale.percent = scale;
    }

    /// <summary>
    /// Must be the last call of a test. The reset comes before the assertion, so the scale and
    /// control mode are restored even when faults make it throw. The count includes repeated texts,
    /// while the listing shows each text once.
    /// </summary>
    private static void Report(List<string> faults)
    {
        UiScale.percent = 100;
        OnScreenControlsVisibility.mode = OnScreenControlsMode.Auto;
        Assert.True(faults.Count == 0, $"{faults.Count} layout faults:\n" + string.Join("\n", faults.Distinct().Take(6000)));
    }
}

/// <summary>The layout checks change the class-wide UI scale, so they run apart from each other.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LayoutCollection
{
    /// <summary>
    /// A constant because attribute arguments must be known at compile time; the test class and the
    /// collection definition both use it, which ties them together.
    /// </summary>
    public const string Name = "Layout";
}
