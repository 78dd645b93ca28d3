using Engine;

namespace Engine.Tests.Audio;

/// <summary>
/// The start makes the menu's sounds on worker threads while the menu is built beside them:
/// a clip asked for from several threads at once is made once, and every asker gets that one.
/// </summary>
public sealed class ClipsMadeOnceTests
{
    [Fact]
    public async Task A_clip_asked_for_from_several_threads_at_once_is_one_clip()
    {
        using var go = new Barrier(6);
        var asked = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => Task.Run(() =>
        {
            go.SignalAndWait();
            return ProceduralClips.CityAmbience;
        })));
        Assert.All(asked, c => Assert.Same(asked[0], c));
        Assert.Same(asked[0], ProceduralClips.CityAmbience);
    }
}
