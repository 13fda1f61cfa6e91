/*
 * Checks the loading bar's curve by sampling At at chosen times, without a scene: it rises
 * strictly, stays below full and changes smoothly from an even pace to an easing one. Advance is
 * checked against the same curve.
 */
using Shiftlight.Game.SceneFlow;

namespace Shiftlight.Game.Tests.SceneFlow;

public class LoadingProgressTests
{
    [Theory]
    [InlineData(2f, 0.3f)]
    [InlineData(2f, 2f)]
    [InlineData(0.5f, 3f)]
    public void The_bar_moves_in_every_step_of_the_whole_wait_and_stays_short_of_full_however_long_the_load(float wait, float expected)
    {
        var bar = new LoadingProgress(wait, expected);
        float last = 0f;
        // Up to four times the load it expects, in sixtieths of a second.
        for (float t = 1f / 60f; t < wait + 4f * expected; t += 1f / 60f)
        {
            float fill = bar.At(t);
            Assert.True(fill > last, $"stands at {fill} at {t:F2} s");
            Assert.True(fill < 1f, $"full at {t:F2} s");
            last = fill;
        }
        // The wait's share of the whole is filled when the wait ends: 2 / 2.3 is about 0.87, and
        // 0.5 / 3.5 about 0.14.
        Assert.Equal(wait / (wait + expected), bar.At(wait), 4);
    }

    [Fact]
    public void The_even_pace_hands_over_to_the_easing_without_a_jump_or_a_change_of_pace()
    {
        var bar = new LoadingProgress(2f, 0.5f);
        // 2.5 is the wait plus the expected load.
        float handOver = LoadingProgress.EaseFrom * 2.5f;
        const float h = 1e-3f;
        float before = (bar.At(handOver) - bar.At(handOver - h)) / h;
        float after = (bar.At(handOver + h) - bar.At(handOver)) / h;
        Assert.Equal(LoadingProgress.EaseFrom, bar.At(handOver), 4);
        Assert.Equal(before, after, 1);
    }

    [Fact]
    public void Advancing_adds_up_the_waited_seconds()
    {
        var bar = new LoadingProgress(2f, 0.3f);
        for (int i = 0; i < 60; i++)
            bar.Advance(1f / 60f);
        // A negative step must add nothing, which leaves sixty sixtieths, or one second.
        bar.Advance(-5f);
        Assert.Equal(bar.At(1f), bar.Fill, 4);
    }
}
