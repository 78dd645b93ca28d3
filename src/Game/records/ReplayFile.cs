using System.IO.Compression;
using System.Text.Json;
using Engine;
using Persistence;

namespace Game;

/// <summary>
/// One recorded run: the level, the vehicle and the settings it was driven with, the build that
/// made it, the raw input of every frame with the frame's clock (<see cref="tape"/>), the poses a
/// ghost retraces (<see cref="ghost"/>), and how it ended. A JSON file, ".replay.json".
/// </summary>
public sealed class ReplayFile
{
    public const int CurrentFormat = 1;
    public const string Extension = ".replay.json";

    public int format { get; set; } = CurrentFormat;
    public string build { get; set; } = string.Empty;
    public string scene { get; set; } = string.Empty;
    public int level { get; set; }
    public int vehicle { get; set; }
    public int rank { get; set; } = 1;
    public int seed { get; set; }
    public int screenWidth { get; set; } = 1280;
    public int screenHeight { get; set; } = 720;
    public ReplayClock clock { get; set; } = new();
    public ReplaySettings settings { get; set; } = new();

    /// <summary>When the run was driven, UTC.</summary>
    public DateTime recorded { get; set; }

    // How the run ended.
    public string outcome { get; set; } = string.Empty;
    public float seconds { get; set; }
    public int contacts { get; set; }
    public int stars { get; set; }
    public int frames { get; set; }
    public int steps { get; set; }
    public string poseHash { get; set; } = string.Empty;

    /// <summary>The input tape, deflated, in base 64.</summary>
    public string tape { get; set; } = string.Empty;

    /// <summary>Every <see cref="GhostTrack.StepsPerSample"/>th step's vehicle pose (x, y, z, qx, qy, qz, qw), deflated, in base 64.</summary>
    public string ghost { get; set; } = string.Empty;

    public bool won => outcome == "win";

    public byte[] TapeBytes() => BoundedReader.InflateBase64(tape, FileCaps.ReplayTape, "tape");

    // The poses last unpacked, and the text they came from: a level's start checks the ghost and
    // then drives it, and need not unpack it twice.
    private float[]? _poses;
    private string? _posesOf;

    /// <summary>The ghost's poses; the same array until <see cref="ghost"/> changes, so it is read, not written.</summary>
    public float[] GhostPoses()
    {
        if (_poses is not null && ReferenceEquals(_posesOf, ghost)) return _poses;
        var bytes = BoundedReader.InflateBase64(ghost, FileCaps.ReplayGhost, "ghost");
        // Whole poses only: a ragged end would have the ghost read past its last sample.
        var poses = new float[bytes.Length / 4 / GhostTrack.FloatsPerPose * GhostTrack.FloatsPerPose];
        Buffer.BlockCopy(bytes, 0, poses, 0, poses.Length * 4);
        _posesOf = ghost;
        return _poses = poses;
    }

    public void SetTape(byte[] bytes) => tape = Deflate(bytes);

    public void SetGhost(IReadOnlyList<float> poses)
    {
        var bytes = new byte[poses.Count * 4];
        for (int i = 0; i < poses.Count; i++) BitConverter.TryWriteBytes(bytes.AsSpan(i * 4), poses[i]);
        ghost = Deflate(bytes);
    }

    public string ToJson() => JsonSerializer.Serialize(this, RecordsJson.Default.ReplayFile);

    /// <summary>
    /// Reads a replay; a file that is not one of this game's replays, or holds a value the game
    /// never records, throws <see cref="InvalidDataException"/> naming the file and the field.
    /// </summary>
    public static ReplayFile Read(string path)
    {
        var bytes = BoundedReader.ReadFile(path, FileCaps.Replay);
        ReplayFile? r;
        try { r = JsonSerializer.Deserialize(bytes, RecordsJson.Default.ReplayFile); }
        catch (JsonException e) { throw new InvalidDataException($"{path}: {(e.Path is { Length: > 1 } p ? p.TrimStart('$', '.') + ": " : "")}not a replay ({FirstSentence(e.Message)})", e); }
        if (r is null) throw new InvalidDataException($"{path}: not a replay (null)");
        if (ReplayRanges.FirstFault(r) is { } fault) throw new InvalidDataException($"{path}: {fault}");
        return r;
    }

    /// <summary>
    /// <see cref="Read"/>, and the packed tape and ghost unpacked once to prove them sound, for a
    /// replay that is about to be played: every fault names the file.
    /// </summary>
    public static ReplayFile ReadWhole(string path)
    {
        var r = Read(path);
        try
        {
            int frames = InputTapePlayer.CountFrames(r.TapeBytes());
            if (frames < r.frames) throw new InvalidDataException($"tape: holds {frames} frames, the file declares {r.frames}");
            _ = r.GhostPoses();
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
        return r;
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    /// <summary>Writes the replay crash-safe: the old file stays until the new one is whole on disk.</summary>
    public void Write(string path) => AtomicFile.WriteAllBytes(path, ToBytes());

    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(this, RecordsJson.Default.ReplayFile);

    private static string Deflate(byte[] bytes)
    {
        using var ms = new MemoryStream();
        using (var z = new DeflateStream(ms, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(bytes);
        return Convert.ToBase64String(ms.ToArray());
    }
}
