using Engine;
using Vehicles;

namespace Game;

/// <summary>
/// Records the run of a level scene from the frame it is built: the raw input of every frame
/// with the frame's clock, the seed of the level's chance, the settings driven with, and the
/// vehicle's path for a ghost. When the run ends (the result screen opens) it notes the outcome,
/// time, touches and a hash of every body's pose, rates the run in stars and hands it to the
/// records. A replay of the run builds the same scene with this recorder in it, which then
/// records the replay the same way, so the two can be compared.
/// </summary>
public sealed class RunRecorder : Behaviour
{
    /// <summary>The recorder of the level scene being played.</summary>
    public static RunRecorder? current;

    /// <summary>The replay being re-run: its seed is used and nothing is written to the records.</summary>
    public static ReplayFile? replaying;

    private InputTape? _tape;
    private ClockSnapshot _clock;
    private int _seed;
    private int _steps;
    // Ten minutes of ghost samples up front, for the same reason as the tape's room.
    private readonly List<float> _ghost = new(7 * (int)(600f / 0.02f / GhostTrack.StepsPerSample));
    private Transform? _player;
    private ContactCounter? _contacts;

    public string scene { get; private set; } = string.Empty;

    public int level { get; private set; }

    public float par { get; private set; }

    /// <summary>False for a run whose level is still being made: it is rated, but no record or ghost comes of it.</summary>
    public bool countsRecords { get; set; } = true;

    /// <summary>The vehicle number the level drives; read at the start.</summary>
    public Func<int>? vehicleNumber { get; set; }

    /// <summary>Physics steps since the scene was built: the clock a ghost runs on.</summary>
    public int steps => _steps;

    /// <summary>How the run ended; null while it goes on.</summary>
    public RunSummary? summary { get; private set; }

    /// <summary>The finished run as a replay; null while it goes on.</summary>
    public ReplayFile? replay { get; private set; }

    /// <summary>What the run did to the level's record; null while it goes on, and for a replay.</summary>
    public RecordUpdate? update { get; private set; }

    /// <summary>How the vehicle stood in the level's final bay when it was won there; null otherwise.</summary>
    public ParkingJudgement? parking { get; private set; }

    // The result screen's save of the profile, held to go to disk with the run's records.
    private bool _profileSaveTaken;

    /// <summary>
    /// Takes over the result screen's save of the profile for a run that is about to be counted,
    /// so the pay and the records are saved together; false when the profile should be saved now
    /// (the run was counted already, or it is a replay or the autopilot's, which count for nothing).
    /// </summary>
    public bool TakeProfileSave()
    {
        if (summary is not null || replaying is not null || Game.Scenes.LevelLaunch.autopilot || PlayerDataController.Instance == null) return false;
        _profileSaveTaken = true;
        return true;
    }

    /// <summary>Runs once when the run ends, with the summary.</summary>
    public event Action<RunRecorder>? finished;

    /// <summary>
    /// Starts recording as the level scene is built, before anything that takes a chance is made:
    /// the clock and the seed are taken as they stand right now.
    /// </summary>
    public static RunRecorder Create(string scene, int level, float par)
    {
        var go = new GameObject("RunRecorder");
        var r = go.AddComponent<RunRecorder>();
        r.scene = scene;
        r.level = level;
        r.par = par;
        r._clock = ClockSnapshot.Capture();
        r._seed = replaying?.seed ?? Random.Shared.Next();
        RunRandom.Begin(r._seed);
        // A level starts with its pedals up, whatever the keys did in the menu.
        InputMixer.keyboardPedals.Release();
        // Room for ten minutes at 60 frames a second from the start: a tape that grows mid-run
        // copies itself into a new buffer each time, garbage made while the player drives.
        r._tape = new InputTape(capacity: 1 << 20);
        Input.state.recording = r._tape;
        current = r;
        return r;
    }

    protected override void Start()
    {
        // The level's best run drives beside the player, unless this is that run being replayed.
        if (replaying is not null || !countsRecords || !PlayerOptions.current.ghost) return;
        var best = RecordsStore.BestReplay(scene, level);
        if (best is not null) GhostCar.Spawn(this, best);
    }

