/*
 * Checks the options file from both ends: values changed in code or on the settings page must
 * reach the file, and values read back must be brought into range and applied to keys, UI scale
 * and volume. PlayerOptions.current keeps what it has read, so a test imitates a restart by
 * calling Forget and reading current again, then Apply to pass the values on. The key bindings,
 * the UI scale and the cached options are static, so the constructor and Dispose clean up around
 * each test.
 */
using Engine;
using Game.Tests.Levels;
using Vehicles;

namespace Game.Tests.Menus;

/// <summary>The player's options file: rebound keys, focus pause, UI scale.</summary>
public sealed class OptionsTests : IDisposable
{
    /// <summary>
    /// Runs before each test case, so options cached by an earlier test class are not taken for
    /// this one's.
    /// </summary>
    public OptionsTests() => PlayerOptions.Forget();

    /// <summary>
    /// Puts back the static state these tests change; a leftover binding or scale would alter later
    /// tests in the same process.
    /// </summary>
    public void Dispose()
    {
        KeyActions.ResetAll();
        UiScale.percent = 100;
        PlayerOptions.Forget();
    }

    [Fact]
    public void A_rebound_accelerator_drives_the_vehicle_after_a_restart_and_the_old_key_no_longer_does()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 1);
        var options = PlayerOptions.current;
        DrivingActions.throttle.Bind(KeyCode.I);
        // Bind changes only the live action. The changed bindings have to be copied into the
        // options before Save, or the file would not hold them.
        options.keys = KeyActions.Changed();
        options.Save();
        KeyActions.ResetAll();

        // A new start reads the file again.
        PlayerOptions.Forget();
        PlayerOptions.current.Apply();
        Assert.Equal([KeyCode.I], DrivingActions.throttle.keys);
        Assert.Contains("\"drive.throttle\"", File.ReadAllText(PlayerOptions.FilePath), StringComparison.Ordinal);

        // The car ignores the keys until control is handed over. One more second passes before the
        // start position is taken, so earlier movement is not counted.
        Assert.True(run.Until(() => run.Car.canControl, 10f));
        run.Host.StepSeconds(1f);
        var start = run.PlayerAt;
        run.Keys.SetKey(KeyCode.W, true);
        run.Host.StepSeconds(1f);
        run.Keys.SetKey(KeyCode.W, false);
        Assert.True(run.PlayerAt.Z - start.Z < 0.3f, $"W is no longer the accelerator: {start} → {run.PlayerAt}");
        run.Keys.SetKey(KeyCode.I, true);
        run.Host.StepSeconds(1.5f);
        run.Keys.SetKey(KeyCode.I, false);
        Assert.True(run.PlayerAt.Z - start.Z > 1f, $"I drives forwards: {start} → {run.PlayerAt}");
    }

    [Fact]
    public void Keys_serving_two_actions_of_one_group_are_conflicts_and_a_broken_file_is_kept_aside()
    {
        using var host = new HeadlessHost();
        // Static fields are set up when a class is first used, so both classes are touched before
        // conflicts are looked for.
        DrivingActions.Touch();
        MenuActions.Touch();
        Assert.Empty(KeyActions.Conflicts());
        // C already belongs to drive.camera, so this binding makes exactly one clash within the
        // driving group.
        DrivingActions.reset.Bind(KeyCode.C);
        var conflict = Assert.Single(KeyActions.Conflicts());
        Assert.Equal(KeyCode.C, conflict.key);
        Assert.Equal(["drive.camera", "drive.reset"], conflict.actions.Select(a => a.name).Order());
        // The menu's arrows and the driving arrows are used on different screens: no conflict.
        KeyActions.ResetAll();
        Assert.Contains(KeyCode.UpArrow, MenuActions.up.keys);
        Assert.Contains(KeyCode.UpArrow, DrivingActions.throttle.keys);

        File.WriteAllText(PlayerOptions.FilePath, "{ broken");
        // Reading current is what loads the file: broken JSON gives the default of 100 and leaves
        // one renamed copy beside it.
        Assert.Equal(100, PlayerOptions.current.uiScale);
        Assert.Single(Directory.GetFiles(host.DataDir, PlayerOptions.FileName + ".unreadable-*"));
        // Without this the cached options would be returned and the new file not read. Its two bad
        // values are handled separately: 400 is cut to the maximum and the unknown word becomes
        // Auto.
        PlayerOptions.Forget();
        File.WriteAllText(PlayerOptions.FilePath, "{\"uiScale\": 400, \"guideLines\": \"sometimes\"}");
        Assert.Equal(PlayerOptions.MaxUiScale, PlayerOptions.current.uiScale);
        Assert.Equal(GuideLineChoice.Auto, PlayerOptions.current.guideLines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_the_window_focus_pauses_a_level_unless_the_options_say_not_to(bool pauseOnFocusLoss)
    {
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 1);
        PlayerOptions.current.pauseOnFocusLoss = pauseOnFocusLoss;
        Assert.True(run.Until(() => MConstants.isGameStarted, 10f));
        run.Keys.SetWindowFocused(false);
        run.Host.Step(2);
        // The lookup may give null when no pause menu is showing, so null counts as not paused.
        var pause = GameObject.Find(Game.Scenes.LevelHudBuilder.PauseMenuName);
        Assert.Equal(pauseOnFocusLoss, pause is not null && pause.activeInHierarchy);
        run.Keys.SetWindowFocused(true);
        run.Host.Step(2);
        // Getting the focus back changes nothing: a paused level stays paused until the player
        // resumes it.
        Assert.Equal(pauseOnFocusLoss, pause is not null && pause.activeInHierarchy);
    }

    [Fact]
    public void The_ui_scale_grows_every_canvas_only_as_far_as_its_screens_still_fit()
    {
        using var host = new HeadlessHost(width: 1920, height: 1200);
        var canvas = Engine.UI.UIFactory.CreateCanvas("Probe");
        float normal = canvas.scaleFactor;
        UiScale.percent = 75;
        // Shrinking is applied in full, while growing stops where the canvas would drop below its
        // minimum room.
        Assert.Equal(normal * 0.75f, canvas.scaleFactor, 3);
        UiScale.percent = 125;
        Assert.True(canvas.scaleFactor > normal, "a larger UI grows where the window has room");
        UiScale.percent = 150;
        // A larger scale leaves fewer canvas units in the same window. The half unit of tolerance
        // covers rounding.
        Assert.True(canvas.rect.height >= Engine.UI.Canvas.MinimumRoom.Y - 0.5f, $"{canvas.rect.height}");
        Assert.True(canvas.rect.width >= Engine.UI.Canvas.MinimumRoom.X - 0.5f, $"{canvas.rect.width}");
        // The setter itself limits the value, so 10 reads back as the minimum.
        UiScale.percent = 10;
        Assert.Equal(PlayerOptions.MinUiScale, UiScale.percent);
    }

    [Fact]
    public void The_settings_page_rebinds_a_key_by_click_and_press_shows_a_clash_and_saves_it()
    {
        using var m = new MenuFixture();
        m.Click(MenuFixture.Canvas + "MainMenu/Card/Buttons/Settings");
        m.Click(MenuFixture.Popups + "Settings/Card/KeysAndAssists");
        Assert.True(m.Shown(MenuFixture.Popups + "Options"), "the page opens");
        var page = m.Host.Find(MenuFixture.Popups + "Options")!.GetComponent<OptionsPage>()!;
        // A quick click, pressed and released within one frame, starts the capture and binds nothing.
        var button = m.Host.Find(MenuFixture.Popups + "Options/Card/drive.reset")!.GetComponent<Engine.UI.RectTransform>()!;
        m.Host.Input.SetPointer(button.screenRect.center);
        m.Host.Input.SetKey(KeyCode.Mouse0, true);
        m.Host.Input.SetPointerButton(true);
        m.Host.Input.SetKey(KeyCode.Mouse0, false);
        m.Host.Input.SetPointerButton(false);
        m.Host.Step(2);
        Assert.Equal(DrivingActions.reset, page.capturing);
        Assert.DoesNotContain(KeyCode.Mouse0, DrivingActions.reset.keys);
        // The next key pressed ends the capture, is bound and is written to the file at once,
        // without a separate save step. C is also the camera's key, hence the note naming the
        // other action.
        m.Host.Tap(KeyCode.C);
        Assert.Null(page.capturing);
        Assert.Equal([KeyCode.C], DrivingActions.reset.keys);
        var note = m.Host.Find(MenuFixture.Popups + "Options/Card/drive.reset.Note")!.GetComponent<Engine.UI.Text>()!;
        Assert.Contains("Change view", note.text, StringComparison.Ordinal);
        Assert.Contains("drive.reset", File.ReadAllText(PlayerOptions.FilePath), StringComparison.Ordinal);

        m.Click(MenuFixture.Popups + "Options/Card/GuideLines");
        Assert.Equal(GuideLineChoice.On, PlayerOptions.current.guideLines);
        m.Click(MenuFixture.Popups + "Options/Card/ResetKeys");
        // Resetting also clears the clash note, since the default keys do not collide.
        Assert.Equal(DrivingActions.reset.defaults, DrivingActions.reset.keys);
        Assert.Empty(note.text);
    }

    [Fact]
    public void The_volume_choices_step_down_to_silence_and_round_set_their_group_and_come_back_into_range_from_a_file()
    {
        using (var m = new MenuFixture())
        {
            m.Click(MenuFixture.Canvas + "MainMenu/Card/Buttons/Settings");
            m.Click(MenuFixture.Popups + "Settings/Card/KeysAndAssists");
            var steps = new List<float>();
            // Five clicks make one full round: 100, 75, 50, 25, 0 and back to 100 percent.
            for (int i = 0; i < 5; i++)
            {
                m.Click(MenuFixture.Popups + "Options/Card/MusicVolume");
                steps.Add(AudioListener.GetVolume(AudioGroup.Music));
            }
            Assert.Equal([0.75f, 0.5f, 0.25f, 0f, 1f], steps);
            m.Click(MenuFixture.Popups + "Options/Card/EffectsVolume");
            // The effects button must leave the music group where the round ended, at full volume.
            Assert.Equal(1f, AudioListener.GetVolume(AudioGroup.Music));
            Assert.Equal(0.75f, AudioListener.GetVolume(AudioGroup.Effects));
            // The file holds whole percents, while the listener works in fractions: 75 against
            // 0.75.
            Assert.Contains("\"effectsVolume\": 75", File.ReadAllText(PlayerOptions.FilePath), StringComparison.Ordinal);

            PlayerOptions.Forget();
            File.WriteAllText(PlayerOptions.FilePath, "{\"effectsVolume\": -5, \"ambienceVolume\": 40, \"musicVolume\": 300}");
            var o = PlayerOptions.current;
            // Out-of-range values move to the nearest limit, -5 to 0 and 300 to 100, and 40 stays.
            // Apply then hands them to the listener, where 40 becomes 0.4.
            Assert.Equal((0, 40, 100), (o.effectsVolume, o.ambienceVolume, o.musicVolume));
            o.Apply();
            Assert.Equal(0.4f, AudioListener.GetVolume(AudioGroup.Ambience));
        }
    }
}
