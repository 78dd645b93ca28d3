/*
 * Runs the menus in a headless host and checks what the player sees against what the profile
 * holds. Nearly all tests build a MenuFixture, press buttons by their hierarchy path, let the host
 * step so the change takes effect, and then read the labels, the live profile and the saved one. A
 * restart is played by disposing one fixture and opening another on the same directory. The last
 * test needs no menu and builds only the driving controls on a bare host. Some settings live in
 * static members that outlast a fixture, so the order of setting and restoring them matters.
 */
using Engine;
using Engine.UI;
using Game.Ads;
using Game.Analytics;
using Game.Levels;
using Game.Menus;
using Game.Scenes;
using Game.State;
using Vehicles;

namespace Game.Tests.Menus;

/// <summary>Settings that outlive the process, the reward popups, the surviving objects and a damaged save.</summary>
public sealed class SettingsAndRewardsTests
{
    /// <summary>
    /// Ends in a slash because the tests append the control's name straight to it.
    /// </summary>
    private const string Settings = MenuFixture.Popups + "Settings/Card/";

    [Fact]
    public void Settings_are_stored_and_applied_again_after_a_restart()
    {
        // Both fixtures get this one directory, which is what makes the second a restart of the
        // first. The Guid keeps separate runs from reading each other's save.
        var dir = Path.Combine(Path.GetTempPath(), "qmt-menu-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block must close before the second fixture opens, so that two hosts do not hold
            // the same save directory at once.
            using (var m = new MenuFixture(dir))
            {
                // The starting values are pinned first. Without them, the later checks for High
                // quality and tilt steering could pass though nothing had changed.
                Assert.Equal(GraphicsQuality.Low, QualitySettings.GetQualityLevel());
                Assert.True(SteeringSettings.useSteeringWheelForSteering, "a new profile steers with the wheel");
                m.Click(MenuFixture.Canvas + "MainMenu/Card/Buttons/Settings");
                m.Click(Settings + "SchemeTilt");
                Assert.Equal("On", m.Host.Find(Settings + "Sound/Label")!.GetComponent<Text>()!.text);
                m.Click(Settings + "Sound");
                Assert.Equal("Off", m.Host.Find(Settings + "Sound/Label")!.GetComponent<Text>()!.text);
                m.Click(Settings + "Quality");
                Assert.True(m.Shown(Settings + "QualityNotice"));
                // The quality changes only after a delay during which the notice is up, so the
                // test waits the delay plus a 0.1 s margin before it expects High.
                m.Host.StepSeconds(SettingMenuManger.QualityDelay + 0.1f);
                Assert.False(m.Shown(Settings + "QualityNotice"));
                Assert.Equal(GraphicsQuality.High, QualitySettings.GetQualityLevel());
                m.Click(Settings + "OnScreenNever");
                // After the restart this has to read back as SenstivityController.Minimum, both in
                // the profile and in the HUD's static value.
                m.Host.Find(Settings + "Sensitivity")!.GetComponent<Slider>()!.value = 0.1f;
                m.Click(Settings + "Done");
            }
            using (var again = new MenuFixture(dir))
            {
                var p = again.Profile;
                // Each member answers one click above: control scheme 1 for SchemeTilt, sound off,
                // high quality on.
                Assert.Equal((1, false, true), (p.SelectedControl, p.isSoundOn, p.isHighQuality));
                Assert.Equal(SenstivityController.Minimum, p.SensivityValue, 4);
                // Both flags are checked because choosing tilt must also switch off the wheel,
                // which a new profile starts with.
                Assert.True(SteeringSettings.useAccelerometerForSteering && !SteeringSettings.useSteeringWheelForSteering);
                Assert.Equal(0f, AudioListener.volume);
                Assert.Equal(GraphicsQuality.High, QualitySettings.GetQualityLevel());
                Assert.Equal(OnScreenControlsMode.Never, OnScreenControlsVisibility.mode);
                Assert.Equal(SenstivityController.Minimum, HudMenuManager.sensitivity, 4);
                // The stored scheme must show in the popup too, as the "Chosen" sprite on one
                // button and "Idle" on the other. The step lets the opened popup refresh before it
                // is read.
                again.Nav.openSettings();
                again.Host.Step();
                Assert.Equal("Chosen", again.Host.Find(Settings + "SchemeTilt")!.GetComponent<Image>()!.sprite!.name);
                Assert.Equal("Idle", again.Host.Find(Settings + "SchemeWheel")!.GetComponent<Image>()!.sprite!.name);
                Assert.Equal("Off", again.Host.Find(Settings + "Sound/Label")!.GetComponent<Text>()!.text);
            }
        }
        finally
        {
            // Runs after both fixtures are disposed, and also when an assertion fails.
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Both popups pay 50 gold, but only the level-up raises the rank: from 1 to 1 + 1 = 2, while
    /// the other leaves it at 1 + 0 = 1.
    /// </summary>
    [Theory]
    [InlineData("LevelUp", SubMenuNames.LEVEL_UP, 1)]
    [InlineData("Congrats", SubMenuNames.CONGRATS_POPUP, 0)]
    public void A_reward_popup_pays_once_per_opening_and_closes(string popup, SubMenuNames name, int rankStep)
    {
        using var m = new MenuFixture();
        m.Nav.showSubMenu(name);
        m.Host.Step();
        // The figure says what it pays in: a bare "50" read as anything.
        Assert.Equal("50", m.Host.Find(MenuFixture.Popups + popup + "/Card/Reward")!.GetComponent<Text>()!.text);
        Assert.Equal("gold", m.Host.Find(MenuFixture.Popups + popup + "/Card/Currency")!.GetComponent<Text>()!.text);
        // The button is looked up once and kept, because the first press closes the popup and the
        // second must still reach the same button.
        var collect = m.Host.Find(MenuFixture.Popups + popup + "/Card/Collect")!.GetComponent<Button>()!;
        collect.Press();
        collect.Press();
        // Two presses must add 50, not 100.
        Assert.Equal(DefaultGameData.StartingGold + 50, m.Profile.PlayerGold);
        Assert.Equal(1 + rankStep, m.Profile.Rank);
        Assert.Equal(DefaultGameData.StartingGold + 50, m.Saved().PlayerGold);
        Assert.False(m.PopupShown(name));
        // The expected text goes through the same formatter as the top bar, so the check does not
        // depend on how numbers are written.
        Assert.Equal(GameEvents.Text(DefaultGameData.StartingGold + 50), m.Host.Find("MenuCanvas/TopBar/Gold/Value")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Returning_to_the_menu_a_hundred_times_leaves_one_of_each_surviving_object()
    {
        using var m = new MenuFixture();
        // Each load could leave one more copy of an object that survives scene changes.
        // Assert.Single fails on a second copy and also when none is left.
        for (int i = 0; i < 100; i++) Assert.True(m.Host.LoadScene(MenuScene.Name));
        m.Host.Step();
        Assert.Single(EngineObject.FindObjectsOfType<PlayerDataController>());
        Assert.Single(EngineObject.FindObjectsOfType<PromoDataController>());
        Assert.Single(EngineObject.FindObjectsOfType<ZembleAnalyticsScript>());
        Assert.Single(EngineObject.FindObjectsOfType<AdEmpty>());
        Assert.Single(EngineObject.FindObjectsOfType<AdmobAds>());
        Assert.Single(EngineObject.FindObjectsOfType<MainMenuManager>());
        // One object in the scene does not prove that the static Instance is set, so that is
        // checked separately.
        Assert.True(PlayerDataController.Instance != null && AdEmpty.Instance != null);
    }

    [Fact]
    public void A_damaged_save_is_kept_aside_and_the_game_opens_on_the_menu_with_a_fresh_profile()
    {
        var dir = Path.Combine(Path.GetTempPath(), "qmt-menu-damaged-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Must be written before the fixture is built, since the profile is read while the game
        // opens.
        File.WriteAllText(Path.Combine(dir, "GameState.Gd"), "not a profile");
        try
        {
            using var m = new MenuFixture(dir);
            // The bad file is renamed rather than overwritten. Its suffix varies, hence the
            // wildcard, and exactly one such file may exist.
            Assert.Single(Directory.GetFiles(dir, "GameState.Gd.unreadable-*"));
            Assert.True(m.MenuShown(MenuNames.MAIN_MENU));
            Assert.Equal(DefaultGameData.StartingGold, m.Saved().PlayerGold);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_video_offer_asks_once_and_pays_5000_gold_once_the_video_is_watched()
    {
        using var m = new MenuFixture();
        m.Nav.AdGold();
        m.Click(MenuFixture.Popups + "FreeGold/Card/Yes");
        // One question is enough: the video starts without the bridge asking again.
        Assert.True(m.Desktop.IsVideoShowing);
        // The dialog may be missing or merely hidden, and either passes. activeInHierarchy also
        // covers a dialog hidden through one of its parents.
        var bridgeQuestion = m.Host.Find(AdEmpty.ObjectName + "/CustomCanvas/Panel/RewardDialog");
        Assert.True(bridgeQuestion == null || !bridgeQuestion.activeInHierarchy);
        // RunUntil gives false when the time runs out, so a video that outlasts its clamped length
        // by 2 s fails here.
        Assert.True(m.Host.RunUntil(() => !m.Desktop.IsVideoShowing, AdSettings.Current.ClampedRewardVideoSeconds + 2f));
        m.Host.Step(2);
        Assert.Equal(DefaultGameData.StartingGold + MainMenuManager.RewardOfferGold, m.Saved().PlayerGold);
        Assert.Equal(GameEvents.Text(DefaultGameData.StartingGold + MainMenuManager.RewardOfferGold), m.Host.Find("MenuCanvas/TopBar/Gold/Value")!.GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData(OnScreenControlsMode.Auto)]
    [InlineData(OnScreenControlsMode.Always)]
    [InlineData(OnScreenControlsMode.Never)]
    public void The_on_screen_controls_step_aside_for_keys_in_auto_and_come_back_when_the_pointer_presses_one(OnScreenControlsMode mode)
    {
        using var host = new HeadlessHost();
        // The mode is static and is set before the controls are created, so that they start out
        // under it.
        OnScreenControlsVisibility.mode = mode;
        var canvas = UIFactory.CreateCanvas("DriveCanvas");
        var controls = MobileDrivingControls.Create(canvas.transform, MobileDrivingControls.LayoutForSteering());
        controls.ShowControls();
        host.Step();
        var group = controls.GetComponent<CanvasGroup>()!;
        // Only "always" shows them before anything has been pressed.
        Assert.Equal(mode == OnScreenControlsMode.Always ? 1f : 0f, group.alpha);

        // In Auto the controls are hidden both before and after the key is used, so the expected
        // alpha is the same as in the check above.
        host.Input.SetKey(KeyCode.UpArrow, true);
        host.Step(3);
        host.Input.SetKey(KeyCode.UpArrow, false);
        Assert.Equal(mode == OnScreenControlsMode.Always ? 1f : 0f, group.alpha);

        // The press aims at the pedal's centre in screen coordinates, even while the pedal is
        // invisible. In Auto this single press both brings the controls back and gives full gas;
        // in Never it does neither.
        var gas = controls.gasPedal!.GetComponent<RectTransform>()!.screenRect.center;
        host.Input.SetPointer(gas);
        host.Input.SetPointerButton(true);
        host.Step();
        Assert.Equal(mode == OnScreenControlsMode.Never ? 0f : 1f, group.alpha);
        Assert.Equal(mode == OnScreenControlsMode.Never ? 0f : 1f, controls.gasInput);
        host.Input.SetPointerButton(false);
        host.Step();
        // The mode outlives the host, so Auto is put back for whichever test runs next.
        OnScreenControlsVisibility.mode = OnScreenControlsMode.Auto;
    }
}
