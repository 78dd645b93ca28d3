/*
 * Fills a result card's strip with a finished run's stars, time, parking and next goal. Build
 * makes the widgets once and stores them in the component's fields. Each time the strip is
 * enabled, OnEnable blanks it and clears _shown; LateUpdate then looks at the current RunRecorder
 * each frame until it holds a summary, and calls Show a single time. The wait matters because the
 * card can open before the run has been summed up.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The strip under the result card: the run's stars (earned ones gold and bright, missing ones
/// dark, so they read without colour too), its time against the level's par, a "NEW BEST" tag,
/// and what the next star needs. It asks the run's recorder for the run as the screen opens.
/// </summary>
public sealed class ResultStars : Behaviour
{
    public const string StripName = "Stars";

    private static readonly Color StripColor = new(0.08f, 0.1f, 0.14f);
    private static readonly Color Earned = new(1f, 0.79f, 0.22f);
    private static readonly Color Missing = new(0.3f, 0.33f, 0.4f);
    private static readonly Color Ink = new(0.95f, 0.96f, 0.98f);
    private static readonly Color Muted = new(0.68f, 0.73f, 0.82f);
    private static readonly Color BestColor = new(0.2f, 0.76f, 0.44f);
    private static readonly Color ParkingOff = new(1f, 0.72f, 0.2f);

    public Text[] stars = [];
    public Text? timeText;
    public Text? hintText;
    public Text? parkingText;
    public GameObject? bestTag;

    /// <summary>Builds the strip under the card, to show and hide with it.</summary>
    public static ResultStars Build(Transform card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var strip = UIFactory.CreateImage(card, StripName, StripColor, new Vector2(0.5f, 1), new Vector2(680, 88), new Vector2(0, 88));
        strip.cornerRadius = 18;
        var s = strip.transform;
        // The fields are assigned only after the component is added, which is why OnEnable must
        // cope with an empty star array and null texts.
        var view = strip.gameObject.AddComponent<ResultStars>();
        view.stars = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            var star = UIFactory.CreateText(s, "Star" + (i + 1), "\u2605", 40, Missing);
            // Offsets 22, 66 and 110 step by the star's own width of 44, so the three sit edge to
            // edge, clear of the texts that start at 172.
            star.GetComponent<RectTransform>()!.Place(new Vector2(0, 0.5f), new Vector2(44, 56), new Vector2(22 + i * 44, 0));
            view.stars[i] = star;
        }
        var time = UIFactory.CreateText(s, "Time", "", 22, Ink, TextAnchor.UpperLeft);
        time.bold = true;
        // The right inset of 130 keeps the time clear of the tag, which takes 108 plus a margin of
        // 14.
        time.GetComponent<RectTransform>()!.Stretch(left: 172, top: 6, right: 130, bottom: 58);
        view.timeText = time;
        var parking = UIFactory.CreateText(s, "Parking", "", 18, Ink, TextAnchor.UpperLeft);
        parking.GetComponent<RectTransform>()!.Stretch(left: 172, top: 33, right: 16, bottom: 32);
        view.parkingText = parking;
        var hint = UIFactory.CreateText(s, "Hint", "", 17, Muted, TextAnchor.LowerLeft);
        hint.GetComponent<RectTransform>()!.Stretch(left: 172, top: 58, right: 16, bottom: 8);
        view.hintText = hint;
        var best = UIFactory.CreateImage(s, "NewBest", BestColor, new Vector2(1, 0), new Vector2(108, 26), new Vector2(-14, 8));
        best.cornerRadius = 13;
        var bestLabel = UIFactory.CreateText(best.transform, "Label", "NEW BEST", 16, Color.white);
        bestLabel.bold = true;
        view.bestTag = best.gameObject;
        best.gameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// True once this opening of the strip has been filled; OnEnable clears it so the next opening
    /// reads the recorder afresh.
    /// </summary>
    private bool _shown;

    protected override void OnEnable()
    {
        _shown = false;
        foreach (var star in stars)
            if (star) star.color = Missing;
        if (timeText) timeText!.text = string.Empty;
        if (hintText) hintText!.text = string.Empty;
        if (parkingText) parkingText!.text = string.Empty;
        if (bestTag) bestTag!.SetActive(false);
    }

    // The run is summed up at the end of the frame it ended in; the strip fills in once it is.
    protected override void LateUpdate()
    {
        if (_shown) return;
        var recorder = RunRecorder.current;
        if (recorder is null || !recorder || recorder.summary is null) return;
        // Set before Show, so a failure in there is not repeated every frame.
        _shown = true;
        Show(recorder, recorder.summary);
    }

    private void Show(RunRecorder recorder, RunSummary run)
    {
        // Without a replay the run counts as no stars, and all are drawn dark.
        int earned = recorder.replay?.stars ?? 0;
        for (int i = 0; i < stars.Length; i++)
            if (stars[i]) stars[i].color = i < earned ? Earned : Missing;

        float par = recorder.par;
        var update = recorder.update;
        string touches = run.contacts switch { 0 => "no touches", 1 => "1 touch", _ => $"{run.contacts} touches" };
        if (timeText)
        {
            timeText!.text = run.won
                ? $"{StarRating.RunClock(run.seconds, par)}   par {StarRating.Clock(par)}   {touches}"
                : $"Par {StarRating.Clock(par)}";
        }
        var parking = recorder.parking;
        if (parkingText)
        {
            // With no parking result the line stays empty; only a result marked not square turns
            // it amber.
            parkingText!.text = parking is { } p ? "Parked " + p.Line() : string.Empty;
            parkingText.color = parking is { square: false } ? ParkingOff : Ink;
        }
        if (hintText)
        {
            // A missing parking result is passed as square. A lost run asks for the hint from zero
            // stars, whatever the replay holds.
            string hint = run.won ? StarRating.NextStarHint(earned, par, parking is not { square: false }) : StarRating.NextStarHint(0, par);
            if (string.IsNullOrEmpty(hint)) hint = "Three stars: a clean run inside par.";
            // An older record that still stands is put in front of the hint; after a new best it
            // is left out, as the tag tells that.
            if (update is { newBest: false, record: { } best })
                hint = $"Best {best.stars} \u2605 in {StarRating.Clock(best.bestSeconds)} · " + hint;
            hintText!.text = hint;
        }
        if (bestTag) bestTag!.SetActive(run.won && update is { newBest: true });
    }
}
