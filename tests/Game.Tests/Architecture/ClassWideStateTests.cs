/*
 * Finds by reflection every public static member that can be set in the game and vehicle
 * assemblies, and holds the result against two rules. The first test compares the names found with
 * the Allowed table and rejects plain fields. The second sets each property to a different value
 * in one runtime, disposes it, starts another and checks that the value is gone. Settable feeds
 * both tests, and Other makes the differing values or answers Unmade when it cannot. Adding a
 * settable static property therefore means adding a table entry and storing the value in the
 * runtime.
 */
using System.Reflection;
using Engine;
using Game.State;

namespace Game.Tests.Architecture;

/// <summary>
/// The class-wide state the game keeps: every public static member that can be set, named here
/// with why it exists, and each one held by the runtime, so a new runtime starts without what an
/// earlier one set.
/// </summary>
public sealed class ClassWideStateTests
{
    /// <summary>Every settable public static member of the game and the vehicles, and its reason.</summary>
    public static readonly IReadOnlyDictionary<string, string> Allowed = new Dictionary<string, string>
    {
        ["EditorScene.document"] = "the level being made, handed to the editor scene before it loads",
        ["EditorScene.editingId"] = "the \"My levels\" id the editor saves under",
        ["LevelProof.runner"] = "start-up: how this process proves a level (a child process in the game)",
        ["PlayerLevelScene.current"] = "the player's level to build, handed to its scene before it loads",
        ["PlayerLevelScene.recordKey"] = "what that level's records are kept under",
        ["PlayerLevelSession.active"] = "a player's own level is playing",
        ["PlayerLevelSession.openMyLevels"] = "hand-over: the menu opens on My levels",
        ["PlayerLevelSession.returnScene"] = "where a player's level returns to",
        ["AdEmpty.Instance"] = "the game's interface names it (class-wide singleton, set when the component is created)",
        ["AdEmpty.keepLogOnStart"] = "start-up option: --verbose keeps the log on after the ad bridge starts",
        ["AdSettings.Current"] = "start-up setting: ad identifiers from settings.json, replaced as a whole by the program",
        ["AdmobAds.instance"] = "the game's interface names it (class-wide singleton, set when the component is created)",
        ["AdsManager.BANNER_ID"] = "the game's interface names it (ad facade's class-wide setting or counter)",
        ["AdsManager.INTERSTITIAL_ID"] = "the game's interface names it (ad facade's class-wide setting or counter)",
        ["AdsManager.Native_ID"] = "the game's interface names it (ad facade's class-wide setting or counter)",
        ["AdsManager.Zone_ID"] = "the game's interface names it (ad facade's class-wide setting or counter)",
        ["AdsManager.adsCounter"] = "the game's interface names it (ad facade's class-wide setting or counter)",
        ["AdsManager.count"] = "the game's interface names it (ad facade's class-wide setting or counter)",
        ["AdsManager.instance"] = "the game's interface names it (class-wide singleton, set when the component is created)",
        ["AdsManager.isRevive"] = "the game's interface names it (ad facade's class-wide setting or counter)",
        ["AdsManager.isShowMenuAd"] = "the game's interface names it (ad facade's class-wide setting or counter)",
        ["AdsManager.isUnLockLevel"] = "the game's interface names it (ad facade's class-wide setting or counter)",
        ["CheckPointController.instance"] = "the game's interface names it (class-wide singleton, set when the component is created)",
        ["ColourSafePalette.on"] = "the player's option (options.json colourSafe), applied at start",
        ["FinishLineController.instance"] = "the game's interface names it (class-wide singleton, set when the component is created)",
        ["GameRecordMaps.LibraryName"] = "setting: the library name written into save files",
        ["GraphicsQuality.commandLineLevel"] = "start-up option: --quality for this run",
        ["HudMenuManager.instance"] = "the game's interface names it (class-wide singleton, set when the component is created)",
        ["HudMenuManager.sensitivity"] = "the game's interface names it (camera sensitivity from the settings)",
        ["LevelLaunch.autopilot"] = "start-up option: --autopilot",
        ["LevelLaunch.vehicle"] = "start-up option: --vehicle, or the vehicle a replay or a proof run drives",
        ["LevelSelectionMenuManager.Instance"] = "the game's interface names it (class-wide singleton, set when the component is created)",
        ["LevelsManager.instance"] = "the game's interface names it (class-wide singleton, set when the component is created)",
        ["MConstants.CurrentGameMode"] = "the game's interface names it (run state every scene shares)",
        ["MConstants.CurrentLevelNumber"] = "the game's interface names it (run state every scene shares)",
        ["MConstants.FreeModeEnv"] = "the game's interface names it (run state every scene shares)",
        ["MConstants.MountainEnv"] = "the game's interface names it (run state every scene shares)",
        ["MConstants.OffCityEnv"] = "the game's interface names it (run state every scene shares)",
        ["MConstants.RATE_US"] = "the game's interface names it (run state every scene shares)",
        ["MConstants.collisionCount"] = "the game's interface names it (run state every scene shares)",
        ["MConstants.isGameOver"] = "the game's interface names it (run state every scene shares)",
        ["MConstants.isGameStarted"] = "the game's interface names it (run state every scene shares)",
        ["MConstants.isPassengerMissed"] = "the game's interface names it (run state every scene shares)",
        ["MConstants.isPassengerPicked"] = "the game's interface names it (run state every scene shares)",
        ["MConstants.isPlayerWin"] = "the game's interface names it (run state every scene shares)",
        ["MConstants.isTimeOver"] = "the game's interface names it (run state every scene shares)",
        ["MConstants.maxCollisions"] = "the game's interface names it (run state every scene shares)",
        ["MainMenuManager.Instance"] = "the game's interface names it (class-wide singleton, set when the component is created)",
        ["MainMenuManager.isGoToCampaign"] = "the game's interface names it (menu hand-over flag a level scene leaves for the menu)",
        ["MainMenuManager.isGoToFree"] = "the game's interface names it (menu hand-over flag a level scene leaves for the menu)",
        ["MainMenuManager.isGoToGrage"] = "the game's interface names it (menu hand-over flag a level scene leaves for the menu)",
        ["MainMenuManager.isGoToMountain"] = "the game's interface names it (menu hand-over flag a level scene leaves for the menu)",
        ["MainMenuManager.isModeScreen"] = "the game's interface names it (menu hand-over flag a level scene leaves for the menu)",
        ["MainMenuManager.isRankUp"] = "the game's interface names it (menu hand-over flag a level scene leaves for the menu)",
        ["MenuHandOver.isGoToCampaign"] = "where the menu hand-over flags are held; the navigator's names over them are the interface's",
        ["MenuHandOver.isGoToFree"] = "where the menu hand-over flags are held; the navigator's names over them are the interface's",
        ["MenuHandOver.isGoToGrage"] = "where the menu hand-over flags are held; the navigator's names over them are the interface's",
        ["MenuHandOver.isGoToMountain"] = "where the menu hand-over flags are held; the navigator's names over them are the interface's",
        ["MenuHandOver.isModeScreen"] = "where the menu hand-over flags are held; the navigator's names over them are the interface's",
        ["MenuHandOver.isRankUp"] = "where the menu hand-over flags are held; the navigator's names over them are the interface's",
        ["OnScreenControlsVisibility.mode"] = "the player's option (options.json onScreenControls)",
        ["OutOfCashMenu.isCarBuy"] = "the game's interface names it (what the out-of-cash popup was opened for)",
        ["OutOfCashMenu.isUpgrade"] = "the game's interface names it (what the out-of-cash popup was opened for)",
        ["ParkingSensorSettings.belowKmh"] = "start-up setting (settings.json driving)",
        ["ParkingSensorSettings.enabled"] = "start-up setting (settings.json driving)",
        ["PedalSettings.rampSeconds"] = "start-up setting (settings.json driving)",
        ["PlayerDataController.Instance"] = "the game's interface names it (class-wide singleton, set when the component is created)",
        ["PromoDataController.Instance"] = "the game's interface names it (class-wide singleton, set when the component is created)",
        ["RunRecorder.current"] = "the recorder of the level scene being played (one per scene)",
        ["RunRecorder.replaying"] = "the replay being re-run, given before its level scene is built",
        ["ScreenShotTaker.developerKeys"] = "start-up option: --dev-keys",
        ["SteeringSettings.tiltForFullLock"] = "the game's interface names the steering settings (settings menu)",
        ["SteeringSettings.useAccelerometerForSteering"] = "the game's interface names the steering settings (settings menu)",
        ["SteeringSettings.useSteeringWheelForSteering"] = "the game's interface names the steering settings (settings menu)",
        ["TestDriveController.startVehicle"] = "the vehicle the test-drive yard starts with (--vehicle)",
        ["Timer.Instance"] = "the game's interface names it (class-wide singleton, set when the component is created)",
        ["UiScale.percent"] = "the player's option (options.json uiScale)",
        ["VehicleMenuManager.MAX_ACC"] = "the game's interface names it (the garage's stat ceiling)",
        ["VehicleMenuManager.MAX_CTRL"] = "the game's interface names it (the garage's stat ceiling)",
        ["VehicleMenuManager.MAX_N2O"] = "the game's interface names it (the garage's stat ceiling)",
        ["VehicleMenuManager.MAX_SPEED"] = "the game's interface names it (the garage's stat ceiling)",
        ["ZembleAnalyticsScript.instance"] = "the game's interface names it (class-wide singleton, set when the component is created)",
    };

