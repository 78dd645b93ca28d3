using Engine;
using Engine.UI;
using Game.Ads;
using Game.Analytics;
using Game.State;

namespace Game.Menus;

/// <summary>One button of the level grid: locked, unlocked or the selected level of the mode.</summary>
public sealed class LevelUIController : Behaviour
{
    public int levelID = 1;
    public GameObject? currentImage;
    public GameObject? freeLockedImage;
    public GameObject? lockImage;
    public GameObject? levelButton;
    public Text? levelNoText;
    private PlayerDataSerializeable? playerData;

    protected override void OnEnable()
    {
        var store = PlayerDataController.Instance;
        if (store != null) playerData = store.playerData;
        if (levelNoText != null) levelNoText.text = GameEvents.Text(levelID);
        RefreshState();
    }

    public void RefreshState()
    {
        var p = playerData;
        if (p is null) return;
        var mode = MConstants.CurrentGameMode;
        int last = ModeProgress.LastUnlocked(p, mode);
        int sel = ModeProgress.Selected(p, mode);
        bool free = false, locked = false, current = false, button = false;
        if (levelID > last)
        {
            var ads = AdsManager.instance;
            if (levelID == last + 1 && ads != null && ads.isAdReady()) { free = true; button = true; }
            else locked = true;
        }
        else if (levelID == sel) current = true;
        else button = true;
        Show(freeLockedImage, free);
        Show(lockImage, locked);
        Show(currentImage, current);
        Show(levelButton, button);
        // Keys skip the tiles a press does nothing on; the next locked level stays reachable,
        // as pressing it offers the unlock. The selected level is where the ring starts.
        var press = GetComponent<Button>();
        if (press != null)
        {
            press.navigable = levelID <= last + 1;
            press.focusFirst = current;
        }
    }

    /// <summary>What the button shows now, for the grid's look and for tests.</summary>
    public LevelButtonState State =>
        currentImage != null && currentImage.activeSelf ? LevelButtonState.Current
        : lockImage != null && lockImage.activeSelf ? LevelButtonState.Locked
        : freeLockedImage != null && freeLockedImage.activeSelf ? LevelButtonState.FreeToUnlock
        : LevelButtonState.Unlocked;

    private static void Show(GameObject? go, bool shown)
    {
        if (go != null) go.SetActive(shown);
    }
}
