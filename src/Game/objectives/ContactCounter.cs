using Engine;
using Game.State;
using Vehicles;

namespace Game.Objectives;

/// <summary>
/// Counts the touches of a run that did not end it: a cone nudged, a fence scraped. The same
/// object touched again within a second is the same scrape; the ground, the vehicle's own load
/// and water are no touch.
/// </summary>
public sealed class ContactCounter : Behaviour
{
    public const float SameScrapeSeconds = 1f;

    private readonly Dictionary<GameObject, double> _lastTouch = [];

    public int contacts { get; private set; }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision is null || MConstants.isGameOver) return;
        var other = collision.gameObject;
        if (!other || other.CompareTag(CrateController.LandTag) || other.CompareTag(CarController.GoodsTag) || other.CompareTag(CarController.WaterTag)) return;
        if (other.transform.IsChildOf(transform)) return;
        double now = Time.timeAsDouble;
        if (_lastTouch.TryGetValue(other, out double last) && now - last < SameScrapeSeconds)
        {
            _lastTouch[other] = now;
            return;
        }
        _lastTouch[other] = now;
        contacts++;
    }
}
