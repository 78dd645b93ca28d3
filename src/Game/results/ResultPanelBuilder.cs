/*
 * Creates the whole result screen in code as one inactive tree and returns its root for the HUD to
 * show. Build makes the GameOverMenuManager first, and the helpers below it then create the
 * widgets, store them in that manager's fields and bind the buttons to its methods. The helpers
 * also hand back the buttons on which ResultFocus starts its ring. Layout uses fixed offsets with
 * y growing downwards, so a widget that changes height can run into its neighbours. Later siblings
 * lie over earlier ones, which is why the card comes before the dialogs and the ad overlay last.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// Builds the result screen of a level scene on the HUD canvas: a dimmed backdrop that keeps the
/// HUD from being clicked, one card with the win panel or the loss panel and the gold reward,
/// the skip dialog, the rating dialog and the ad overlay, all wired to
/// <see cref="GameOverMenuManager"/>. The panel comes back inactive; showing it runs the screen.
/// </summary>
public static class ResultPanelBuilder
{
    /// <summary>Name of the panel object (the HUD's <c>gameOverMenu</c>).</summary>
    public const string PanelName = "ResultPanel";

    // Paths below the panel, for whoever needs to reach a widget by name.
    public const string Card = "GameOverMenu";
    /// <summary>
    /// These paths repeat the object names given as literals in the builders below, such as
    /// "CompleteUI", "Buttons" and "Reward". Rename an object in one place only and a lookup by
    /// path no longer finds it.
    /// </summary>
    public const string WinPanel = Card + "/CompleteUI";
    public const string LossPanel = Card + "/FailUI";
    public const string GoldLabel = Card + "/Reward/Gold";
    public const string CashLabel = Card + "/Reward/Cash";
    public const string ExperienceLabel = Card + "/Reward/Experience";
    public const string ReasonLabel = LossPanel + "/Reason";
    public const string WinNextLevel = WinPanel + "/Buttons/NextLevel";
    public const string WinRetry = WinPanel + "/Buttons/Retry";
    public const string WinMenu = WinPanel + "/Buttons/Menu";
    public const string LossRetry = LossPanel + "/Buttons/Retry";
    public const string LossMenu = LossPanel + "/Buttons/Menu";
    /// <summary>
    /// No "/Buttons" step here: the offer hangs directly under the loss panel, outside its button
    /// row.
    /// </summary>
    public const string LossSkip = LossPanel + "/SkipOffer";
    public const string SkipDialog = "SkipUI";
    /// <summary>
    /// The "Card" in a dialog path is the dialog's own box made by Dialog, not the result card,
    /// whose object is named by the Card constant.
    /// </summary>
    public const string SkipYes = SkipDialog + "/Card/Buttons/Yes";
    public const string SkipNo = SkipDialog + "/Card/Buttons/No";
    public const string RateDialog = "RateUsUI";
    public const string RateNow = RateDialog + "/Card/Buttons/RateNow";
    public const string RateLater = RateDialog + "/Card/Buttons/Later";
    public const string RateNever = RateDialog + "/Card/Buttons/Never";

    private static readonly Color Backdrop = new(0.02f, 0.03f, 0.05f, 0.74f);
    private static readonly Color CardColor = new(0.08f, 0.1f, 0.14f);
    private static readonly Color DialogColor = new(0.12f, 0.14f, 0.19f);
    /// <summary>
    /// White at 6% opacity, so it lightens whatever lies beneath instead of having a colour of its
    /// own. The reward strip and the place badge share it.
    /// </summary>
    private static readonly Color Inset = new(1f, 1f, 1f, 0.06f);
    private static readonly Color Ink = new(0.95f, 0.96f, 0.98f);
    private static readonly Color Muted = new(0.68f, 0.73f, 0.82f);
    private static readonly Color WinAccent = new(0.2f, 0.76f, 0.44f);
    private static readonly Color LossAccent = new(0.9f, 0.3f, 0.28f);
    private static readonly Color Gold = new(1f, 0.79f, 0.22f);
    private static readonly Color CashColor = new(0.36f, 0.84f, 0.5f);
    private static readonly Color ExperienceColor = new(0.55f, 0.72f, 1f);
    private static readonly Color Secondary = new(0.24f, 0.28f, 0.36f);
    private static readonly Color Primary = new(0.16f, 0.5f, 0.92f);
    private static readonly Color SkipColor = new(0.66f, 0.48f, 0.1f);

    /// <summary>
    /// Label and ButtonRow take 60 off this width, leaving 620 with a margin of 30 on each side.
    /// The vertical offsets in the panels are plain numbers and do not follow CardHeight, except
    /// for the button row, which hangs from the bottom edge.
    /// </summary>
    private const float CardWidth = 680;
    private const float CardHeight = 520;
    private const float ButtonHeight = 64;

    /// <summary>Builds the result panel under the canvas, inactive, and returns it.</summary>
    public static GameObject Build(Transform canvasRoot)
    {
        ArgumentNullException.ThrowIfNull(canvasRoot);
        var panel = UIFactory.CreatePanel(canvasRoot, PanelName, Backdrop).gameObject;
        // Built inactive, so nothing of the screen runs before the run has ended.
        panel.SetActive(false);
        // Added while the panel is inactive, so the fields filled in below are set before the
        // screen first wakes. The builders need this instance, both to store widgets in and as the
        // target of the button listeners.
        var screen = panel.AddComponent<GameOverMenuManager>();
        var t = panel.transform;

        var racing = UIFactory.CreateRect(t, "RacingModeUI").gameObject;
        racing.SetActive(false);
        screen.racingModeUi = racing;

        var (winNext, lossRetry) = BuildCard(t, screen);
        var (skipUI, skipNo) = BuildSkipDialog(t, screen);
        var (rateUI, rateLater) = BuildRateDialog(t, screen);
        screen.SkipUI = skipUI;
        screen.RateUsUI = rateUI;
        screen.ViewAdvertisment = BuildAdOverlay(t);

        // Comes after the builders because it copies what they produced: GameOverMenu is set in
        // BuildCard, and the buttons are their return values. The rating dialog is listed before
        // the skip dialog because ResultFocus takes the first open one, and the rating dialog,
        // built later, lies on top.
        var focus = panel.AddComponent<ResultFocus>();
        focus.screen = screen;
        focus.card = screen.GameOverMenu;
        focus.winDefault = winNext;
        focus.lossDefault = lossRetry;
        // A dialog's ring starts on the choice that changes nothing.
        focus.dialogs = [(rateUI, rateLater), (skipUI, skipNo)];
        return panel;
    }

    /// <summary>
    /// Fills the card from top to bottom and returns the button that takes the focus first on a win
    /// and on a loss. Win and loss panels are both built here over the same area, and share the
    /// level line and the reward strip.
    /// </summary>
    private static (Button winNext, Button lossRetry) BuildCard(Transform panel, GameOverMenuManager screen)
    {
        var card = UIFactory.CreateImage(panel, Card, CardColor, new Vector2(0.5f, 0.5f), new Vector2(CardWidth, CardHeight));
        card.cornerRadius = 22;
        var c = card.transform;
        screen.GameOverMenu = card.gameObject;

        var labels = card.gameObject.AddComponent<ResultLevelLabels>();
        labels.levelText = Label(c, "Level", "", 24, Muted, 206, 36);

        // The strip spans 256 to 326 below the card's top. The win and loss panels leave that band
        // free and continue beneath it, from 332 on.
        var reward = UIFactory.CreateImage(c, "Reward", Inset, new Vector2(0.5f, 0), new Vector2(460, 70), new Vector2(0, 256));
        reward.cornerRadius = 16;
        var coin = UIFactory.CreateImage(reward.transform, "Coin", Gold, new Vector2(0, 0.5f), new Vector2(48, 48), new Vector2(26, 0));
        coin.cornerRadius = 24;
        var coinMark = UIFactory.CreateText(coin.transform, "Mark", "G", 28, new Color(0.55f, 0.38f, 0.05f));
        coinMark.bold = true;
        var gold = UIFactory.CreateText(reward.transform, "Gold", "0", 46, Gold, TextAnchor.MiddleLeft);
        gold.bold = true;
        // Stretch takes insets from the strip's edges. Of its 460 width, gold gets 92 to 260,
        // clear of the coin that ends at 74, and the cash and experience lines start at 260.
        gold.GetComponent<RectTransform>()!.Stretch(left: 92, right: 200);
        // Cash and experience are paid after every run, won or lost: the card says so.
        var cash = UIFactory.CreateText(reward.transform, "Cash", "+0 cash", 22, CashColor, TextAnchor.MiddleRight);
        cash.bold = true;
        // Cash and experience halve the 70 high strip: cash runs from 6 to 34 and experience from
        // 36 to 64, so each line is 28 high.
        cash.GetComponent<RectTransform>()!.Stretch(left: 260, top: 6, right: 22, bottom: 36);
        var experience = UIFactory.CreateText(reward.transform, "Experience", "+0 XP", 22, ExperienceColor, TextAnchor.MiddleRight);
        experience.bold = true;
        experience.GetComponent<RectTransform>()!.Stretch(left: 260, top: 36, right: 22, bottom: 6);
        screen.goldReward = gold;
        screen.cashReward = cash;
        screen.experienceReward = experience;

        var winNext = BuildWinPanel(c, screen, labels);
        var lossRetry = BuildLossPanel(c, screen);
        // Must follow BuildLossPanel, which sets both skipButton and FailUI. ResultLevelLabels
        // reads whether the offer is active to decide on the hint, which lies at 370 to 410,
        // inside the offer's 366 to 414, so only one of the two may show.
        labels.skipOffer = screen.skipButton;
        labels.lossHint = Label(screen.FailUI!.transform, "Hint", ResultLevelLabels.LossHint, 22, Ink, 370, 40).gameObject;
        ResultStars.Build(c);
        // The badge takes the card's top right corner, 26 to 114 down, ending above the title at
        // 140 and to the right of the centred disc.
        RacePlaceLabel.Build(c, Inset, Muted);
        return (winNext, lossRetry);
    }

    /// <summary>
    /// Builds what only a win shows and returns its go-on button. The "Next" line at 368 to 408
    /// fits between the reward strip and the button row, which starts at 520 - 30 - 64 = 426.
    /// </summary>
    private static Button BuildWinPanel(Transform card, GameOverMenuManager screen, ResultLevelLabels labels)
    {
        var win = UIFactory.CreateRect(card, "CompleteUI");
        var w = win.transform;
        screen.CompleteUI = win.gameObject;
        screen.winImage = Badge(w, "WinImage", WinAccent, "\u2605");
        var title = Label(w, "Title", "LEVEL COMPLETE", 48, WinAccent, 140, 64);
        title.bold = true;
        labels.nextText = Label(w, "Next", "", 22, Ink, 368, 40);

        var row = ButtonRow(w);
        Wire(Button(row, "Menu", "MENU", Secondary, 0), screen.Continue);
        Wire(Button(row, "Retry", "RETRY", Secondary, 1), screen.Retry);
        var next = Button(row, "NextLevel", "NEXT LEVEL", WinAccent, 2);
        Wire(next, screen.NextLevel);
        // ResultLevelLabels rewrites this caption when the player's own level was played. The
        // argument true makes the search include inactive objects, which is needed since the whole
        // panel is still inactive here.
        labels.nextButtonText = next.GetComponentInChildren<Text>(true);
        return next;
    }

    /// <summary>
    /// Builds what only a loss shows and returns its retry button. Below the rewards come the
    /// reason at 332 to 362, then the strip shared by skip offer and hint, then the buttons at 426.
    /// </summary>
    private static Button BuildLossPanel(Transform card, GameOverMenuManager screen)
    {
        var loss = UIFactory.CreateRect(card, "FailUI");
        var l = loss.transform;
        screen.FailUI = loss.gameObject;
        screen.loseImage = Badge(l, "LoseImage", LossAccent, "!");
        var title = Label(l, "Title", "LEVEL FAILED", 48, LossAccent, 140, 64);
        title.bold = true;

        // The paid skip has its own strip above the buttons, so the two below stay centred without it.
        var skip = UIFactory.CreateButton(l, "SkipOffer", "STUCK? SKIP THIS LEVEL \u2022 " + GameOverMenuManager.SkipPrice + " GOLD",
            new Vector2(0.5f, 0), new Vector2(480, 48), new Vector2(0, 366), SkipColor, Color.white, 20);
        skip.onClick.AddListener(screen.skipButtonClick);
        screen.skipButton = skip.gameObject;
        // Starts hidden, so the offer appears only once something activates it; until then the
        // hint has the strip.
        skip.gameObject.SetActive(false);

        var row = ButtonRow(l);
        // Two buttons here, so the count is passed to replace the default of three; otherwise the
        // pair would take the left two of three places.
        Wire(Button(row, "Menu", "MENU", Secondary, 0, of: 2), screen.Continue);
        var retry = Button(row, "Retry", "RETRY", Primary, 1, of: 2);
        Wire(retry, screen.Retry);

        // Why the run was lost, right under the rewards, so a player knows what to do differently.
        var reason = Label(l, "Reason", "", 21, LossAccent, 332, 30);
        // Starts empty and hidden; the text and the decision to show it are left to whoever uses
        // reasonToFail.
        reason.gameObject.SetActive(false);
        screen.reasonToFail = reason;
        return retry;
    }

    /// <summary>
    /// Builds the confirmation for the paid skip and returns it with its cancel button, where the
    /// focus starts. The price in the body and on the button comes from SkipPrice, as in the offer,
    /// so all three texts stay equal.
    /// </summary>
    private static (GameObject dialog, Button no) BuildSkipDialog(Transform panel, GameOverMenuManager screen)
    {
        var (dialog, c) = Dialog(panel, SkipDialog, 560, 290);
        var title = Label(c, "Title", "Skip this level?", 36, Ink, 34, 50);
        title.bold = true;
        // Label makes its text 620 wide, more than this 560 wide dialog, so the body is narrowed
        // to 480 to keep its lines inside the box.
        Label(c, "Body", "Pay " + GameOverMenuManager.SkipPrice + " gold to unlock the next level and pick it from the level grid.", 22, Muted, 94, 64)
            .GetComponent<RectTransform>()!.sizeDelta = new Vector2(480, 64);
        var row = UIFactory.CreateRect(c, "Buttons");
        row.Place(new Vector2(0.5f, 1), new Vector2(480, ButtonHeight), new Vector2(0, -32));
        var no = RowButton(row.transform, "No", "CANCEL", Secondary, 0, 2, 480);
        Wire(no, screen.skipLevelNoClick);
        Wire(RowButton(row.transform, "Yes", "PAY " + GameOverMenuManager.SkipPrice + " GOLD", SkipColor, 1, 2, 480), screen.skipLevelYesClick);
        dialog.SetActive(false);
        return (dialog, no);
    }

    /// <summary>
    /// Same pattern as the skip dialog, with three answers in a 540 wide row. "Later" is returned
    /// for the focus, and closeRateUs, which it calls, is also what the back key runs.
    /// </summary>
    private static (GameObject dialog, Button later) BuildRateDialog(Transform panel, GameOverMenuManager screen)
    {
        var (dialog, c) = Dialog(panel, RateDialog, 600, 300);
        var title = Label(c, "Title", "Enjoying the drive?", 36, Ink, 34, 50);
        title.bold = true;
        Label(c, "Body", "A rating on the store helps the game reach more drivers.", 22, Muted, 94, 64)
            .GetComponent<RectTransform>()!.sizeDelta = new Vector2(520, 64);
        var row = UIFactory.CreateRect(c, "Buttons");
        row.Place(new Vector2(0.5f, 1), new Vector2(540, ButtonHeight), new Vector2(0, -32));
        Wire(RowButton(row.transform, "Never", "NEVER", Secondary, 0, 3, 540), screen.NeverShoRateUS);
        var later = RowButton(row.transform, "Later", "LATER", Secondary, 1, 3, 540);
        Wire(later, screen.closeRateUs);
        Wire(RowButton(row.transform, "RateNow", "RATE NOW", WinAccent, 2, 3, 540), screen.RateUSURL);
        // Not shown on its own: the screen only ever hides it.
        dialog.SetActive(false);
        return (dialog, later);
    }

    private static GameObject BuildAdOverlay(Transform panel)
    {
        var overlay = UIFactory.CreatePanel(panel, "ViewAdvertisment", new Color(0, 0, 0, 0.85f));
        var text = UIFactory.CreateText(overlay.transform, "Text", "Advertisement", 34, Muted);
        text.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(600, 60));
        overlay.gameObject.SetActive(false);
        return overlay.gameObject;
    }

    // ---- pieces ----

    private static (GameObject dialog, Transform card) Dialog(Transform panel, string name, float width, float height)
    {
        var overlay = UIFactory.CreatePanel(panel, name, new Color(0, 0, 0, 0.55f));
        // Opaque, so nothing of the result card shows through the dialog.
        var card = UIFactory.CreateImage(overlay.transform, "Card", DialogColor, new Vector2(0.5f, 0.5f), new Vector2(width, height));
        card.cornerRadius = 20;
        return (overlay.gameObject, card.transform);
    }

    /// <summary>A line of text centred across its parent, its top <paramref name="top"/> below the parent's.</summary>
    private static Text Label(Transform parent, string name, string text, int size, Color color, float top, float height)
    {
        // The anchor (0.5, 0) is the middle of the parent's top edge, so a top of 140 with a
        // height of 64 covers 140 to 204.
        var label = UIFactory.CreateText(parent, name, text, size, color);
        label.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(CardWidth - 60, height), new Vector2(0, top));
        return label;
    }

    /// <summary>The round picture at the top of a panel: a coloured disc with a sign on it.</summary>
    private static GameObject Badge(Transform parent, string name, Color color, string sign)
    {
        var disc = UIFactory.CreateImage(parent, name, color, new Vector2(0.5f, 0), new Vector2(104, 104), new Vector2(0, 28));
        // Half of the 104 side, which turns the square into a circle; change the two together.
        disc.cornerRadius = 52;
        var mark = UIFactory.CreateText(disc.transform, "Sign", sign, 64, Color.white);
        mark.bold = true;
        return disc.gameObject;
    }

    private static Transform ButtonRow(Transform parent)
    {
        var row = UIFactory.CreateRect(parent, "Buttons");
        // Anchored to the bottom edge, so the negative offset lifts the row 30 above it.
        row.Place(new Vector2(0.5f, 1), new Vector2(CardWidth - 60, ButtonHeight), new Vector2(0, -30));
        return row.transform;
    }

    private static Button Button(Transform row, string name, string label, Color color, int slot, int of = 3) =>
        RowButton(row, name, label, color, slot, of, CardWidth - 60);

    /// <summary>Button <paramref name="slot"/> of <paramref name="of"/>, equal widths with a gap, centred as a group.</summary>
    private static Button RowButton(Transform row, string name, string label, Color color, int slot, int of, float rowWidth)
    {
        const float gap = 20;
        // A pair is capped at 230 each, since sharing a 620 row would stretch them to 300; three
        // always fill the row, here (620 - 40) / 3, about 193 each.
        float width = of == 2 ? MathF.Min(230, (rowWidth - gap) / 2) : (rowWidth - gap * (of - 1)) / of;
        float span = width * of + gap * (of - 1);
        // Centre of the slot measured from the row's middle. For two buttons of 230 the span is
        // 480, so slot 0 lands at -240 + 115 = -125 and slot 1 at 125.
        float x = -span / 2 + width / 2 + slot * (width + gap);
        var button = UIFactory.CreateButton(row, name, label, new Vector2(0.5f, 0.5f), new Vector2(width, ButtonHeight), new Vector2(x, 0), color, Color.white, 24);
        return button;
    }

    private static void Wire(Button button, Action action) => button.onClick.AddListener(action);
}