    /// <summary>
    /// Yields fields as well as properties, so that the first test can report a field as a breach
    /// instead of missing it.
    /// </summary>
    private static IEnumerable<MemberInfo> Settable()
    {
        // Each assembly is reached through one of its known types, the first for the game and the
        // second for the vehicles.
        foreach (var asm in new[] { typeof(MConstants).Assembly, typeof(Vehicles.CarController).Assembly })
        {
            // Exported types are those visible outside the assembly, public nested ones included.
            // State inside internal types is not looked at.
            foreach (var t in asm.GetExportedTypes())
            {
                // A static member of an open generic type has no single value and cannot be read
                // through reflection, so such types are passed over.
                if (t.ContainsGenericParameters) continue;
                // DeclaredOnly ties each member to the type that declares it, so it is yielded
                // once and named after that type. Constants and readonly fields cannot be set and
                // are left out.
                foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
                    if (!f.IsInitOnly && !f.IsLiteral) yield return f;
                // The setter itself must be public. A property with a public getter and a private
                // or internal setter counts as not settable and needs no table entry.
                foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
                    if (p.SetMethod is { IsPublic: true }) yield return p;
            }
        }
    }

    /// <summary>
    /// Gives the key used in Allowed, such as "AdsManager.count". The namespace and any enclosing
    /// type are left out, so two types with the same short name and the same settable member would
    /// give one key twice, and the comparison with the table's unique keys would fail.
    /// </summary>
    private static string Name(MemberInfo m) => m.DeclaringType!.Name + "." + m.Name;

