/*
 * Feeds FrameStats known frame times and allocation sizes and checks the figures it sums up from
 * them.
 */
namespace Shiftlight.Desktop.Tests;

public class FrameStatsTests
{
    [Fact]
    public void Percentiles_are_nearest_rank_over_the_frame_times_in_any_order()
    {
        var stats = new FrameStats(4);
        foreach (var ms in new[] { 7.0, 1, 10, 3, 9, 2, 8, 4, 6, 5 })
            stats.Add(ms, 0);
        // With ten samples, 50% is rank 5, 95% is 9.5 and rounds up to rank 10, and 1% is 0.1 and
        // rounds up to rank 1.
        Assert.Equal(5, stats.Percentile(50));
        Assert.Equal(10, stats.Percentile(95));
        Assert.Equal(1, stats.Percentile(1));
        Assert.Equal(10, stats.Max);
    }

    [Fact]
    public void Allocations_are_averaged_per_frame_and_allocating_frames_counted()
    {
        var stats = new FrameStats(2);
        stats.Add(1, 0);
        stats.Add(1, 64);
        stats.Add(1, 0);
        stats.Add(1, 192);
        // (64 + 192) / 4: frames without allocations count in the average.
        Assert.Equal(64, stats.AllocatedBytesPerFrame);
        Assert.Equal(2, stats.AllocatingFrames);
    }

    [Fact]
    public void The_heaviest_allocating_frames_are_listed_by_index_heaviest_first_and_no_more_than_asked()
    {
        var stats = new FrameStats(4);
        foreach (long bytes in new long[] { 0, 24, 0, 900, 24, 0, 300 })
            stats.Add(1, bytes);
        // Frames 1 and 4 tie at 24 bytes, and the earlier one is listed.
        Assert.Equal([(3, 900L), (6, 300L), (1, 24L)], stats.HeaviestAllocations(3));
        Assert.Equal(4, stats.HeaviestAllocations(10).Length);
        Assert.Empty(new FrameStats(1).HeaviestAllocations(5));
    }
}
