using Engine;

namespace Game.Menus;

/// <summary>
/// An overlay of a menu that is not one of the navigator's popups (the free-drive lock notice,
/// the rating prompt): while it shows, the back key closes it first.
/// </summary>
public sealed class BackClosable : Behaviour
{
    // The overlays open in this runtime, oldest first.
    private sealed class OpenList
    {
        public readonly List<BackClosable> items = [];
    }

    private static List<BackClosable> Open => RuntimeState.Get<OpenList>().items;

    protected override void OnEnable() => Open.Add(this);

    protected override void OnDisable() => Open.Remove(this);

    /// <summary>Closes the overlay opened last; false when none is open.</summary>
    public static bool CloseTopmost()
    {
        for (int i = Open.Count - 1; i >= 0; i--)
        {
            var top = Open[i];
            Open.RemoveAt(i);
            // Entries of a scene that is gone (an earlier menu scene of this run) are dropped.
            if (top == null || !top.isActiveAndEnabled || top.gameObject.Scene != SceneManager.GetActiveScene()) continue;
            top.gameObject.SetActive(false);
            return true;
        }
        return false;
    }
}
