using Engine;
using Engine.UI;

namespace Game.Levels;

/// <summary>
/// The HUD's black overlay lifts by itself: each time it is shown it starts opaque and fades to
/// nothing, then switches itself off. Showing it again (a pick-up, a reset) replays the fade, so
/// the view comes back instead of staying black for the rest of the drive.
/// </summary>
public sealed class BlackFade : Behaviour
{
    public float duration = 0.8f;

    private CanvasGroup? _group;

    protected override void Awake()
    {
        _group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        // The fade is a look only: it must not swallow clicks meant for the HUD beneath it.
        _group.blocksRaycasts = false;
    }

    protected override void OnEnable()
    {
        if (_group is not null) _group.alpha = 1f;
    }

    protected override void Update()
    {
        if (_group is null) return;
        // Real time: the fade must finish while the game is paused or slowed as well.
        _group.alpha -= Time.unscaledDeltaTime / MathF.Max(duration, 0.01f);
        if (_group.alpha <= 0f)
        {
            _group.alpha = 0f;
            gameObject.SetActive(false);
        }
    }
}
