/*
 * Tests the recorded path of a ghost car and the store that keeps the best one. The first class
 * builds paths sample by sample and checks packing, unpacking, interpolation and the overflow
 * mark. The second offers paths with times to GhostStore and reads back the best time and path for
 * a car and strip. The two meet at the overflow mark: a path that carries it is refused by the
 * store.
 */
using System.Numerics;
using Shiftlight.Game.Ghosts;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Ghosts;

/// <summary>A run's path packs small, reads back as written and is followed between its samples.</summary>
public class GhostPathTests
{
    /// <summary>
    /// Spaces the samples a tenth of a second apart with a small offset, so the times are not round
    /// numbers that would pack exactly by luck.
    /// </summary>
    private static GhostPath Sample(int n, Func<int, Vector3> at, Func<int, float> heading)
    {
        var p = new GhostPath();
        for (int i = 0; i < n; i++)
            p.Add(i * 0.1f + 0.0167f, at(i), heading(i));
        return p;
    }

    [Fact]
    public void A_packed_path_reads_back_to_the_same_samples_to_the_centimetre()
    {
        // Swerves from side to side while moving forward, and the heading runs from -200 to about
        // 1983 degrees, so negative angles and several full turns go through packing too.
        var path = Sample(300, i => new Vector3(-2.5f + MathF.Sin(i * 0.1f), 0.45f, i * 3.37f), i => i * 7.3f - 200f);

        var back = GhostPath.Unpack(path.Pack())!;

        Assert.Equal(path.Count, back.Count);
        for (int i = 0; i < path.Count; i++)
        {
            // Exact equality is right here: samples are rounded when they are added, so packing
            // and unpacking must lose nothing further.
            Assert.Equal(path.TimeAt(i), back.TimeAt(i));
            Assert.Equal(path.PositionAt(i), back.PositionAt(i));
            Assert.Equal(path.HeadingAt(i), back.HeadingAt(i));
        }
        // Kept as packed: a sample differs from what was given by under a centimetre.
        Assert.True(Vector3.Distance(path.PositionAt(123), new Vector3(-2.5f + MathF.Sin(12.3f), 0.45f, 123 * 3.37f)) < 0.01f);
        // About nine bytes a sample.
        Assert.True(path.Pack().Length < 300 * 10);
    }

    [Fact]
    public void Between_samples_the_ghost_runs_on_the_straight_line_and_turns_the_short_way()
    {
        var p = new GhostPath();
        // From 350 to 10 degrees the short way is 20 degrees through north, so halfway must be 0
        // or 360; plain averaging would give 180, facing backwards.
        p.Add(0f, Vector3.Zero, 350f);
        p.Add(1f, new Vector3(0, 0, 10), 10f);

        var (mid, heading) = p.At(0.5f);
        Assert.Equal(5f, mid.Z, 3);
        // Accepts a heading just above 0 as well as one just below 360, as both mean north.
        Assert.True(MathF.Abs(heading % 360f) < 1f || MathF.Abs(heading % 360f - 360f) < 1f, $"{heading}");
        // Times before the first sample or after the last hold the end positions; the path is not
        // extended.
        Assert.Equal(Vector3.Zero, p.At(-3f).Position);
        Assert.Equal(new Vector3(0, 0, 10), p.At(99f).Position);
    }

    [Fact]
    public void A_jump_too_far_for_one_sample_or_a_run_too_long_leaves_no_path_to_keep()
    {
        var jump = new GhostPath();
        jump.Add(0f, Vector3.Zero, 0f);
        jump.Add(0.1f, new Vector3(0, 0, 400f), 0f);
        Assert.True(jump.Overflowed);

        // Room for three samples, so the fourth one overflows.
        var small = new GhostPath(capacity: 3);
        for (int i = 0; i < 4; i++)
            small.Add(i * 0.1f, Vector3.Zero, 0f);
        Assert.True(small.Overflowed);
        // The store is empty and the time is valid, so only the overflow can be the reason for the
        // refusal.
        Assert.False(GhostStore.Offer(new MemoryStore(), "BRZ", "DragTrack", 10f, small));
    }

