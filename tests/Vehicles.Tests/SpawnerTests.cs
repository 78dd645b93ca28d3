/*
 * Checks where VehicleSpawner places the chosen vehicle, how ResetCar recovers it, and when a
 * reset asks for an ad. Build must run first in each test: it loads a scene with a marker, a
 * fallback point, a reset point and three vehicle models, then steps the host once so that the
 * vehicle exists. The spawner reaches its surroundings through delegates, which the tests answer
 * from fields and arguments.
 */
using System.Numerics;
using Engine;
using Vehicles;

namespace Vehicles.Tests;

public sealed class SpawnerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private VehicleSpawner _spawner = null!;
    private GameObject? _marker, _reset, _pause;
    private int _adAsks;

    public void Dispose() => _host.Dispose();

    private void Build(Vector3 markerPos, Quaternion markerRot, int selected = 2, bool freeMode = false, bool adAnswer = true)
    {
        TestCars.Load(_host, () =>
        {
            new GameObject("Camera").AddComponent<ChaseCamera>();
            var fallback = new GameObject("Fallback");
            fallback.transform.SetPositionAndRotation(new Vector3(50, 0, 50), MathUtil.Euler(0, 90, 0));
            _marker = new GameObject("Marker");
            _marker.transform.SetPositionAndRotation(markerPos, markerRot);
            _reset = new GameObject("ResetPoint");
            _reset.transform.SetPositionAndRotation(new Vector3(10, 2, -4), MathUtil.Euler(0, 180, 0));
            _pause = new GameObject("PauseMenu");
            _pause.SetActive(false);
            _spawner = new GameObject("Spawner").AddComponent<VehicleSpawner>();
            for (int i = 1; i <= 3; i++)
            {
                // The lambda runs later and would otherwise share the loop variable, which ends at
                // 4, and name every vehicle Vehicle4.
                int n = i;
                _spawner.vehicleModels.Add(() => TestCars.Build("Vehicle" + n).gameObject);
            }
            _spawner.selectedVehicle = () => selected;
            _spawner.spawnMarker = () => _marker;
            _spawner.defaultSpawnPoint = fallback.transform;
            _spawner.resetPoint = () => _reset;
            _spawner.PauseMenu = _pause;
            _spawner.countsResets = () => freeMode;
            // Counts each request and gives the answer the test chose.
            _spawner.showResetAd = () => { _adAsks++; return adAnswer; };
        });
        _host.Step();
    }

    /// <summary>
    /// Only the marker's heading of 45 degrees carries over; its pitch of 20 and roll of -10 are
    /// dropped so that the vehicle starts level. Marker height 1 gives vehicle height 2.
    /// </summary>
    [Fact]
    public void The_selected_vehicle_stands_one_unit_above_the_marker_facing_its_heading_and_the_marker_hides()
    {
        GameObject? placed = null;
        Build(new Vector3(3, 1, 7), MathUtil.Euler(20, 45, -10), selected: 2);
        placed = _spawner.currentVehicle;
        Assert.Equal("Vehicle2", placed!.name);
        Assert.Equal("PlayerMain", placed.tag);
        AssertNear(new Vector3(3, 2, 7), placed.transform.position);
        var e = placed.transform.eulerAngles;
        Assert.Equal(0f, MathUtil.Wrap180(e.X), 2);
        Assert.Equal(45f, e.Y, 2);
        Assert.Equal(0f, MathUtil.Wrap180(e.Z), 2);
        Assert.False(_marker!.activeSelf);
        Assert.Same(placed.GetComponent<CarController>(), EngineObject.FindObjectOfType<ChaseCamera>()!.playerCar);
    }

    /// <summary>
    /// Vehicle numbers start at 1 and three models exist, so 0 and 9 are both out of range. The
    /// vehicle takes the fallback point at (50, 0, 50), raised by one, and the unused marker stays
    /// visible.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void A_marker_at_the_origin_means_no_marker_and_an_unknown_vehicle_number_spawns_vehicle_1(int selected)
    {
        Build(Vector3.Zero, Quaternion.Identity, selected);
        Assert.Equal("Vehicle1", _spawner.currentVehicle!.name);
        AssertNear(new Vector3(50, 1, 50), _spawner.currentVehicle.transform.position);
        Assert.Equal(90f, _spawner.currentVehicle.transform.eulerAngles.Y, 2);
        Assert.True(_marker!.activeSelf);
    }

    [Fact]
    public void A_reset_lifts_the_vehicle_three_units_above_the_reset_point_at_rest_and_straightens_its_trailer()
    {
        Build(new Vector3(3, 0, 7), Quaternion.Identity);
        var car = _spawner.currentCar!;
        var trailer = new GameObject("Trailer").AddComponent<Trailer>();
        trailer.Hitch(car, new Vector3(0, 0.5f, -2.5f));
        trailer.transform.localRotation = MathUtil.Euler(0, 40, 0);
        car.body!.velocity = new Vector3(4, 1, 9);
        car.body.angularVelocity = new Vector3(0, 2, 0);

        _spawner.ResetCar();

        // Reset point height 2 plus 3 gives 5. No step runs between the reset and these checks, so
        // gravity cannot have moved the vehicle.
        AssertNear(new Vector3(10, 5, -4), car.transform.position);
        Assert.Equal(180f, car.transform.eulerAngles.Y, 2);
        Assert.Equal(Vector3.Zero, car.body.velocity);
        Assert.Equal(Quaternion.Identity, trailer.transform.localRotation);
    }

    [Fact]
    public void Without_a_reset_point_nothing_moves_and_no_reset_is_counted()
    {
        Build(new Vector3(3, 0, 7), Quaternion.Identity, freeMode: true);
        _reset!.SetActive(false);
        // The field still holds the destroyed object, so the delegate returns a dead reference
        // rather than null, and the spawner must treat that as no reset point.
        EngineObject.DestroyImmediate(_reset);
        var before = _spawner.currentVehicle!.transform.position;
        _spawner.ResetCar();
        Assert.Equal(before, _spawner.currentVehicle.transform.position);
        Assert.Equal(0, _spawner.countAd);
    }

    /// <summary>
    /// Five resets in free drive ask on the second and fourth, so twice. Outside free drive the
    /// counter stays at 0 and no ad is requested. A refusal still counts as an ask but leaves the
    /// pause menu closed.
    /// </summary>
    [Theory]
    [InlineData(true, true, 2, true)]
    [InlineData(true, false, 2, false)]
    [InlineData(false, true, 0, false)]
    public void In_free_drive_every_second_reset_asks_for_an_ad_and_a_yes_opens_the_pause_menu(bool free, bool answer, int asks, bool paused)
    {
        Build(new Vector3(3, 0, 7), Quaternion.Identity, freeMode: free, adAnswer: answer);
        for (int i = 0; i < 5; i++) _spawner.ResetCar();
        Assert.Equal(asks, _adAsks);
        Assert.Equal(free ? 5 : 0, _spawner.countAd);
        Assert.Equal(paused, _pause!.activeSelf);
    }

    /// <summary>
    /// Compares by distance with a tolerance of 0.001 units, since placed positions may carry
    /// rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