    protected override void FixedUpdate()
    {
        if (summary is not null) return;
        if (_player is null)
        {
            var go = GameObject.FindWithTag(VehicleSpawner.PlayerTag);
            if (go)
            {
                _player = go!.transform;
                _contacts = go.GetComponent<ContactCounter>() ?? go.AddComponent<ContactCounter>();
            }
        }
        if (_steps % GhostTrack.StepsPerSample == 0 && _player is not null && _player)
        {
            var p = _player.position;
            var q = _player.rotation;
            _ghost.Add(p.X); _ghost.Add(p.Y); _ghost.Add(p.Z);
            _ghost.Add(q.X); _ghost.Add(q.Y); _ghost.Add(q.Z); _ghost.Add(q.W);
        }
        _steps++;
    }

    protected override void LateUpdate()
    {
        if (summary is null && MConstants.isGameOver) Finish();
    }

    /// <summary>
    /// Ends the recording (once) and returns how the run went. The frame loop calls it at the end
    /// of the frame the run ended in, after that frame's last physics step, so the pose it notes
    /// does not depend on who else looked at the run during the frame.
    /// </summary>
    public RunSummary Finish() => End(ended: true);

    /// <summary>Stops the recording where the run stands, without an outcome (a made-up test drive, a replay's last frame).</summary>
    public RunSummary Cut() => End(ended: false);

    private RunSummary End(bool ended)
    {
        if (summary is not null) return summary;
        float seconds = Timer.Instance ? Timer.Instance!.time : 0f;
        int contacts = _contacts ? _contacts!.contacts : 0;
        int frames = _tape?.frameCount ?? 0;
        summary = new RunSummary(ended, ended && MConstants.isPlayerWin, seconds, contacts, PoseHash.OfScene(), frames, _steps);
        replay = BuildReplay(summary);
        parking = summary.won ? FinalBayParking() : null;
        StopTape();
        // A run the autopilot drove is not the player's, and its tape holds none of its driving.
        if (replaying is null && ended && countsRecords && !Game.Scenes.LevelLaunch.autopilot) update = RecordsStore.Submit(replay, par, TakenProfile(), parking);
        else
        {
            replay.stars = StarRating.Of(summary.won, seconds, contacts, par, parking);
            SaveTakenProfile();
        }
        finished?.Invoke(this);
        return summary;
    }

    private static ParkingJudgement? FinalBayParking()
    {
        foreach (var point in FindObjectsOfType<CheckPoint>())
            if (point.isFinishPoint && point.IsCompleted && point.parking is { } p) return p;
        return null;
    }

    private JournalEntry? TakenProfile()
    {
        if (!_profileSaveTaken) return null;
        _profileSaveTaken = false;
        var store = PlayerDataController.Instance;
        if (store == null) return null;
        // A store that cannot hand its file over (kept off its file, or another file name) saves as it always does.
        var entry = store!.SaveEntry();
        if (entry is null) store.Save();
        return entry;
    }

    private void SaveTakenProfile()
    {
        if (!_profileSaveTaken) return;
        _profileSaveTaken = false;
        var store = PlayerDataController.Instance;
        if (store != null) store!.Save();
    }

    protected override void OnDestroy()
    {
        // Never left unsaved, even when the run is torn down before it was counted.
        SaveTakenProfile();
        StopTape();
        if (current == this) current = null;
    }

    private void StopTape()
    {
        if (_tape is null) return;
        if (Input.state.recording == _tape) Input.state.recording = null;
    }

    private ReplayFile BuildReplay(RunSummary s)
    {
        var profile = PlayerDataController.Instance ? PlayerDataController.Instance!.playerData : null;
        var f = new ReplayFile
        {
            build = BuildIdentity.Text,
            scene = scene,
            level = level,
            vehicle = vehicleNumber?.Invoke() ?? 1,
            rank = profile?.Rank ?? 1,
            seed = _seed,
            screenWidth = Screen.width,
            screenHeight = Screen.height,
            clock = ReplayClock.From(_clock),
            settings = replaying?.settings ?? ReplaySettingsOf(),
            recorded = DateTime.UtcNow,
            outcome = s.outcome,
            seconds = s.seconds,
            contacts = s.contacts,
            frames = s.frames,
            steps = s.steps,
            poseHash = s.poseHashText,
        };
        f.SetTape(_tape?.ToArray() ?? []);
        f.SetGhost(_ghost);
        return f;
    }

    private static ReplaySettings ReplaySettingsOf() => HeadlessLevel.CurrentSettings();
}