    [Fact]
    public void Every_settable_class_wide_member_is_listed_with_its_reason_and_none_is_a_field()
    {
        var found = Settable().ToList();
        // Checked before the names, so a field fails here even when it is listed in the table. A
        // field is plain process-wide storage, whereas a property can pass its reads and writes on
        // to the current runtime.
        Assert.Empty(found.OfType<FieldInfo>().Select(Name));
        var names = found.Select(Name).Order(StringComparer.Ordinal).ToList();
        // Both sides are sorted the same way and compared in full. A new member without a reason
        // fails, and so does a table entry whose member was removed, renamed or lost its public
        // setter.
        Assert.Equal(Allowed.Keys.Order(StringComparer.Ordinal), names);
    }

    /// <summary>
    /// Works in two halves: set every member in a first runtime, then look at the same members in a
    /// second one. Only the properties recorded in the set dictionary are judged in the second
    /// half.
    /// </summary>
    [Fact]
    public void A_value_set_in_one_runtime_is_not_seen_by_the_next()
    {
        var members = Settable().OfType<PropertyInfo>().ToList();
        var defaults = new Dictionary<PropertyInfo, object?>();
        var set = new Dictionary<PropertyInfo, object?>();
        // The block's end disposes the first runtime before the next is created, so the two do not
        // overlap.
        using (new HeadlessHost())
        {
            // Defaults first: some names are two ways to the same value (the hand-over flags).
            foreach (var p in members) defaults[p] = p.GetValue(null);
            // Runs only after all defaults are known. If MenuHandOver.isRankUp and
            // MainMenuManager.isRankUp share one value that starts false, both get true here.
            // Reading the default inside this loop would see true for the second name and flip the
            // shared value back to false, and the second half would then have nothing to notice.
            foreach (var p in members)
            {
                var other = Other(p.PropertyType, defaults[p]);
                // A value this test cannot make (a record with required parts) is left out of the check.
                if (ReferenceEquals(other, Unmade)) continue;
                // Records the value and sets it in one statement. A property skipped above never
                // enters the dictionary, so the second half passes over it as well.
                p.SetValue(null, set[p] = other);
                // Guards the test against proving nothing: if the setter ignored the value or
                // forced it back to the default, the second runtime would look fresh whatever
                // happened.
                Assert.False(Equals(defaults[p], p.GetValue(null)), $"{Name(p)} took no other value");
            }
        }
        using var next = new HeadlessHost();
        foreach (var p in set.Keys)
        {
            var now = p.GetValue(null);
            // Value types and strings must equal the default seen in the first runtime. Other
            // objects may rightly be new instances in each runtime, so for them it is enough that
            // the object is not the very one set before. A string property that now reads null
            // also takes this second path, because null is not a string to the type test, and
            // passes since the value set was not null.
            bool fresh = p.PropertyType.IsValueType || now is string ? Equals(defaults[p], now) : !ReferenceEquals(set[p], now);
            Assert.True(fresh, $"{Name(p)} kept {now} from the runtime before");
        }
    }

