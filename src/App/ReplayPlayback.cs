using Engine;
using Engine.Desktop;
using Game;
using Game.State;
using Game.Tooling;

namespace App;

/// <summary>Shows a recorded run in the window: the game set up as the run had it, the frames driven by its tape.</summary>
internal static class ReplayPlayback
{
    /// <summary>Null when the level scene may be loaded; else why the replay cannot be shown.</summary>
    public static string? Start(DesktopHost host, ReplayFile replay)
    {
        int environment = HeadlessLevel.EnvironmentOf(replay.scene);
        if (environment == 0) return $"no level scene '{replay.scene}'";
        byte[] tape;
        try { tape = replay.TapeBytes(); }
        catch (InvalidDataException e) { return e.Message; }
        HeadlessLevel.Prepare(replay, environment, asReplay: true);
        host.playback = new InputTapePlayer(tape);
        Debug.Log($"Showing a replay of {replay.scene} level {replay.level} ({replay.outcome}, {replay.frames} frames).");
        return null;
    }
}
