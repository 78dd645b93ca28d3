using Engine;
using Game.Objectives;
using Game.State;

namespace Game.World;

/// <summary>
/// The colour-safe look of a level's zones and arrows, for players who do not tell red from
/// green: the target bay gets a black-and-white chequer (a finish flag) and blue posts and
/// arrow, checkpoints wide stripes with orange ones, and the obstacles that end a run
/// black-and-yellow hazard stripes. Each kind differs by pattern as well as colour, so no hue
/// has to be read. Applied once as the level starts.
/// </summary>
public sealed class ColourSafePalette : Behaviour
{
    // Blue, orange and yellow from a palette chosen to stay apart for every kind of colour blindness.
    public static readonly Color Target = new(0f, 0.45f, 0.7f);
    public static readonly Color Checkpoint = new(0.9f, 0.62f, 0f);
    public static readonly Color Danger = new(0.94f, 0.89f, 0.26f);

    private static Texture2D? _chequer, _stripes, _hazard;

    /// <summary>The player's choice (the options file's "colourSafe").</summary>
    public static bool on
    {
        get => PlayerOptions.current.colourSafe;
        set => PlayerOptions.current.colourSafe = value;
    }

    /// <summary>Bays and obstacles changed so far, for whoever checks.</summary>
    public int marked { get; private set; }

    protected override void Start()
    {
        if (!on) return;
        _chequer ??= ProceduralTextures.Checker(64, 8, Color.black, Color.white);
        _stripes ??= ProceduralTextures.Stripes(64, 16, Checkpoint, Color.white, vertical: true);
        _hazard ??= ProceduralTextures.Stripes(64, 12, Color.black, Danger, vertical: false);
        foreach (var cp in FindObjectsOfType<CheckPoint>())
        {
            bool finish = cp.isFinishPoint;
            var tint = finish ? Target : Checkpoint;
            foreach (var r in cp.GetComponentsInChildren<MeshRenderer>(true))
            {
                var n = r.gameObject.name;
                if (n == "Floor") r.sharedMaterial = new Material(new Color(1f, 1f, 1f, 0.55f), finish ? "SafeTargetFloor" : "SafeCheckFloor")
                {
                    mainTexture = finish ? _chequer : _stripes, unlit = true, textureScale = new System.Numerics.Vector2(2f, 3f),
                };
                else if (n is "Post" or "Marker") r.sharedMaterial = new Material(tint, "SafePost") { unlit = n == "Marker" };
            }
            marked++;
        }
        foreach (var h in FindObjectsOfType<HurdleCollider>())
        {
            foreach (var r in h.GetComponentsInChildren<MeshRenderer>(true))
                r.sharedMaterial = new Material(Color.white, "SafeHazard") { mainTexture = _hazard };
            marked++;
        }
    }
}
