using System.Numerics;
using Engine;
using Engine.UI;
using Game.Levels;
using Vehicles;

namespace Game.Results;

/// <summary>
/// The finishing place on the result screen of a race ("2nd of 4"), each time the screen is
/// shown; hidden after any other level, and after a race that ended before the player finished.
/// </summary>
public sealed class RacePlaceLabel : Behaviour
{
    public const string Name = "Place";

    public GameObject? badge;
    public Text? placeText;

    public Color firstColor = new(1f, 0.79f, 0.22f);
    public Color otherColor = new(0.95f, 0.96f, 0.98f);

    protected override void OnEnable()
    {
        var levels = LevelsManager.instance;
        var level = LevelsManager.Current;
        var layout = level ? level!.GetComponent<LevelLayout>() : null;
        int place = levels ? levels!.PlayerPosition : 0;
        bool shown = layout is not null && layout.isRace && place >= 1;
        if (badge != null) badge.SetActive(shown);
        if (!shown || placeText == null) return;
        // The rivals of a race live under its level; the player is the one more.
        int racers = level!.GetComponentsInChildren<AIDriver>(true).Length + 1;
        placeText.text = PlaceText(place, Math.Max(racers, place));
        placeText.color = place == 1 ? firstColor : otherColor;
    }

    /// <summary>"1st of 4", "2nd of 4", "11th of 12".</summary>
    public static string PlaceText(int place, int racers) => Ordinal(place) + " of " + racers;

    public static string Ordinal(int n)
    {
        int tens = n % 100;
        string suffix = tens is >= 11 and <= 13 ? "th" : (n % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
        return n + suffix;
    }

    /// <summary>Builds the place badge in the result card's top right corner, hidden until a race's result shows it.</summary>
    public static RacePlaceLabel Build(Transform card, Color inset, Color caption)
    {
        ArgumentNullException.ThrowIfNull(card);
        var badge = UIFactory.CreateImage(card, Name, inset, new Vector2(1, 0), new Vector2(170, 88), new Vector2(-26, 26));
        badge.cornerRadius = 16;
        var title = UIFactory.CreateText(badge.transform, "Caption", "PLACE", 18, caption);
        title.bold = true;
        title.GetComponent<RectTransform>()!.Stretch(top: 8, bottom: 56);
        var text = UIFactory.CreateText(badge.transform, "Text", "", 36, Color.white);
        text.bold = true;
        text.GetComponent<RectTransform>()!.Stretch(top: 30, bottom: 6);
        badge.gameObject.SetActive(false);
        var label = card.gameObject.AddComponent<RacePlaceLabel>();
        label.badge = badge.gameObject;
        label.placeText = text;
        return label;
    }
}
