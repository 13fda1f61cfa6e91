/*
 * Checks which points a radially filled UISprite counts as covered. NewDial builds a sprite with a
 * given fill, origin and direction, At turns a clockwise angle and a radius into a screen point
 * around the same centre, and the tests pass that point to RadialCovers. The centre (200, 200) is
 * written in both helpers, so they must change together.
 */
using System.Numerics;

namespace Shiftlight.Platform.Tests;

public class RadialFillTests
{
    /// <summary>A 100×100 radial sprite centred at (200, 200).</summary>
    private static UISprite NewDial(float fill, float origin, bool invert)
    {
        var sprite = new World(new SeededRandom(1)).CreateObject("dial").AddComponent<UISprite>();
        sprite.Transform.Position = new Vector3(200, 200, 0);
        sprite.Size = new Vector2(100, 100);
        sprite.FillDirection = FillDirection.Radial360;
        sprite.FillAmount = fill;
        sprite.RadialOrigin = origin;
        sprite.Invert = invert;
        return sprite;
    }

    /// <summary>A point at this angle clockwise from straight up on screen (Y down), this far from the centre.</summary>
    private static Vector2 At(float degrees, float radius = 30f)
    {
        // Y grows downwards, so the cosine is subtracted: 45 degrees at radius 30 gives about
        // (221.2, 178.8), right of and above the centre.
        float a = degrees * Mathf.Deg2Rad;
        return new Vector2(200 + radius * MathF.Sin(a), 200 - radius * MathF.Cos(a));
    }

    /// <summary>
    /// The arc is 360 * fill degrees long. A fill of 0.25 from origin 90 spans 90 to 180, so 135 is
    /// in and 45 out; 0.5 from 270 inverted runs back from 270 to 90, so 200 is in and 300 out.
    /// Zero fill does not cover even the origin angle.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false, 0f, false)]
    [InlineData(0f, 0f, false, 45f, false)]
    [InlineData(0.25f, 0f, false, 45f, true)]
    [InlineData(0.25f, 0f, false, 135f, false)]
    [InlineData(0.25f, 0f, false, 315f, false)]
    [InlineData(0.5f, 0f, false, 135f, true)]
    [InlineData(0.5f, 0f, false, 225f, false)]
    [InlineData(1f, 0f, false, 225f, true)]
    [InlineData(1f, 0f, false, 315f, true)]
    [InlineData(0.25f, 90f, false, 135f, true)]
    [InlineData(0.25f, 90f, false, 45f, false)]
    [InlineData(0.25f, 0f, true, 315f, true)]
    [InlineData(0.25f, 0f, true, 45f, false)]
    [InlineData(0.5f, 270f, true, 200f, true)]
    [InlineData(0.5f, 270f, true, 300f, false)]
    public void A_radial_fill_covers_the_arc_from_its_origin_clockwise_or_inverted_counter_clockwise(
        float fill, float origin, bool invert, float pointAngle, bool covered)
    {
        var dial = NewDial(fill, origin, invert);

        Assert.Equal(covered, dial.RadialCovers(At(pointAngle)));
    }

    [Fact]
    public void A_point_outside_the_sprite_is_not_covered_even_in_the_filled_direction()
    {
        var dial = NewDial(1f, 0f, false);

        Assert.True(dial.RadialCovers(At(45f, 40f)));
        // The fill is full, so distance alone decides: radius 90 at 45 degrees is about 63.6 along
        // each axis, past the half size of 50, while radius 40 is about 28.3.
        Assert.False(dial.RadialCovers(At(45f, 90f)));
    }
}
