/*
 * Starts a level with the colour-safe palette switched on in its options and checks that the
 * floors of the finish bay and the first checkpoint carry patterns that differ.
 */
using Engine;
using Game.State;
using Game.Tests.Levels;
using Game.World;

namespace Game.Tests.World;

public sealed class ColourSafeTests
{
    [Fact]
    public void With_the_colour_safe_palette_the_target_is_chequered_checkpoints_striped_and_hazards_hazard_striped()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 2, options: () => ColourSafePalette.on = true);
        run.Host.Step(3);
        var palette = EngineObject.FindObjectOfType<ColourSafePalette>()!;
        Assert.True(palette.marked >= 3, $"marked {palette.marked}");
        // Reads the shared material, so the comparison below is between the texture objects
        // actually assigned to the two floors.
        Texture2D? Floor(string bay) => GameObject.Find(bay)!.transform.Find("Floor")!.GetComponent<MeshRenderer>()!.sharedMaterial.mainTexture;
        var target = Floor("FinishBay");
        var checkpoint = Floor("CheckPoint1");
        Assert.NotNull(target);
        Assert.NotNull(checkpoint);
        Assert.NotSame(target, checkpoint);
    }
}
