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
    private static readonly Color Missing = new(0.16f, 0.18f, 0.23f, 0.85f);

    public int levelID = 1;
    public Text[] stars = [];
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
        return view;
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
        for (int i = 0; i < stars.Length; i++)
        {
            if (!stars[i]) continue;
            stars[i].gameObject.SetActive(record is not null);
            stars[i].color = i < shown ? Earned : Missing;
        }
    }
}
