using Engine;
using Vehicles;

namespace Game.Scenes;

/// <summary>
/// Makes the game's sounds on worker threads as soon as the game starts, so neither the menu's
/// first frame nor a level's load waits for a tune or an engine to be synthesised. The menu's
/// two, the longest, are made first and side by side, while the window opens; a scene that asks
/// for a clip still being made waits for it, one not begun it makes itself. The clips are plain data.
/// </summary>
public static class SoundWarmUp
{
    private static Task? _running;
    private static readonly Lock Gate = new();

    public static Task Start()
    {
        lock (Gate)
        {
            return _running ??= Task.WhenAll(
                Task.Run(static () => _ = ProceduralClips.MenuMusic),
                Task.Run(static () => _ = ProceduralClips.HarbourAmbience),
                Task.Run(static () =>
                {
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
                }));
        }
    }
}
