using System.Numerics;
using Engine;
using Game.Scenes;
using Vehicles;

namespace Game.Tests.Levels;

/// <summary>
/// One level played headless from a fresh process state: the real level scene of a mode at a
/// level, and the player's keys to drive it. Nothing here sets an outcome; the keys do.
/// </summary>
internal sealed class LevelRun : IDisposable
{
    public LevelRun(MConstants.GAME_MODES mode, int level, Action<PlayerDataSerializeable>? profile = null)
    {
        ResetStatics();
        Host = new HeadlessHost();
        SceneCatalog.RegisterAll();
        if (profile is not null)
        {
            // A profile on disk before the scene starts, as a player who has played before.
            var holder = new GameObject("Seed");
            holder.SetActive(false);
            var store = holder.AddComponent<PlayerDataController>();
            store.defaultPlayerDataObject = DefaultGameData.CreatePlayerDataObject();
            holder.SetActive(true);
            profile(store.playerData);
            store.Save();
            EngineObject.DestroyImmediate(holder);
            PlayerDataController.Instance = null;
        }
        MConstants.CurrentGameMode = mode;
        MConstants.CurrentLevelNumber = level;
        Scene = MConstants.SceneOfEnvironment(MConstants.EnvironmentOfMode(mode))!;
        Assert.True(Host.LoadScene(Scene), "the level scene loads");
        Host.Step(2);
    }

    public HeadlessHost Host { get; }

    public string Scene { get; }

    public InputState Keys => Host.Input;

    public PlayerDataSerializeable Profile => PlayerDataController.Instance!.playerData;

    public string SavePath => Host.DataDir + "/GameState.Gd";

    public GameObject Player => GameObject.FindWithTag(VehicleSpawner.PlayerTag)!;

    public CarController Car => Player.GetComponent<CarController>()!;

    public Vector3 PlayerAt => Player.transform.position;

    public Level Current => LevelsManager.Current!;

    public GameObject ResultPanel => HudMenuManager.instance!.gameOverMenu!;

    public bool ResultShown => ResultPanel.activeInHierarchy;

    /// <summary>Runs game time (at the host's frame time) until the condition holds; false after the time-out.</summary>
    public bool Until(Func<bool> condition, float seconds) => Host.RunUntil(condition, seconds);

    /// <summary>Where the run stands, for a failure message.</summary>
    public string Where => $"vehicle at {PlayerAt}, game over {MConstants.isGameOver}, win {MConstants.isPlayerWin}, hazards {MConstants.collisionCount}, t {Time.time:0.0}";

    public void Release()
    {
        foreach (var k in new[] { KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D, KeyCode.Space })
            Keys.SetKey(k, false);
    }

    /// <summary>
    /// Steers with the arrow keys toward a point and keeps a speed that falls off near it; with
    /// <paramref name="stop"/> it brakes to a standstill there. True once within the radius (and stopped).
    /// </summary>
    public bool DriveTo(Vector3 target, float radius, float seconds, bool stop = true, float cruiseKmh = 22f)
    {
        bool arrived = Until(() =>
        {
            if (!Player) return false;
            // Once the run is over there is nowhere left to drive to.
            if (MConstants.isGameOver) return true;
            var t = Player.transform;
            var to = target - t.position;
            to.Y = 0f;
            float dist = to.Length();
            float speed = Car.body!.velocity.Length() * 3.6f;
            if (dist <= radius && (!stop || speed < 0.5f)) return true;
            // A bay whose ring filled while the vehicle was still rolling in holds it where it stands: it is there.
            if (stop && dist <= radius + 4f && !Car.canControl && Car.body.isKinematic) return true;
            var fwd = Vector3.Transform(Vector3.UnitZ, t.rotation);
            fwd.Y = 0f;
            float angle = MathF.Atan2(Vector3.Cross(fwd, to).Y, Vector3.Dot(fwd, to)) * 180f / MathF.PI;
            Keys.SetKey(KeyCode.D, angle > 4f);
            Keys.SetKey(KeyCode.A, angle < -4f);
            float want = stop ? MathF.Min(cruiseKmh, 2.5f + dist * 1.6f) : cruiseKmh;
            if (stop && dist <= radius) want = 0f;
            Keys.SetKey(KeyCode.W, speed < want - 1f);
            Keys.SetKey(KeyCode.S, speed > want + 3f || (want == 0f && speed > 0.3f));
            return false;
        }, seconds);
        Release();
        return arrived && !MConstants.isGameOver;
    }

    /// <summary>Drives along points in order without stopping.</summary>
    public bool DriveThrough(IEnumerable<Vector3> points, float radius, float seconds, float cruiseKmh = 30f)
    {
        foreach (var p in points)
            if (!DriveTo(p, radius, seconds, stop: false, cruiseKmh: cruiseKmh)) return false;
        return true;
    }

    public static void ResetStatics() => FreshStart.ResetGameState();

    public void Dispose()
    {
        Release();
        ResetStatics();
        Host.Dispose();
    }
}
