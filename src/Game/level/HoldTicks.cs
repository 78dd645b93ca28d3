/*
 * Polls the HUD's pick-up ring each frame and plays one sound whenever its fill reaches a higher
 * eighth.
 */
using Engine;
using Engine.UI;

namespace Game;

/// <summary>Ticks as the hold ring fills, an eighth at a time, and chimes when it is full.</summary>
public sealed class HoldTicks : Behaviour
{
    private const int Steps = 8;
    private AudioSource? _source;
    private Image? _ring;
    private int _step;

    public int ticks { get; private set; }

    protected override void Start()
    {
        _source = gameObject.AddComponent<AudioSource>();
        _source.playOnAwake = false;
        var hud = HudMenuManager.instance;
        var ring = hud ? hud!.pickProgress : null;
        _ring = ring ? ring!.GetComponent<Image>() : null;
    }

    protected override void Update()
    {
        if (_ring is null || _source is null) return;
        // A hidden ring counts as empty, so the next hold ticks from the first eighth again.
        float fill = _ring.gameObject.activeInHierarchy ? _ring.fillAmount : 0f;
        // The small addition absorbs rounding: a fill of 0.374995 gives 2.99996, which still
        // counts as step 3.
        int step = (int)MathF.Floor(fill * Steps + 1e-4f);
        if (step > _step)
        {
            // A jump over several eighths in one frame adds one tick.
            ticks++;
            _source.PlayOneShot(step >= Steps ? ProceduralClips.PickupChime : ProceduralClips.Tick, step >= Steps ? 0.7f : 0.45f);
        }
        _step = step;
    }
}
