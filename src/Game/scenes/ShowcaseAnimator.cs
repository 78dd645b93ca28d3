/*
 * Moves the showcase's props and HUD from one running clock, _elapsed, so each pose is worked out
 * afresh from the time and not added up frame by frame. The scene builder assigns the fields; any
 * left null or empty is skipped, so the world also runs without a HUD.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Scenes;

/// <summary>Keeps the showcase alive: the hold ring fills, the coin spins, the barrier swings, buoys bob.</summary>
public sealed class ShowcaseAnimator : Behaviour
{
    public Transform? coin;
    public Transform? barrier;
    public Transform[] buoys = [];
    public Image? ring;
    public Image? fuel;
    public Text? timer;

    /// <summary>
    /// Starts at -1, which no countdown value equals, so the first Update writes the text; later it
    /// is rewritten only when the second changes.
    /// </summary>
    private int _shownSeconds = -1;
    private float _elapsed;

    protected override void Update()
    {
        _elapsed += Time.deltaTime;
        float t = _elapsed;
        if (ring is not null) ring.fillAmount = 0.15f + MathUtil.Repeat(t * 0.22f, 0.85f);
        if (fuel is not null) fuel.fillAmount = 0.35f + 0.3f * (0.5f + 0.5f * PortableMath.Sin(t * 0.5f));
        if (coin is not null) coin.localRotation = MathUtil.Euler(0, t * 120f, 90f);
        if (barrier is not null) barrier.localRotation = MathUtil.Euler(0, 0, 35f + 35f * PortableMath.Sin(t * 0.8f));
        for (int i = 0; i < buoys.Length; i++)
        {
            var p = buoys[i].localPosition;
            buoys[i].localPosition = new Vector3(p.X, -0.25f + 0.12f * PortableMath.Sin(t * 1.7f + i * 2f), p.Z);
        }
        if (timer is not null)
        {
            // Stops at zero: at 25.4 seconds 65 are left, shown as 01:05.
            int left = Math.Max(0, 90 - (int)t);
            if (left != _shownSeconds)
            {
                _shownSeconds = left;
                timer.text = $"{left / 60:00}:{left % 60:00}";
            }
        }
    }
}
