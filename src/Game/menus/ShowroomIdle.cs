using Engine;
using Game.State;

namespace Game.Menus;

/// <summary>
/// Keeps the selected vehicle on the showcase platform while the other menus are up; once the
/// garage opens, the garage shows the vehicles itself.
/// </summary>
public sealed class ShowroomIdle : Behaviour
{
    public VehicleMenuManager? garage;
    public GameObject?[] cars = [];

    protected override void LateUpdate()
    {
        var store = PlayerDataController.Instance;
        if (store == null || (garage != null && garage.isActiveAndEnabled)) return;
        int shown = store.playerData.CurrentSelectedVehicle - 1;
        for (int i = 0; i < cars.Length; i++)
        {
            var car = cars[i];
            if (car == null) continue;
            bool want = i == shown;
            if (car.activeSelf == want) continue;
            if (want) car.transform.position = VehicleMenuManager.ParkingPosition;
            car.SetActive(want);
            var animator = car.GetComponent<Animator>();
            if (animator != null) animator.enabled = want;
        }
    }
}
