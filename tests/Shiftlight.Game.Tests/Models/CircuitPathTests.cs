using System.Numerics;
using Shiftlight.Game.Content;
using Shiftlight.Game.Models;

namespace Shiftlight.Game.Tests.Models;

/// <summary>The centre line through rounded corners: its length, its continuity and its directions.</summary>
public class CircuitPathTests
{
    private static CircuitPath Square(float side, float radius) => CircuitPath.FromCorners(
        [new(0f, side, radius), new(-side, side, radius), new(-side, 0f, radius), new(0f, 0f, radius)]);

    [Theory]
    [InlineData(200f, 30f)]
    [InlineData(120f, 50f)]
    public void A_square_with_rounded_corners_is_its_straights_plus_one_full_circle_long(float side, float radius)
    {
        var path = Square(side, radius);
        Assert.Equal(4f * (side - 2f * radius) + MathF.Tau * radius, path.Length, 0.01f);
        Assert.Equal(4, path.Arcs.Count());
        Assert.All(path.Arcs, a => Assert.Equal(radius, a.Radius));
        // It starts half way along the last street, heading into the first corner.
        Assert.True(Vector2.Distance(new Vector2(0f, side * 0.5f), path.PointAt(0f)) < 1e-3f);
        Assert.True(Vector2.Distance(Vector2.UnitY, path.DirectionAt(0f)) < 1e-5f);
        Assert.Equal(side * 0.5f - radius, path.StraightAtStart, 0.01f);
    }

    public static TheoryData<string> Layouts => new() { Circuits.DayTrack.Scene, Circuits.NightTrack.Scene };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_line_runs_on_without_jumps_or_kinks_and_its_direction_is_the_way_it_goes(string scene)
    {
        var path = CircuitPath.FromCorners(Circuits.Find(scene)!.Corners);
        const float step = 0.5f;
        for (float s = 0f; s < path.Length; s += step)
        {
            var a = path.PointAt(s);
            var b = path.PointAt(s + step);
            float chord = Vector2.Distance(a, b);
            Assert.InRange(chord, step * 0.99f, step * 1.001f);
            var heading = Vector2.Normalize(b - a);
            Assert.True(Vector2.Dot(heading, path.DirectionAt(s + step * 0.5f)) > 0.9999f, $"direction off at {s} m");
            Assert.True(Vector2.Dot(path.DirectionAt(s), path.DirectionAt(s + step)) > MathF.Cos(step / 25f) - 1e-4f, $"a kink at {s} m");
            Assert.True(path.DistanceTo(a) < 1e-3f);
        }
        // Closed: the end meets the start in place and heading.
        Assert.True(Vector2.Distance(path.PointAt(path.Length - 1e-3f), path.PointAt(0f)) < 0.01f);
        Assert.Equal(path.PointAt(-10f), path.PointAt(path.Length - 10f));
    }

    [Fact]
    public void Right_is_to_the_right_of_the_way_of_travel_and_offsets_measure_from_the_centre()
    {
        var path = Square(200f, 30f);
        // Heading up +z at the start, right is +x.
        Assert.True(Vector2.Distance(Vector2.UnitX, path.RightAt(0f)) < 1e-5f);
        var p = path.OffsetAt(0f, 6f);
        Assert.Equal(6f, path.DistanceTo(p), 0.01f);
        // The square turns left at every corner: curvature positive on the arcs, zero on the straights.
        Assert.Equal(1f / 30f, path.CurvatureAt(path.Arcs.First().Start + 1f), 1e-5f);
        Assert.Equal(0f, path.CurvatureAt(1f));
        Assert.True(path.IsStraight(0f, 60f));
        Assert.False(path.IsStraight(0f, 80f));
    }
}
