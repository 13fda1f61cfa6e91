using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>The sky, fog, ambient light and sun a world is meant to be seen in. Sun direction is Euler degrees.</summary>
public sealed record WorldLook(
    Color SkyTop, Color SkyHorizon, Color SkyBottom, Color FogColor, float FogStart, float FogEnd,
    Color Ambient, Color SunColor, Vector3 SunDirection, float SunIntensity = 1f)
{
    /// <summary>Sets the scene-wide look, and the sun's colour, strength and direction when a sun is given.</summary>
    public void ApplyTo(RenderingState rendering, Light? sun = null)
    {
        ArgumentNullException.ThrowIfNull(rendering);
        rendering.SkyTop = SkyTop;
        rendering.SkyHorizon = SkyHorizon;
        rendering.SkyBottom = SkyBottom;
        rendering.FogColor = FogColor;
        rendering.FogStart = FogStart;
        rendering.FogEnd = FogEnd;
        rendering.Ambient = Ambient;
        if (sun == null)
            return;
        sun.Color = SunColor;
        sun.Intensity = SunIntensity;
        sun.Transform.EulerAngles = SunDirection;
    }
}

/// <summary>Where the drag strips put things: the start at z = 0, the finish at z = Length, lanes at x = ±LaneOffset.</summary>
public sealed record DragStripLayout(float Length = 402f, float LaneOffset = 2.6f)
{
    public const float LaneWidth = 4.5f;

    /// <summary>Strip surface before the start line.</summary>
    public const float BehindStart = 60f;

    /// <summary>Run-off after the finish line.</summary>
    public const float RunOff = 250f;

    public float StripStart => -BehindStart;
    public float StripEnd => Length + RunOff;

    /// <summary>Outer edge of each lane.</summary>
    public float LaneEdge => LaneOffset + LaneWidth * 0.5f;

    public void Validate()
    {
        if (!(Length >= 50f && Length <= 2000f))
            throw new ArgumentOutOfRangeException(nameof(Length), Length, "A drag strip is 50 to 2000 m long.");
        if (!(LaneOffset >= 1f && LaneOffset <= 6f))
            throw new ArgumentOutOfRangeException(nameof(LaneOffset), LaneOffset, "Lanes sit 1 to 6 m either side of the centre.");
    }
}
