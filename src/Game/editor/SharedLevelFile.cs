using System.Security.Cryptography;
using System.Text.Json;
using Game.Data;
using Game.LevelFiles;
using Persistence;

namespace Game.Editor;

/// <summary>
/// Players' level files (".qmtlevel", JSON): read through one bounded reader, decoded strictly,
/// checked whole like the game's own level files, and written crash-safe.
/// </summary>
public static class SharedLevelFile
{
    public const string Extension = ".qmtlevel";

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, LevelSceneData> Shipped = new();

    /// <summary>A level file is a few kilobytes; anything past this is not one.</summary>
    public const int MaxBytes = 256 * 1024;

    /// <summary>Reads and checks a file; every fault in one <see cref="LevelDataException"/> naming the file and the field.</summary>
    public static SharedLevel Read(string path)
    {
        string name = Path.GetFileName(path);
        return Parse(BoundedRead(path, name), name);
    }

    /// <summary>Decodes and checks the bytes of a file named <paramref name="fileName"/>.</summary>
    public static SharedLevel Parse(ReadOnlySpan<byte> json, string fileName)
    {
        try
        {
            var level = DataFile.Parse(fileName, json, SharedLevelJson.Default.SharedLevel);
            level.Level.Level = 1;
            return level;
        }
        catch (DataFileException e)
        {
            throw new LevelDataException(e.Message, e);
        }
    }

    public static byte[] ToBytes(SharedLevel level) => JsonSerializer.SerializeToUtf8Bytes(level, SharedLevelJson.Default.SharedLevel);

    public static SharedLevel Copy(SharedLevel level) => JsonSerializer.Deserialize(ToBytes(level), SharedLevelJson.Default.SharedLevel)!;

    /// <summary>Writes the file whole or not at all.</summary>
    public static void Write(string path, SharedLevel level)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        AtomicFile.WriteAllBytes(path, ToBytes(level));
    }

    /// <summary>
    /// The one way a level file from outside comes in: the game's bounded reader (a regular file
    /// only, never more than <see cref="MaxBytes"/> read, whatever the folder claims).
    /// </summary>
    public static byte[] BoundedRead(string path, string name)
    {
        try { return BoundedReader.ReadFile(path, MaxBytes); }
        catch (FileNotFoundException e) { throw new LevelDataException($"{name}: no such file", e); }
        catch (DirectoryNotFoundException e) { throw new LevelDataException($"{name}: no such file", e); }
        catch (NotARegularFileException e) { throw new LevelDataException($"{name}: not a regular file", e); }
        catch (InvalidDataException e) { throw new LevelDataException($"{name}: too large for a level file (at most {MaxBytes} bytes)", e); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelDataException($"{name}: cannot be read: {e.Message}", e);
        }
    }

    /// <summary>
    /// The level as a scene file to build and check: the place's own ground and scenery from the
    /// game's file, with this one level in it.
    /// </summary>
    public static LevelSceneData AsScene(SharedLevel level)
    {
        int environment = Math.Max(1, LevelPlaces.EnvironmentOf(level.Place));
        // The game's own files never change while it runs: read each once (every edit is checked against it).
        var shipped = Shipped.GetOrAdd(MConstants.SceneOfEnvironment(environment)!, LevelFile.LoadShipped);
        var one = level.Level with { Level = 1, Name = level.Name };
        return shipped with { Levels = [one] };
    }

    /// <summary>A hash of what makes the level play as it does (not its name, author or proof).</summary>
    public static string Hash(SharedLevel level)
    {
        var bare = level with { Name = "", Author = "", Proof = null, Schema = null, Level = level.Level with { Level = 1 } };
        return Convert.ToHexStringLower(SHA256.HashData(ToBytes(bare)))[..32];
    }

    /// <summary>True when the proof drove this very level and every vehicle won.</summary>
    public static bool IsProven(SharedLevel level, int vehicles) =>
        level.Proof is { } p && p.LevelHash == Hash(level) && p.AllWon(vehicles);

    public static int CountObjects(LevelData l) =>
        l.Checkpoints.Count + l.Hurdles.Count + l.Movers.Count + l.Coins.Count + l.Water.Count + l.Hiders.Count + l.Props.Count
        + l.Route.Count + (l.Race?.Route.Count ?? 0) + (l.Race?.BrakeZones.Count ?? 0) + (l.Pickup?.Figures.Count ?? 0);
}