    /// <summary>
    /// Unreadable input gives null and no exception, for no bytes at all as well as for arrays that
    /// do not form a path.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { })]
    [InlineData(new byte[] { 9, 1, 0, 0, 0 })]
    [InlineData(new byte[] { 1, 2, 0, 0, 0, 1, 2, 3 })]
    public void Bytes_that_are_not_a_path_read_as_none(byte[] bytes) => Assert.Null(GhostPath.Unpack(bytes));
}

/// <summary>The best run per car and strip, in the plain store.</summary>
public class GhostStoreTests
{
    /// <summary>
    /// A straight run whose sample count serves as its fingerprint: the tests tell which path was
    /// stored by counting.
    /// </summary>
    private static GhostPath Line(int samples)
    {
        var p = new GhostPath();
        for (int i = 0; i < samples; i++)
            p.Add(i * 0.1f, new Vector3(0, 0, i * 5f), 0f);
        return p;
    }

    /// <summary>
    /// A null best means nothing is stored yet. An equal time does not replace the best, and 0 and
    /// NaN are refused although 0 is the smaller number.
    /// </summary>
    [Theory]
    [InlineData(null, 12.5f, true)]
    [InlineData(12.5f, 12.4f, true)]
    [InlineData(12.5f, 12.5f, false)]
    [InlineData(12.5f, 13f, false)]
    [InlineData(12.5f, 0f, false)]
    [InlineData(12.5f, float.NaN, false)]
    public void A_run_replaces_the_best_only_when_faster(float? best, float time, bool kept)
    {
        var plain = new MemoryStore();
        if (best is { } b)
            Assert.True(GhostStore.Offer(plain, "BRZ", "Runway", b, Line(10)));

        Assert.Equal(kept, GhostStore.Offer(plain, "BRZ", "Runway", time, Line(20)));
        Assert.Equal(kept ? time : best, GhostStore.BestTime(plain, "BRZ", "Runway"));
        // The first path has 10 samples and the challenger 20, so the count shows whether path and
        // time were replaced together.
        Assert.Equal(kept ? 20 : best == null ? null : 10, GhostStore.BestPath(plain, "BRZ", "Runway")?.Count);
    }

    [Fact]
    public void Each_car_and_strip_keeps_its_own_best_and_a_long_path_is_kept_in_pieces_that_a_shorter_one_clears()
    {
        var plain = new MemoryStore();
        // 900 samples are too many for one piece, so a piece with index 1 must exist beside piece
        // 0.
        GhostStore.Offer(plain, "BRZ", "DayTrack", 60f, Line(900));
        GhostStore.Offer(plain, "BRZ", "Tunnel", 11f, Line(100));

        Assert.True(plain.HasKey(GhostStore.PieceKey("BRZ", "DayTrack", 1)));
        Assert.Equal(900, GhostStore.BestPath(plain, "BRZ", "DayTrack")!.Count);
        Assert.Null(GhostStore.BestTime(plain, "BRZ", "Runway"));

        GhostStore.Offer(plain, "BRZ", "DayTrack", 50f, Line(30));
        // The 30 samples fit into piece 0; a piece 1 left over from the long path would be joined
        // to a path it does not belong to.
        Assert.False(plain.HasKey(GhostStore.PieceKey("BRZ", "DayTrack", 1)));
        Assert.Equal(30, GhostStore.BestPath(plain, "BRZ", "DayTrack")!.Count);
        // Whatever is written must be listed by AllKeys, so a change to the key format has to be
        // made in both places.
        Assert.All(plain.Keys, k => Assert.Contains(k, GhostStore.AllKeys()));
    }

    [Fact]
    public void A_damaged_path_in_the_store_means_no_ghost_rather_than_a_crash()
    {
        var plain = new MemoryStore();
        GhostStore.Offer(plain, "BRZ", "Runway", 11f, Line(10));
        // Overwrites the first piece with text that cannot be decoded as base64; the lookup must
        // answer null and not let the decoding error out.
        plain.SetString(GhostStore.PieceKey("BRZ", "Runway", 0), "%%not base64%%");

        Assert.Null(GhostStore.BestPath(plain, "BRZ", "Runway"));
    }
}
