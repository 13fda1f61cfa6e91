using System.Numerics;
using Shiftlight.Platform;
using static Shiftlight.Game.Models.ArtPaint;

namespace Shiftlight.Game.Models;

// The tachometer: face, band ring, needle and hub. The face and the band share one geometry so they can be laid
// over each other at the same size.
public static partial class SpriteArt
{
    /// <summary>Needle angle at rest, degrees clockwise from straight up (lower left).</summary>
    public const float NeedleRestDegrees = 225f;

    /// <summary>Clockwise sweep of the needle from rest to the top of the scale.</summary>
    public const float NeedleSweepDegrees = 169.8f;

    public const int MajorTickIntervals = 8;
    public const int MinorTickIntervals = 40;

    /// <summary>Share of the sweep, at its top end, tinted as the red zone.</summary>
    public const float RedZoneShare = 0.12f;

    /// <summary>Radius of the face disc as a share of half the gauge sprite's size.</summary>
    public const float FaceRadiusShare = 254f / 256f;

    /// <summary>Centre line and thickness of the band ring ("gauge_arc") as shares of the face radius.</summary>
    public const float ArcRadiusShare = 0.88f;
    public const float ArcThicknessShare = 0.09f;

    /// <summary>Inner and outer ends of the major ticks as shares of the face radius; labels sit inside them.</summary>
    public const float MajorTickInnerShare = 0.69f;
    public const float TickOuterShare = 0.82f;
    private const float MinorTickInnerShare = 0.765f;
    private const float BezelShare = 0.935f;

    private static void GaugeFace(SpriteCanvas c)
    {
        var mid = c.Center;
        float r = FaceRadiusShare * c.Width / 2f;
        float bezel = BezelShare * r;

        // Brushed bezel: concentric streaks, a turning highlight, a lit outer lip and a shadowed inner lip.
        c.Fill(Sdf.Circle(mid, r), p =>
        {
            float d = Vector2.Distance(p, mid);
            float v = 0.5f + Conic(p, mid, 0.22f) + 0.09f * (Noise(d * 1.7f) - 0.5f);
            v += 0.3f * SmoothStep(r - 4f, r - 1f, d) - 0.3f * (1f - SmoothStep(bezel, bezel + 4f, d));
            return new Color(v, v, v * 1.03f);
        });

        // Dark dial, lighter towards the middle and shaded under the bezel.
        c.Fill(Sdf.Circle(mid, bezel), p =>
        {
            float t = Vector2.Distance(p, mid) / bezel;
            float v = Mathf.LerpUnclamped(0.15f, 0.06f, t * t) * (1f - 0.5f * SmoothStep(0.9f, 1f, t));
            return new Color(v, v * 1.05f, v * 1.2f);
        });
        c.Fill(Sdf.Circle(mid, bezel), p =>
        {
            float t = (p.Y - (mid.Y - bezel)) / bezel;
            return Grey(1f, 0.05f * (1f - SmoothStep(0f, 0.9f, t)));
        });

        // Recessed track under the band ring, only over the needle's sweep.
        float arc = ArcRadiusShare * r, arcHalf = ArcThicknessShare * r / 2f;
        var track = Sdf.Shell(Sdf.Circle(mid, arc), arcHalf + 1.5f);
        c.Fill(Sdf.Sector(track, mid, NeedleRestDegrees, NeedleSweepDegrees), Grey(0f, 0.5f));

        float tickOut = TickOuterShare * r;
        var zone = Sdf.Shell(Sdf.Circle(mid, (MajorTickInnerShare * r + tickOut) / 2f), (tickOut - MajorTickInnerShare * r) / 2f + 2f);
        float zoneStart = NeedleRestDegrees + (1f - RedZoneShare) * NeedleSweepDegrees;
        c.Fill(Sdf.Sector(zone, mid, zoneStart, RedZoneShare * NeedleSweepDegrees), new Color(0.85f, 0.07f, 0.05f, 0.42f));
        c.Fill(Sdf.Sector(Sdf.Shell(Sdf.Circle(mid, tickOut + 1f), 1f), mid, NeedleRestDegrees, NeedleSweepDegrees), Grey(0.55f));

        for (int i = 0; i <= MinorTickIntervals; i++)
        {
            float angle = NeedleRestDegrees + NeedleSweepDegrees * i / MinorTickIntervals;
            bool major = i % (MinorTickIntervals / MajorTickIntervals) == 0;
            bool red = angle >= zoneStart - 0.01f;
            var dir = Sdf.Dir(angle);
            var a = mid + dir * (major ? MajorTickInnerShare : MinorTickInnerShare) * r;
            var b = mid + dir * tickOut;
            float half = major ? 3f : 1.3f;
            var color = red ? new Color(1f, 0.36f, 0.3f) : Grey(major ? 0.96f : 0.74f);
            c.Fill(Sdf.Segment(a, b, half), color, PixelRect.Around(a, b, half + 2f));
        }
    }

    private static void GaugeArc(SpriteCanvas c)
    {
        var mid = c.Center;
        float r = FaceRadiusShare * c.Width / 2f;
        float arc = ArcRadiusShare * r, half = ArcThicknessShare * r / 2f;
        c.Fill(Sdf.Shell(Sdf.Circle(mid, arc), half), p =>
        {
            float t = (Vector2.Distance(p, mid) - arc) / half;
            return Grey(1f - 0.16f * t * t);
        });
    }

    // Points straight up from the centre; a dark halo keeps it readable over any face, a ridge gives it depth.
    private static void Needle(SpriteCanvas c)
    {
        var mid = c.Center;
        Vector2[] taper = [new(mid.X - 6f, mid.Y + 4f), new(mid.X + 6f, mid.Y + 4f), new(mid.X + 1.4f, 9f), new(mid.X - 1.4f, 9f)];
        var blade = Sdf.Grow(Sdf.Polygon(taper), 1.2f);
        c.Fill(Soft(blade, Color.Black, 0.28f, 6f));
        c.Fill(blade, p => Grey(1f - 0.2f * SmoothStep(-0.8f, 0.8f, p.X - mid.X)));
        c.Fill(Sdf.Circle(mid, 16f), Grey(0.55f));
        c.Fill(Sdf.Circle(mid, 13f), p => Grey(0.92f - 0.35f * (p.Y - mid.Y + 13f) / 26f));
    }

    // A domed metal cap: dark rim, conic brushed top, a soft glint and a centre dimple.
    private static void Hub(SpriteCanvas c)
    {
        var mid = c.Center;
        c.Fill(Soft(Sdf.Circle(mid, 58), Color.Black, 0.5f, 5f));
        c.Fill(Sdf.Circle(mid, 58), Grey(0.17f));
        c.Fill(Sdf.Circle(mid, 52), p =>
        {
            float t = Vector2.Distance(p, mid) / 52f;
            float v = 0.56f + Conic(p, mid, 0.26f) - 0.16f * t * t;
            return Grey(v);
        });
        var glint = mid + new Vector2(-17, -19);
        c.Fill(Sdf.Circle(glint, 16), Soft(Sdf.Circle(glint, 3), Color.White, 0.6f, 13f));
        c.Fill(Sdf.Circle(mid, 9), Grey(0.3f));
        c.Fill(Sdf.Circle(mid + new Vector2(0, 1), 7), Vertical(0.35f, 0.7f, mid.Y - 6, mid.Y + 8));
    }
}
