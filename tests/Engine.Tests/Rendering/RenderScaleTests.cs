/*
 * Drives RenderScale with made-up frame times and checks how it trades resolution for speed. Run
 * feeds the same time for a number of frames and returns the resulting scale, which persists in
 * the object, so successive calls continue one history.
 */
using Engine;

namespace Engine.Tests.Rendering;

public class RenderScaleTests
{
    private static readonly RenderQuality Scaled = RenderQuality.For(5);

    private static float Run(RenderScale scale, double frameMs, int frames, in RenderQuality quality)
    {
        for (int i = 0; i < frames; i++) scale.Update(frameMs, quality);
        return scale.value;
    }

    [Fact]
    public void Slow_frames_step_the_view_down_to_the_quality_floor_and_fast_ones_bring_it_back()
    {
        var scale = new RenderScale();
        // One frame short of SettleFrames nothing moves; the next takes a single step of 0.05.
        Assert.Equal(1f, Run(scale, Scaled.frameBudgetMs * 2, RenderScale.SettleFrames - 1, Scaled));
        Assert.Equal(0.95f, Run(scale, Scaled.frameBudgetMs * 2, 1, Scaled), 3);
        Assert.Equal(Scaled.minRenderScale, Run(scale, Scaled.frameBudgetMs * 2, 1000, Scaled), 3);
        Assert.Equal(1f, Run(scale, Scaled.frameBudgetMs * 0.5, 1000, Scaled), 3);
    }

    [Fact]
    public void Frames_inside_the_budget_or_one_hitch_leave_the_scale_alone()
    {
        var scale = new RenderScale();
        // Lowers the scale first, so that holding still differs from simply being at full size.
        Run(scale, Scaled.frameBudgetMs * 2, RenderScale.SettleFrames * 3, Scaled);
        float held = scale.value;
        // Between the headroom and the budget: no reason to move either way.
        Assert.Equal(held, Run(scale, Scaled.frameBudgetMs * 0.9, 500, Scaled));
        // One long frame (a load) among fast ones moves the running mean too little.
        var steady = new RenderScale();
        Run(steady, Scaled.frameBudgetMs * 0.9, 100, Scaled);
        steady.Update(Scaled.frameBudgetMs * 1.5, Scaled);
        Assert.Equal(1f, Run(steady, Scaled.frameBudgetMs * 0.9, 5, Scaled));
    }

    [Fact]
    public void A_quality_without_a_budget_stays_at_full_resolution()
    {
        var scale = new RenderScale();
        Run(scale, 1000, 200, Scaled);
        Assert.True(scale.value < 1f);
        // The same object, already lowered under level 5, must return to 1 although its frames
        // remain slow.
        Assert.Equal(1f, Run(scale, 1000, 200, RenderQuality.For(1)));
    }
}