    /// <summary>
    /// A marker recognised by identity. Null would not do, because null is an ordinary value for
    /// many of these properties.
    /// </summary>
    private static readonly object Unmade = new();

    // A value unlike the given one, of the member's type.
    private static object? Other(Type type, object? value)
    {
        // A nullable type is handled as its underlying type, and the branches below replace a null
        // value with false or zero. A bool? that is null therefore becomes true, and an int? that
        // is null becomes 1.
        var t = Nullable.GetUnderlyingType(type) ?? type;
        if (t == typeof(bool)) return !(bool)(value ?? false);
        if (t == typeof(int)) return ((int?)value ?? 0) + 1;
        // Caps the default at 1, halves it and adds 0.05, so for defaults of zero or more the
        // result lies between 0.05 and 0.55. A default of 0 gives 0.05, 1 gives 0.55 and 5 also
        // gives 0.55. Staying inside 0 to 1 suits settings that clamp to that range.
        if (t == typeof(float)) return MathF.Min((float?)value ?? 0f, 1f) / 2f + 0.05f;
        // Joining to a null string gives "x", so a property that starts null gets a real value.
        if (t == typeof(string)) return (string?)value + "x";
        // Takes the first declared value that differs from the default. An enum with no second
        // value would make First throw, and the test would fail there.
        if (t.IsEnum) return Enum.GetValues(t).Cast<object>().First(v => !v.Equals(value));
        // Tested before the constructor branch, since a component has to be added to a game object
        // and not just constructed.
        if (typeof(Component).IsAssignableFrom(t))
        {
            // An inactive holder: the component is made without running its hooks.
            var go = new GameObject(t.Name);
            // Must come before AddComponent. The table describes singletons that set themselves
            // when the component is created, and running those hooks here would overwrite members
            // this test is in the middle of setting.
            go.SetActive(false);
            return go.AddComponent(t);
        }
        // Only a public constructor without parameters is found. Delegates, interfaces, classes
        // whose constructors need arguments and structs such as long have none, so they end as
        // Unmade and are left out of the check.
        if (t.GetConstructor(Type.EmptyTypes) is { } make) return make.Invoke(null);
        return Unmade;
    }
}
