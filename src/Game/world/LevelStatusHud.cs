using Engine;
using Engine.UI;
using Game.Levels;
using Game.Objectives;
using Vehicles;

namespace Game.World;

/// <summary>
/// The level HUD's running read-outs: the speed and the gear (D or R) of the player's vehicle,
/// which checkpoint of the chain is next (with the reminder that a checkpoint is held until its
/// ring fills), and a counter that flashes with a knock each time a touch counts against the
/// stars, so a player knows where the stars went.
/// </summary>
public sealed class LevelStatusHud : Behaviour
{
    /// <summary>Seconds the touch counter stays up after a touch.</summary>
    public const float TouchFlashSeconds = 2.5f;

    public Text? speedText;
    public Text? gearText;
    public GameObject? checkpointCard;
    public Text? checkpointText;
    public GameObject? touchCard;
    public Text? touchText;

    private CheckPoint[] _points = [];
    private int _chain;
    private int _shownDone = -1;
    private int _shownKmh = -1;
    private GearDirection? _shownGear;
    private CarController? _car;
    private ContactCounter? _touches;
    private int _shownTouches;
    private float _touchShownUntil;
    private AudioSource? _knock;
    // Every line the read-outs can show is made before the first frame: a new speed, checkpoint
    // or touch then costs no text in the frame that shows it.
    private static readonly string[] KmhTexts = MakeKmhTexts();
    private const int KeptTouchTexts = 100;
    private static readonly string[] TouchTexts = MakeTouchTexts();
    private string[] _checkpointLines = [];

    /// <summary>Touches counted so far, as the counter last showed them.</summary>
    public int touches => _shownTouches;

    protected override void Start()
    {
        var level = LevelsManager.Current;
        _points = level ? level!.GetComponentsInChildren<CheckPoint>(true) : [];
        _chain = 0;
        foreach (var p in _points)
            if (!p.isFinishPoint) _chain++;
        _checkpointLines = new string[_chain + 1];
        for (int done = 0; done <= _chain; done++) _checkpointLines[done] = CheckpointLine(done, _chain);
        if (checkpointCard) checkpointCard!.SetActive(_chain > 0);
        if (touchCard) touchCard!.SetActive(false);
        _knock = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        _knock.playOnAwake = false;
    }

    protected override void Update()
    {
        if (!_car)
        {
            var go = GameObject.FindWithTag(VehicleSpawner.PlayerTag);
            _car = go ? go!.GetComponent<CarController>() : null;
            _touches = go ? go!.GetComponent<ContactCounter>() : null;
        }
        if (_car) ShowDriving(_car!);
        ShowCheckpoints();
        ShowTouches();
    }

    private void ShowDriving(CarController car)
    {
        int kmh = (int)MathF.Round(MathF.Abs(car.forwardSpeed));
        if (kmh > 300) kmh = 300;
        if (kmh != _shownKmh && speedText != null)
        {
            _shownKmh = kmh;
            speedText.text = KmhTexts[kmh];
        }
        var gear = car.direction;
        if (gear != _shownGear && gearText != null)
        {
            _shownGear = gear;
            gearText.text = gear == GearDirection.Reverse ? "R" : "D";
        }
    }

    private void ShowCheckpoints()
    {
        if (_chain == 0 || checkpointText == null) return;
        int done = 0;
        foreach (var p in _points)
            if (!p.isFinishPoint && p.IsCompleted) done++;
        if (done == _shownDone) return;
        _shownDone = done;
        checkpointText.text = done < _checkpointLines.Length ? _checkpointLines[done] : CheckpointLine(done, _chain);
    }

    /// <summary>The counter's line with <paramref name="done"/> of <paramref name="chain"/> checkpoints held.</summary>
    public static string CheckpointLine(int done, int chain) => done < chain
        ? "Checkpoint " + (done + 1) + "/" + chain + " \u2022 hold until the ring fills"
        : "Checkpoints done \u2022 now park in the bay";

    private static string TouchLine(int n) => n == 1 ? "1 touch" : n + " touches";

    private static string[] MakeKmhTexts()
    {
        var texts = new string[301];
        for (int i = 0; i < texts.Length; i++) texts[i] = i + " km/h";
        return texts;
    }

    private static string[] MakeTouchTexts()
    {
        var texts = new string[KeptTouchTexts];
        for (int i = 0; i < texts.Length; i++) texts[i] = TouchLine(i);
        return texts;
    }

    private void ShowTouches()
    {
        if (_touches is null) _touches = _car ? _car!.GetComponent<ContactCounter>() : null;
        int n = _touches is not null ? _touches.contacts : 0;
        if (n > _shownTouches)
        {
            _shownTouches = n;
            if (touchText != null) touchText.text = n < TouchTexts.Length ? TouchTexts[n] : TouchLine(n);
            if (touchCard) touchCard!.SetActive(true);
            _touchShownUntil = Time.time + TouchFlashSeconds;
            if (_knock != null) _knock.PlayOneShot(ProceduralClips.Bump, 0.9f);
        }
        if (touchCard && touchCard!.activeSelf && Time.time > _touchShownUntil) touchCard.SetActive(false);
    }
}
