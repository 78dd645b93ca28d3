using Engine;
using Vehicles;

namespace Game.Scenes;

/// <summary>
/// Makes the game's sounds on a worker thread as soon as the scenes are registered, so neither
/// the menu's first frame nor a level's load waits for a tune or an engine to be synthesised.
/// A scene that asks for a clip before it is ready makes it itself; the clips are plain data.
/// </summary>
public static class SoundWarmUp
{
    private static Task? _running;

    public static Task Start() => _running ??= Task.Run(static () =>
    {
        _ = ProceduralClips.MenuMusic;
        _ = ProceduralClips.HarbourAmbience;
        _ = ProceduralClips.FarmAmbience;
        _ = ProceduralClips.CityAmbience;
        for (int v = 1; v <= 5; v++)
        {
            _ = EngineNote.Loop(VehicleFactory.VoiceOf(v), loaded: false);
            _ = EngineNote.Loop(VehicleFactory.VoiceOf(v), loaded: true);
        }
        _ = ProceduralClips.RollAsphalt;
        _ = ProceduralClips.RollGravel;
        _ = ProceduralClips.RollGrass;
        _ = ProceduralClips.Skid;
        _ = ProceduralClips.Crash;
        _ = ProceduralClips.WinSting;
        _ = ProceduralClips.LoseSting;
        // The short cues too: each is made the first time it plays otherwise, in the frame of a
        // gear change, a knock or a tick that a player hears.
        _ = ProceduralClips.GearShift;
        _ = ProceduralClips.Thud;
        _ = ProceduralClips.Bump;
        _ = ProceduralClips.Splash;
        _ = ProceduralClips.Tick;
        _ = ProceduralClips.PickupChime;
        _ = ProceduralClips.Coin;
        _ = ProceduralClips.Click;
    });
}
