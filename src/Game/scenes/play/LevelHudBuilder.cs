/*
 * Builds a level's whole HUD in code and connects its pieces to the components that drive them.
 * Build works through the main canvas, handing most objects to HudMenuManager, and the smaller
 * methods make the status cards, pause menu, mini-map and celebration. Four canvases are stacked
 * by order: mini-map 9, HUD 10, pause menu 20, loading overlay 30. Many pieces are built hidden
 * and wait for their component to show them. What the scene has to wire itself comes back in
 * Parts.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Levels;
using Game.Results;
using Game.State;
using Game.World;
using Vehicles;
using Timer = Game.Levels.Timer;

namespace Game.Scenes;

/// <summary>
/// The HUD canvas of a level scene: mission and timer along the top, the hold ring, banners and
/// overlays in the middle, the driving controls, the pause menu and the result panel; and the
/// mini-map on a canvas of its own in the top right corner.
/// </summary>
public static class LevelHudBuilder
{
    public const string CanvasName = "HudCanvas";
    public const string PauseMenuName = "PauseMenu";

    /// <summary>
    /// Reference pixels from the top that the top-centre read-outs (clock, checkpoint or race
    /// card, touch counter ending at 224) keep for themselves: the pause card and the guidance
    /// arrow stay below.
    /// </summary>
    public const float TopReadoutsBottom = 236;

    /// <summary>
    /// Slightly see-through, so the road stays visible behind the cards and the two corner buttons.
    /// </summary>
    private static readonly Color Glass = new(0.06f, 0.08f, 0.11f, 0.72f);
    private static readonly Color Ink = new(0.96f, 0.97f, 0.99f);
    private static readonly Color Muted = new(0.72f, 0.77f, 0.85f);
    private static readonly Color Accent = new(1f, 0.8f, 0.2f);
    private static readonly Color Ok = new(0.25f, 0.8f, 0.45f);
    private static readonly Color Danger = new(0.9f, 0.22f, 0.2f);
    private static readonly Color ButtonBlue = new(0.16f, 0.5f, 0.92f);
    private static readonly Color ButtonGrey = new(0.26f, 0.3f, 0.38f);

    /// <summary>What the scene wires after the HUD is built.</summary>
    public sealed record Parts(
        HudMenuManager hud, MobileDrivingControls controls, PauseMenuManager pause, Button pauseButton,
        Button viewButton, GameObject miniMap, ReadyToGO start);

    /// <param name="title">What the mission strip names the level by; its number when null.</param>
    public static Parts Build(int levelNumber, string? title = null)
    {
        var canvas = UIFactory.CreateCanvas(CanvasName, 10);
        var c = canvas.transform;
        var hudGo = canvas.gameObject;
        var hud = hudGo.AddComponent<HudMenuManager>();

        var controls = MobileDrivingControls.Create(c, MobileDrivingControls.LayoutForSteering());
        // Built switched off; the start sequence and the result screen both receive the controls
        // further down.
        controls.enabled = false;

        // This button and the view button get no handler here; they go back in Parts for the scene
        // to connect.
        var pauseButton = UIFactory.CreateButton(c, "PauseButton", "II", new Vector2(0, 0), new Vector2(64, 64), new Vector2(20, 20), Glass, fontSize: 28);
        var viewButton = UIFactory.CreateButton(c, "CameraButton", "VIEW", new Vector2(1, 0), new Vector2(110, 56), new Vector2(-256, 24), Glass, fontSize: 22);

        // Mission strip along the top left: the level and what to do. Narrow enough to leave the
        // middle to the timer on the narrowest screen, tall enough for three lines.
        var strip = Card(c, "MissionStrip", new Vector2(0, 0), new Vector2(320, 100), new Vector2(96, 20));
        // Only null falls back to the number, so level 7 without a title reads "LEVEL 7".
        var levelLabel = Label(strip.transform, "Level", title ?? $"LEVEL {levelNumber}", 20, Accent, TextAnchor.UpperLeft);
        levelLabel.bold = true;
        // The insets run left, top, right, bottom. In the strip of 100 this line takes 8 to 34 and
        // the mission text 34 to 94, so moving one means moving the other.
        levelLabel.GetComponent<RectTransform>()!.Stretch(14, 8, 14, 66);
        var missionLine = Label(strip.transform, "Mission", "", 17, Ink, TextAnchor.UpperLeft);
        missionLine.GetComponent<RectTransform>()!.Stretch(14, 34, 12, 6);

        var timerCard = Card(c, "TimerCard", new Vector2(0.5f, 0), new Vector2(170, 60), new Vector2(0, 20));
        var timer = timerCard.AddComponent<Timer>();
        var timerLabel = Label(timerCard.transform, "Time", "00 : 00", 32, Ink);
        timerLabel.bold = true;
        timer.timerLabel = timerLabel;

        var racePanel = Card(c, "RacePanel", new Vector2(0.5f, 0), new Vector2(280, 48), new Vector2(0, 128));
        var lap = Label(racePanel.transform, "Lap", "0/2 Lap", 24, Ink, TextAnchor.MiddleLeft);
        // The card is 280 wide: this text keeps to the left half, from 18 to 140, and the position
        // text to the right half, from 140 to 262.
        lap.GetComponent<RectTransform>()!.Stretch(18, 0, 140, 0);
        var pos = Label(racePanel.transform, "Pos", "1/1 Pos", 24, Accent, TextAnchor.MiddleRight);
        pos.GetComponent<RectTransform>()!.Stretch(140, 0, 18, 0);
        // The HUD holds lists of texts for lap and position; this layout has one of each.
        hud.lapText = [lap];
        hud.posText = [pos];
        // On the HUD object and not on the panel, so the component stays active even while the
        // panel is hidden.
        hudGo.AddComponent<RaceHud>().panel = racePanel;

        Status(c, hudGo);

        var missionText = hudGo.AddComponent<MissionStatementController>();

        // The hold ring, low in the middle between the driving controls.
        var ring = UIFactory.CreateImage(c, "PickProgress", Accent, new Vector2(0.5f, 1), new Vector2(120, 120), new Vector2(0, -48));
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        // Starts empty; the fill amount runs from 0 to 1 round the circle.
        ring.fillAmount = 0f;
        // Half of the size of 120, which turns the square image into a disc.
        ring.cornerRadius = 60;
        ring.raycastTarget = false;
        // A dark disc of 92 over the coloured one of 120 leaves a ring (120 - 92) / 2 = 14 wide.
        var ringBack = UIFactory.CreateImage(ring.transform, "Inner", new Color(0.06f, 0.08f, 0.11f, 0.85f), new Vector2(0.5f, 0.5f), new Vector2(92, 92));
        ringBack.cornerRadius = 46;
        ringBack.raycastTarget = false;
        Label(ringBack.transform, "Hold", "HOLD", 20, Ink).bold = true;
        // A second caption at the ring's top edge, named by a constant of HoldRadial, so the name
        // has to stay the same in both places. It starts hidden, apart from the ring itself.
        var lines = Label(ring.transform, HoldRadial.LinesLabel, HoldRadial.InsideText, 20, Ink);
        lines.bold = true;
        lines.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(300, 28), new Vector2(0, -22));
        lines.gameObject.SetActive(false);
        ring.gameObject.SetActive(false);
        hud.pickProgress = ring.gameObject;
        hudGo.AddComponent<HoldTicks>();

        // The three banners share one place, so two shown together would cover each other.
        hud.parkingProgress = Banner(c, "ParkingProgress", "Parking…", Ok, new Vector2(0.5f, 0.3f));
        hud.wrongWay = Banner(c, "WrongWay", "WRONG WAY", Danger, new Vector2(0.5f, 0.3f));
        hud.LapCompleteGo = Banner(c, "LapComplete", "LAP COMPLETE", ButtonBlue, new Vector2(0.5f, 0.3f));
        hud.fireWorks = Celebration(c);
        // The celebration is inactive by now, so the search has to include inactive objects. Its
        // sparks are plain images, which leaves the banner's text as the one to find.
        hud.celebrationText = hud.fireWorks.GetComponentInChildren<Text>(true);

        var tutorial = Card(c, "CameraTutorial", new Vector2(0.5f, 0.72f), new Vector2(520, 64));
        var tutorialHint = Label(tutorial.transform, "Hint", CameraTutorialHint.Line(DrivingActions.camera.keys), 20, Ink, TextAnchor.MiddleLeft);
        // The right inset of 110 keeps the hint clear of the OK button, which takes 80 plus a
        // margin of 12.
        tutorialHint.GetComponent<RectTransform>()!.Stretch(18, 0, 110, 0);
        var hintPart = tutorial.AddComponent<CameraTutorialHint>();
        hintPart.hint = tutorialHint;
        var ok = UIFactory.CreateButton(tutorial.transform, "Close", "OK", new Vector2(1, 0.5f), new Vector2(80, 44), new Vector2(-12, 0), ButtonBlue, fontSize: 20);
        ok.onClick.AddListener(hintPart.Dismiss);
        tutorial.SetActive(false);
        hud.CameraTutorial = tutorial;

        // Start screen: covered for the one frame the start sequence takes.
        var mission = Card(c, "MissionInfo", new Vector2(0.5f, 0.45f), new Vector2(640, 180));
        Label(mission.transform, "Title", "MISSION", 24, Accent, TextAnchor.UpperCenter).GetComponent<RectTransform>()!.Stretch(20, 18, 20, 120);
        var missionBig = Label(mission.transform, "Text", "", 26, Ink);
        missionBig.GetComponent<RectTransform>()!.Stretch(24, 60, 24, 20);
        // The mission is shown twice, in the strip for the whole drive and large on the start
        // card, so both texts are handed over together.
        missionText.missionText = [missionLine, missionBig];
        var startBlack = UIFactory.CreatePanel(c, "StartBlack", Color.black).gameObject;
        // Has to be as long as words, since the loop fills it by index: 0 holds "3" and 3 holds
        // "GO!".
        var countdown = new GameObject[4];
        string[] words = ["3", "2", "1", "GO!"];
        for (int i = 0; i < words.Length; i++)
        {
            var t = Label(c, "Count" + words[i], words[i], 96, Accent);
            t.bold = true;
            countdown[i] = t.gameObject;
        }
        // The start sequence gets all it works with here: the countdown in order, the black cover,
        // the mission card and the controls.
        var start = hudGo.AddComponent<ReadyToGO>();
        start.TextArray = countdown;
        start.blackImage = startBlack;
        start.MissionInfo = mission;
        start.rcMobileButton = controls;

        var black = UIFactory.CreatePanel(c, "BlackImage", Color.black).gameObject;
        black.AddComponent<BlackFade>();
        black.SetActive(false);
        hud.blackImage = black;

        var result = ResultPanelBuilder.Build(c);
        var screen = result.GetComponent<GameOverMenuManager>();
        // The result panel is used without this link if it carries no GameOverMenuManager.
        if (screen is not null) screen.rcMobileButton = controls;
        ResultPanelBuilder.Attach(hud, result);

        // The pause menu and the loading overlay have canvases of their own above the HUD: the
        // pause menu takes the keys while it is up, and the loading overlay covers everything.
        var pause = PauseMenu(UIFactory.CreateCanvas("PauseCanvas", 20).transform);

        var loading = UIFactory.CreatePanel(UIFactory.CreateCanvas("LoadingCanvas", 30).transform, "Loading", new Color(0.03f, 0.04f, 0.06f, 0.96f)).gameObject;
        Label(loading.transform, "Text", "Loading…", 40, Ink).bold = true;
        loading.SetActive(false);
        hud.loading = loading;
        SaveFailureBannerBuilder.Build();

        // The mini-map is built last, but its order of 9 still puts it under the HUD canvas.
        return new Parts(hud, controls, pause, pauseButton, viewButton, MiniMapCanvas(), start);
    }

    // Speed and gear under the mini-map, the checkpoint counter where a race shows its laps (a
    // level has one or the other), and the touch counter that flashes beneath it.
    private static void Status(Transform c, GameObject hudGo)
    {
        var status = hudGo.AddComponent<LevelStatusHud>();
        // The mini-map ends at 20 + 210 = 230, so the card starts 10 below it with the same width
        // and right margin.
        var speedCard = Card(c, "SpeedCard", new Vector2(1, 0), new Vector2(210, 56), new Vector2(-20, 240));
        var speed = Label(speedCard.transform, "Speed", "0 km/h", 26, Ink, TextAnchor.MiddleLeft);
        speed.bold = true;
        // The right inset of 70 leaves room for the gear box, which takes 44 plus a margin of 10.
        speed.GetComponent<RectTransform>()!.Stretch(18, 0, 70, 0);
        var gearBox = UIFactory.CreateImage(speedCard.transform, "GearBox", new Color(1f, 1f, 1f, 0.12f), new Vector2(1, 0.5f), new Vector2(44, 40), new Vector2(-10, 0));
        gearBox.cornerRadius = 8;
        gearBox.raycastTarget = false;
        var gear = Label(gearBox.transform, "Gear", "D", 24, Accent);
        gear.bold = true;
        status.speedText = speed;
        status.gearText = gear;

        // Starts at 128 like the race panel, so the two must not be shown together. It ends at
        // 172, and the touch counter follows from 180 to 224.
        var checkpoints = Card(c, "CheckpointCard", new Vector2(0.5f, 0), new Vector2(460, 44), new Vector2(0, 128));
        status.checkpointText = Label(checkpoints.transform, "Text", "", 20, Ink);
        status.checkpointCard = checkpoints;
        checkpoints.SetActive(false);

        // Made directly and not with Card, because it needs the danger colour in place of the
        // glass.
        var touches = UIFactory.CreateImage(c, "TouchCard", new Color(Danger.r, Danger.g, Danger.b, 0.85f), new Vector2(0.5f, 0), new Vector2(200, 44), new Vector2(0, 180));
        touches.cornerRadius = 14;
        touches.raycastTarget = false;
        var touchText = Label(touches.transform, "Text", "", 22, Color.white);
        touchText.bold = true;
        status.touchText = touchText;
        status.touchCard = touches.gameObject;
        touches.gameObject.SetActive(false);
    }

    private static PauseMenuManager PauseMenu(Transform canvas)
    {
        // Covers the screen and dims the game behind it. The pause component sits on this panel,
        // so switching the panel switches the menu as a whole.
        var panel = UIFactory.CreatePanel(canvas, PauseMenuName, new Color(0.02f, 0.03f, 0.05f, 0.7f));
        // The card stands below the top-centre read-outs (clock, checkpoint or race card, touch
        // counter), which still show dimmed behind it: its edge must not cut through their lines.
        var card = UIFactory.CreateImage(panel.transform, "Card", new Color(0.08f, 0.1f, 0.14f, 0.97f), new Vector2(0.5f, 0), new Vector2(440, 360), new Vector2(0, TopReadoutsBottom));
        card.cornerRadius = 22;
        var title = Label(card.transform, "Title", "Paused", 44, Ink, TextAnchor.UpperCenter);
        title.bold = true;
        title.GetComponent<RectTransform>()!.Stretch(20, 20, 20, 280);
        var pause = panel.gameObject.AddComponent<PauseMenuManager>();
        // The three buttons start at 92, 164 and 236, each 60 high with a gap of 12. The last ends
        // at 296 and the key hint begins at 310.
        var resume = UIFactory.CreateButton(card.transform, "Resume", "Resume", new Vector2(0.5f, 0), new Vector2(320, 60), new Vector2(0, 92), ButtonBlue, fontSize: 26);
        resume.onClick.AddListener(pause.Resume);
        var retry = UIFactory.CreateButton(card.transform, "Retry", "Restart level", new Vector2(0.5f, 0), new Vector2(320, 60), new Vector2(0, 164), ButtonGrey, fontSize: 26);
        retry.onClick.AddListener(pause.Retry);
        var menu = UIFactory.CreateButton(card.transform, "Menu", "Main menu", new Vector2(0.5f, 0), new Vector2(320, 60), new Vector2(0, 236), ButtonGrey, fontSize: 26);
        // In PauseMenuManager it is Continue that belongs to "Main menu"; going on with the level
        // is Resume.
        menu.onClick.AddListener(pause.Continue);
        // Gives the keys and the gamepad a button to start from when the menu opens.
        panel.gameObject.AddComponent<MenuFocus>().first = resume;
        // The key's name is read once, when the HUD is built.
        Label(card.transform, "Keys", KeyNames.Of(MenuActions.back) + " resumes", 18, Muted, TextAnchor.LowerCenter).GetComponent<RectTransform>()!.Stretch(20, 310, 20, 12);
        // Hidden only after all parts are in place and wired.
        panel.gameObject.SetActive(false);
        return pause;
    }

    private static GameObject MiniMapCanvas()
    {
        var canvas = UIFactory.CreateCanvas("MiniMapCanvas", 9);
        var frame = UIFactory.CreateImage(canvas.transform, "MiniMap", new Color(0.05f, 0.07f, 0.1f, 0.7f), new Vector2(1, 0), new Vector2(210, 210), new Vector2(-20, 20));
        frame.cornerRadius = 16;
        frame.raycastTarget = false;
        var map = frame.gameObject.AddComponent<MiniMap>();
        // The frame itself is the map's area, and the two markers are its children.
        map.area = frame.GetComponent<RectTransform>();
        var target = UIFactory.CreateImage(frame.transform, "Target", Ok, Vector2.Zero, new Vector2(16, 16));
        target.cornerRadius = 3;
        target.raycastTarget = false;
        // The pivot in the middle puts the marker's centre on the point it is moved to; with a
        // corner pivot it would sit half its size, 8 pixels, to the side. The player marker
        // follows the same rule.
        target.rectTransform!.pivot = new Vector2(0.5f, 0.5f);
        map.target = target.rectTransform;
        var player = UIFactory.CreateImage(frame.transform, "Player", Accent, Vector2.Zero, new Vector2(14, 14));
        player.cornerRadius = 7;
        player.raycastTarget = false;
        player.rectTransform!.pivot = new Vector2(0.5f, 0.5f);
        map.player = player.rectTransform;
        // Returns the frame and not its canvas, so whoever hides the map switches the frame and
        // its markers.
        return frame.gameObject;
    }

    private static GameObject Celebration(Transform canvas)
    {
        var root = UIFactory.CreateRect(canvas, "FireWorks").gameObject;
        // A ring of confetti round the banner.
        var colors = new[] { Accent, Ok, ButtonBlue, Danger, new Color(0.8f, 0.4f, 0.95f) };
        for (int i = 0; i < 24; i++)
        {
            // Spreads 24 sparks evenly, 15 degrees apart: i = 6 is a quarter turn.
            float a = i / 24f * MathF.Tau;
            // The spread is wider than high, to go round a wide banner: 220, 250 or 280 across by
            // i % 3, and 70 or 95 up and down by i % 2. Spark 0 lands at (220, 0) and spark 6 at
            // about (0, 70).
            var dot = UIFactory.CreateImage(root.transform, "Spark", colors[i % colors.Length], new Vector2(0.5f, 0.3f), new Vector2(12, 12),
                new Vector2(PortableMath.Cos(a) * (220 + (i % 3) * 30), PortableMath.Sin(a) * (70 + (i % 2) * 25)));
            dot.cornerRadius = 6;
            dot.raycastTarget = false;
        }
        var banner = Banner(root.transform, "Banner", HudMenuManager.WellParked, Ok, new Vector2(0.5f, 0.3f));
        // Banner returns its object hidden. It is switched on here, so that showing the root is
        // enough to show the banner with the sparks.
        banner.SetActive(true);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Returns the banner hidden, unlike Card, so the caller or a component has to switch it on.
    /// The given colour's own alpha is replaced by 0.9.
    /// </summary>
    private static GameObject Banner(Transform parent, string name, string text, Color color, Vector2 anchor)
    {
        var img = UIFactory.CreateImage(parent, name, new Color(color.r, color.g, color.b, 0.9f), anchor, new Vector2(380, 70));
        img.cornerRadius = 16;
        img.raycastTarget = false;
        Label(img.transform, "Text", text, 32, Color.white).bold = true;
        img.gameObject.SetActive(false);
        return img.gameObject;
    }

    /// <summary>
    /// Returns the card visible; callers that want it hidden switch it off themselves. It takes no
    /// clicks, so it does not block what lies beneath it.
    /// </summary>
    private static GameObject Card(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var img = UIFactory.CreateImage(parent, name, Glass, anchor, size, offset);
        img.cornerRadius = 14;
        img.raycastTarget = false;
        return img.gameObject;
    }

    /// <summary>
    /// Adds the shadow that keeps text readable over a bright scene, and returns the text so that
    /// callers can make it bold or move it.
    /// </summary>
    private static Text Label(Transform parent, string name, string text, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UIFactory.CreateText(parent, name, text, size, color, align);
        t.shadow = true;
        return t;
    }
}
