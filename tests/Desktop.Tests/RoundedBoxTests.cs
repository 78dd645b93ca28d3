using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>How finely the UI's rounded corners are cut: never coarser than the eye sees, never finer than the old eight segments.</summary>
public class RoundedBoxTests
{
    [Theory]
    [InlineData(0.1f)]
    [InlineData(2f)]
    [InlineData(6f)]
    [InlineData(12f)]
    [InlineData(24f)]
    [InlineData(60f)]
    [InlineData(400f)]
    public void A_corner_strays_from_its_circle_by_under_a_fifth_of_a_pixel_with_at_most_eight_segments(float radius)
    {
        int n = RoundedBox.Segments(radius);
        Assert.InRange(n, 1, 8);
        // The chord's middle lies radius * (1 - cos(half a segment's angle)) inside the arc.
        float error = radius * (1f - MathF.Cos(MathF.PI / 4f / n));
        if (n < 8) Assert.True(error <= 0.2001f, $"radius {radius}: {n} segments stray {error:0.000} px");
    }

    [Fact]
    public void Larger_corners_never_get_fewer_segments()
    {
        int last = 0;
        for (float r = 0f; r < 200f; r += 0.25f)
        {
            int n = RoundedBox.Segments(r);
            Assert.True(n >= last, $"radius {r}: {n} after {last}");
            last = n;
        }
    }
}
