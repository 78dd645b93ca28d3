using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// A level button's best stars from the records file: three small stars along its top, earned
/// ones gold, the rest dark; none at all for a level not won yet.
/// </summary>
public sealed class LevelStars : Behaviour
{
    private static readonly Color Earned = new(1f, 0.79f, 0.22f);
    // Light enough to read against the tile: a player sees how many stars are still to win.
    private static readonly Color Missing = new(0.42f, 0.47f, 0.55f, 0.9f);

    public int levelID = 1;
    public Text[] stars = [];

    /// <summary>The level's best parking in its final bay, small under the stars; empty before one.</summary>
    public Text? parkingText;
    private MConstants.GAME_MODES _shownMode = (MConstants.GAME_MODES)(-1);

    /// <summary>Stars shown now (0 when the level has no record).</summary>
    public int shown { get; private set; }

    public static LevelStars Build(Transform cell, int level)
    {
        ArgumentNullException.ThrowIfNull(cell);
        var row = UIFactory.CreateRect(cell, "Stars");
        row.Place(new Vector2(0.5f, 0), new Vector2(66, 20), new Vector2(0, 4));
        var view = cell.gameObject.AddComponent<LevelStars>();
        view.levelID = level;
        view.stars = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            var star = UIFactory.CreateText(row.transform, "Star" + (i + 1), "\u2605", 17, Missing);
            star.GetComponent<RectTransform>()!.Place(new Vector2(0, 0.5f), new Vector2(22, 20), new Vector2(i * 22, 0));
            star.raycastTarget = false;
            view.stars[i] = star;
        }
        var parking = UIFactory.CreateText(cell, "Parking", "", 12, Earned);
        parking.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(96, 14), new Vector2(0, 24));
        parking.raycastTarget = false;
        view.parkingText = parking;
        return view;
    }

    /// <summary>"12 cm · 2°", with a tick when square inside the lines; empty without a parking on record.</summary>
    public static string ParkingLabel(ParkingRecord? best)
    {
        if (best is null) return string.Empty;
        var j = best.judgement;
        string text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{(int)MathF.Round(j.offsetCm)} cm \u00b7 {(int)MathF.Round(j.angleDeg)}\u00b0");
        return j.square ? "\u2713 " + text : text;
    }

    protected override void OnEnable() => Refresh();

    // The grid is one for every mode: it shows the other mode's records when the mode changes.
    protected override void LateUpdate()
    {
        if (_shownMode != MConstants.CurrentGameMode) Refresh();
    }

    public void Refresh()
    {
        _shownMode = MConstants.CurrentGameMode;
        var scene = MConstants.SceneOfEnvironment(MConstants.EnvironmentOfMode(_shownMode));
        var record = scene is null ? null : RecordsStore.Find(scene, levelID);
        shown = record?.stars ?? 0;
        if (parkingText)
        {
            parkingText!.text = ParkingLabel(record?.parking);
            parkingText.color = record?.parking is { } p && p.judgement.square ? new Color(0.3f, 0.9f, 0.4f) : new Color(0.9f, 0.92f, 0.95f);
        }
        for (int i = 0; i < stars.Length; i++)
        {
            if (!stars[i]) continue;
            stars[i].gameObject.SetActive(record is not null);
            stars[i].color = i < shown ? Earned : Missing;
        }
    }
}
