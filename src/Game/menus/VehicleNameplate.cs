/*
 * Compares the garage's vehicle number, upgrade level and lock with the values last written, and
 * rebuilds the texts only when one differs, so browsing, buying and upgrading show without the
 * garage calling this label.
 */
using Engine;
using Engine.UI;
using Game.State;

namespace Game.Menus;

/// <summary>The garage's name label: which vehicle is shown, its place in the line-up and its upgrades.</summary>
public sealed class VehicleNameplate : Behaviour
{
    public VehicleMenuManager? garage;
    public Text? nameText;
    public Text? detailText;
    public string[] names = [];

    private int _shownCar = -1;
    private int _shownLevel = -1;
    private bool _shownLocked;

    protected override void LateUpdate()
    {
        var store = PlayerDataController.Instance;
        if (garage == null || store == null) return;
        int n = garage.shownCar;
        var cars = store.playerData.CarsList;
        // Numbers start at 1, so vehicle 3 reads cars[2]; one outside the list gives null, shown
        // below as locked at level 0.
        var car = cars is not null && n >= 1 && n <= cars.Count ? cars[n - 1] : null;
        int level = car?.UpgradeLevel ?? 0;
        bool locked = car?.isLocked ?? true;
        if (n == _shownCar && level == _shownLevel && locked == _shownLocked) return;
        _shownCar = n;
        _shownLevel = level;
        _shownLocked = locked;
        // With four names, vehicle 5 falls back to "Vehicle 5".
        if (nameText != null) nameText.text = n >= 1 && n <= names.Length ? names[n - 1] : $"Vehicle {n}";
        if (detailText != null)
            detailText.text = locked
                ? $"Vehicle {n} of {names.Length}  ·  locked"
                : $"Vehicle {n} of {names.Length}  ·  upgrades {level}/{VehicleMenuManager.FullUpgradeLevel}";
    }
}
