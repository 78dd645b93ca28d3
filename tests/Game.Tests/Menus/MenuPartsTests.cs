/*
 * Drives the menu scene through a headless host and checks what the player would see, what gets
 * saved and which scene loads. Most tests build a MenuFixture, whose profile callback sets up
 * gold, ranks or levels, then click objects by path and read the result from components, the saved
 * profile or the recorded analytics events. The camera and small-behaviour tests use a bare
 * HeadlessHost instead, so they reset the process state themselves first. Much of the checked
 * state is static, such as the current level, the active scene and the command line quality, so
 * the order of steps within a test matters.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Scenes;

namespace Game.Tests.Menus;

/// <summary>The smaller parts of the menu scene: modes, environments, the promotion slot, the showcase camera, the little behaviours.</summary>
public sealed class MenuPartsTests
{
    /// <summary>
    /// One mode past level 5 is enough: 6 and 1 or 1 and 6 open free drive, while 5 and 5 keeps it
    /// locked because 5 itself does not count as passed.
    /// </summary>
    [Theory]
    [InlineData(6, 1, false)]
    [InlineData(5, 5, true)]
    [InlineData(1, 6, false)]
    public void Free_drive_stays_locked_until_a_numbered_mode_passes_level_5(int farm, int industrial, bool locked)
    {
        using var m = new MenuFixture(profile: p => (p.LastUnlockedLevel, p.LastUnlockedMountainLevel) = (farm, industrial));
        m.Nav.StartMenuDrive();
        Assert.Equal(locked, m.Shown(MenuFixture.Canvas + "ModeSelection/Modes/Lock"));
        Assert.Equal(!locked, m.Host.Find(MenuFixture.Canvas + "ModeSelection/Modes/FreeMode")!.GetComponent<Button>()!.IsInteractable());
    }

    [Fact]
    public void An_environment_one_gold_short_opens_out_of_cash_and_at_its_price_is_bought_and_loaded()
    {
        // The tile costs 8000, so 7999 is the largest purse that must still be refused.
        using var m = new MenuFixture(profile: p => p.PlayerGold = 7999);
        SceneManager.Register(MConstants.MountainEnv, () => new GameObject("IndustrialStandIn"));
        m.Nav.showMenu(MenuNames.ENVIORNMENT_SELECTION);
        const string tile = MenuFixture.Canvas + "EnvironmentSelection/EnvironmentsCard/Environments/Environment2";
        Assert.True(m.Shown(tile + "/Lock"));
        Assert.Equal("8000", m.Host.Find(tile + "/Lock/Strip/Price")!.GetComponent<Text>()!.text);
        m.Click(tile);
        Assert.True(m.PopupShown(SubMenuNames.OUT_OF_CASH));
        Assert.False(OutOfCashMenu.isCarBuy);
        // The popup shows the shortfall, 8000 - 7999 = 1, not the price.
        Assert.Equal("1", m.Host.Find(MenuFixture.Popups + "OutOfCash/Card/Missing")!.GetComponent<Text>()!.text);
        m.Host.Tap(KeyCode.Escape);

        m.Profile.PlayerGold = 8000;
        m.Click(tile);
        Assert.True(m.PopupShown(SubMenuNames.ENV_UNLOCK_POPUP));
        m.Click(MenuFixture.Popups + "EnvironmentUnlock/Card/Yes");
        // Read from the saved profile, not the live one: the purchase must have been written, with
        // 8000 - 8000 = 0 gold left and the second list entry unlocked.
        Assert.Equal(0, m.Saved().PlayerGold);
        Assert.False(m.Saved().envioronmentList![1].isLocked);
        Assert.True(m.PopupShown(SubMenuNames.LOADING));
        // The suffix is spelled as the game sends it. Only one pair is expected although the tile
        // was clicked twice, so the refused click must log neither event, and selecting must be
        // logged before unlocking.
        var names = m.Host.Analytics.Events.Select(e => e.name).Where(n => n.EndsWith("Enviroment", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["SelectEnviroment", "UnlockEnviroment"], names);
        // The load takes some frames behind the loading popup, so the host runs for up to 2
        // seconds until the scene is active.
        Assert.True(m.Host.RunUntil(() => SceneManager.GetActiveScene().name == MConstants.MountainEnv, 2f));
    }

    [Fact]
    public void An_environment_chosen_from_another_modes_grid_plays_its_own_modes_selected_level()
    {
        using var m = new MenuFixture(profile: p =>
        {
            (p.LastUnlockedLevel, p.currentSelectLevel) = (6, 6);
            (p.LastUnlockedMountainLevel, p.currentSelectMountainLevel) = (1, 1);
            // Index 1 is the tile named Environment2; unlocked here so that the click loads it
            // without a purchase.
            p.envioronmentList![1].isLocked = false;
        });
        SceneManager.Register(MConstants.MountainEnv, () => new GameObject("IndustrialStandIn"));
        m.Click(MenuFixture.Canvas + "MainMenu/Card/Buttons/Play");
        m.Click(MenuFixture.Canvas + "ModeSelection/Modes/LevelMode");
        // Choosing the level mode sets level 6 from the first grid. This is the value that must
        // not leak into the other environment, whose own selected level is 1.
        Assert.Equal(6, MConstants.CurrentLevelNumber);
        m.Click(MenuFixture.Canvas + "EnvironmentSelection/EnvironmentsCard/Environments/Environment2");
        Assert.True(m.Host.RunUntil(() => SceneManager.GetActiveScene().name == MConstants.MountainEnv, 2f));
        Assert.Equal(MConstants.GAME_MODES.MOUNTAIN_LEVELS, MConstants.CurrentGameMode);
        Assert.Equal(1, MConstants.CurrentLevelNumber);
    }

    [Fact]
    public void A_quality_asked_for_on_the_command_line_holds_when_the_menu_starts_and_the_profiles_switch_otherwise()
    {
        using var m = new MenuFixture();
        Assert.Equal(GraphicsQuality.Low, QualitySettings.GetQualityLevel());
        // The setting is static and outlives a scene load, so the reloaded menu sees it. It is set
        // back to null below, which lets the profile's switch decide again.
        GraphicsQuality.commandLineLevel = 3;
        Assert.True(m.Host.LoadScene(MenuScene.Name));
        m.Host.Step();
        Assert.Equal(3, QualitySettings.GetQualityLevel());
        m.Profile.isHighQuality = true;
        PlayerDataController.Instance!.Save();
        GraphicsQuality.commandLineLevel = null;
        Assert.True(m.Host.LoadScene(MenuScene.Name));
        m.Host.Step();
        Assert.Equal(GraphicsQuality.High, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void The_promotion_slot_shows_a_game_not_followed_yet_and_a_tap_opens_its_web_page_once_followed_for_good()
    {
        // A unique folder shared by both fixtures below: the second one has to find what the first
        // one saved.
        var dir = Path.Combine(Path.GetTempPath(), "qmt-menu-promo-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var m = new MenuFixture(dir))
            {
                var list = PromoDataController.Instance!.playerData.PromoListList!;
                // With the first two marked as followed, only the third entry is left to pick,
                // which makes the expected Id 3 certain.
                list[0].isPromoClicked = list[1].isPromoClicked = true;
                list[2].gameLink = "https://example.org/third";
                var slot = m.Host.Find(MenuFixture.Canvas + "MainMenu/Promotion")!.GetComponent<PromoClickController>()!;
                m.Nav.showMenu(MenuNames.MODE_SELCT_MENU);
                m.Nav.BackToStartMenu(); // the slot picks again each time it opens
                m.Host.Step();
                Assert.Equal(3, slot.shownPromo!.Id);
                Assert.Equal("City Bus Shift", m.Host.Find(MenuFixture.Canvas + "MainMenu/Promotion/Card/GameTitle")!.GetComponent<Text>()!.text);
                m.Click(MenuFixture.Canvas + "MainMenu/Promotion/Card/PromoSlot");
                Assert.Equal(["https://example.org/third"], Application.openedUrls);
                Assert.False(m.Shown(MenuFixture.Canvas + "MainMenu/Promotion/Card/PromoSlot"), "every game followed: the slot hides");
                Assert.Contains(m.Host.Analytics.Events, e => e.name == "PromoClicked");
            }
            // A fresh fixture on the same folder stands for a restart, so the followed marks can
            // only come from disk.
            using (var again = new MenuFixture(dir))
            {
                Assert.All(PromoDataController.Instance!.playerData.PromoListList!, e => Assert.True(e.isPromoClicked));
                Assert.False(again.Shown(MenuFixture.Canvas + "MainMenu/Promotion/Card/PromoSlot"));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_promoted_link_that_is_no_web_link_is_refused()
    {
        using var m = new MenuFixture();
        // The link is changed in the whole list, so the result does not depend on which game the
        // slot has picked.
        foreach (var e in PromoDataController.Instance!.playerData.PromoListList!) e.gameLink = "file:///etc/passwd";
        var slot = m.Host.Find(MenuFixture.Canvas + "MainMenu/Promotion")!.GetComponent<PromoClickController>()!;
        slot.PromoteGame();
        Assert.Empty(Application.openedUrls);
        Assert.Contains(m.Host.Log.Lines, l => l.Contains("OpenURL refused"));
    }

    [Fact]
    public void The_showcase_camera_keeps_its_pitch_in_range_zooms_five_units_a_notch_and_a_drag_sets_a_dying_spin()
    {
        MenuFixture.ResetProcessState();
        using var host = new HeadlessHost();
        var target = new GameObject("Target").transform;
        var cam = new GameObject("Cam").AddComponent<OrbitCameraMenu>();
        cam.target = target;
        host.Step();
        // At five units a notch, 0.1 of a notch is a change of 0.5, which ends at 2. The ten
        // notches that follow would add 50, so stopping at 3 shows the upper limit.
        host.Input.AddScroll(new Vector2(0, -0.1f));
        host.Step();
        Assert.Equal(2f, cam.distance, 3);
        host.Input.AddScroll(new Vector2(0, -10f));
        host.Step();
        Assert.Equal(3f, cam.distance, 3);

        host.Input.SetPointer(new Vector2(100, 300));
        host.Input.SetPointerButton(true);
        host.Step();
        // Taken after the press frame, so the difference measured below comes from the drag alone.
        float before = cam.yawVelocity;
        // The pointer goes 100 px right for the spin and 5300 px down, far enough to push the
        // pitch against its limit.
        host.Input.SetPointer(new Vector2(200, -5000));
        host.Step();
        host.Input.SetPointerButton(false);
        host.Step();
        Assert.InRange(cam.yawVelocity - before, 1.5f, 2f); // 100 px right: +2 degrees a frame, then the decay
        Assert.InRange(cam.pitch, cam.yMinLimit, cam.yMaxLimit);
        float v = cam.yawVelocity;
        // After 60 more frames less than a fifth of the spin may be left.
        host.Step(60);
        Assert.True(MathF.Abs(cam.yawVelocity) < MathF.Abs(v) * 0.2f);

        // Without a target the camera must survive and warn once a frame: two frames, two
        // warnings.
        cam.target = null;
        host.Step(2);
        Assert.Equal(2, host.Log.Count(OrbitCameraMenu.NoTargetWarning));
    }

    [Fact]
    public void Back_in_a_level_returns_to_the_menu_without_ad_objects_blinks_start_visible_and_self_deactivation_waits_ten_seconds()
    {
        MenuFixture.ResetProcessState();
        using var host = new HeadlessHost();
        // The Back key loads the menu scene by name, so the catalog has to be registered before
        // the test's own scene.
        SceneCatalog.RegisterAll();
        SceneManager.Register("level-with-back", () =>
        {
            new GameObject("Back").AddComponent<BackController>();
            var label = UIFactory.CreateText(UIFactory.CreateCanvas("C").transform, "Blink", "GO", 20, Color.white);
            label.gameObject.AddComponent<BlinkText>().flashingText = label;
            new GameObject("Temporary").AddComponent<SelfDecativator>();
        });
        host.LoadScene("level-with-back");
        var blink = GameObject.Find("C/Blink")!.GetComponent<Text>()!;
        var temp = GameObject.Find("Temporary")!;
        // The waits add up from the scene load: at 0.25 s the text is still visible, at 0.45 s it
        // is hidden, at 9.85 s the temporary object is still active and at 10.15 s it is gone.
        // Changing one wait shifts the later checks.
        host.StepSeconds(0.25f);
        Assert.True(blink.enabled);
        host.StepSeconds(0.2f);
        Assert.False(blink.enabled);
        host.StepSeconds(9.4f);
        Assert.True(temp.activeSelf);
        host.StepSeconds(0.3f);
        Assert.False(temp.activeSelf);

        host.Tap(KeyCode.Escape);
        host.Step();
        Assert.Equal(MenuScene.Name, SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// The next rank needs rank times 1000 points: at rank 3 with 2580 that leaves 3000 - 2580 =
    /// 420. With 2000 points at rank 2 nothing is left, and the text changes instead of saying 0
    /// XP.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "Rank 1", "1000 XP to rank 2")]
    [InlineData(3, 2580, "Rank 3", "420 XP to rank 4")]
    [InlineData(2, 2000, "Rank 2", "Rank 3 is waiting")]
    public void The_rank_badge_says_the_rank_and_the_experience_to_the_next(int rank, int xpoints, string badge, string next)
    {
        using var m = new MenuFixture(profile: p => { p.Rank = rank; p.xpoints = xpoints; });
        m.Nav.RefreshData();
        Assert.Equal(badge, m.Host.Find("MenuCanvas/TopBar/Rank/Value")!.GetComponent<Engine.UI.Text>()!.text);
        Assert.Equal(next, m.Host.Find("MenuCanvas/TopBar/Rank/Next")!.GetComponent<Engine.UI.Text>()!.text);
    }
}
