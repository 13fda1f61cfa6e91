/*
 * Adds flat road paint and tyre marks to mesh builders supplied by the caller. x runs across the
 * strip with 0 on the centre line, and z runs along it with 0 at the start line. Add lays the
 * stripes through WorldKit.Stripe and ends with Chequer for the finish, while Rubber is a separate
 * call that relies on vertex alpha for its fade.
 */
using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>The lane paint every drag strip shares: edge lines, the centre line, the start line and a chequered finish.</summary>
internal static class StripMarkings
{
    public static readonly Color White = new(0.95f, 0.95f, 0.93f);
    public static readonly Color Yellow = new(0.95f, 0.75f, 0.1f);
    /// <summary>
    /// Must stay above the 0.004 used by Rubber, so that the paint lies over the stains and the two
    /// do not share a plane.
    /// </summary>
    private const float Y = 0.006f;

    public static void Add(MeshBuilder paint, DragStripLayout layout, bool edgeLines = true)
    {
        float edge = layout.LaneEdge;
        float z0 = layout.StripStart + 2f, z1 = layout.StripEnd - 2f;
        if (edgeLines)
        {
            WorldKit.Stripe(paint, -edge - 0.15f, -edge, z0, z1, Y, White);
            WorldKit.Stripe(paint, edge, edge + 0.15f, z0, z1, Y, White);
        }
        WorldKit.Stripe(paint, -0.08f, 0.08f, z0, z1, Y, Yellow);
        // The start line and a staging line one car length behind it.
        WorldKit.Stripe(paint, -edge, edge, -0.15f, 0.15f, Y, White);
        // The staging line is drawn in two halves that stop 0.3 short of the middle, leaving the
        // centre line clear.
        WorldKit.Stripe(paint, -edge, -0.3f, -5.2f, -5f, Y, White);
        WorldKit.Stripe(paint, 0.3f, edge, -5.2f, -5f, Y, White);
        Chequer(paint, -edge, edge, layout.Length, 0.6f, 2);
    }

    /// <summary>Black and white squares across the strip, starting at z.</summary>
    public static void Chequer(MeshBuilder paint, float x0, float x1, float z, float square, int rows)
    {
        // Rounds to whole columns, then stretches them to fill the width exactly: 10 wide with 0.6
        // squares gives 17 columns of about 0.588. Depth along z stays at square. A width under
        // half a square gives no columns, and nothing is drawn.
        int cols = (int)MathF.Round((x1 - x0) / square);
        float sx = (x1 - x0) / cols;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                var col = (r + c) % 2 == 0 ? White : new Color(0.06f, 0.06f, 0.06f);
                float a = x0 + c * sx, za = z + r * square;
                paint.AddQuad(new Vector3(a, Y, za), new Vector3(a, Y, za + square), new Vector3(a + sx, Y, za + square),
                    new Vector3(a + sx, Y, za), col);
            }
        }
    }

    /// <summary>Dark rubber left by burnouts, fading down each lane after the start.</summary>
    public static void Rubber(MeshBuilder stains, DragStripLayout layout)
    {
        foreach (float lane in (ReadOnlySpan<float>)[-layout.LaneOffset, layout.LaneOffset])
        {
            foreach (float tyre in (ReadOnlySpan<float>)[-0.78f, 0.78f])
            {
                float x = lane + tyre;
                const int n = 12;
                for (int k = 0; k < n; k++)
                {
                    // Twelve pieces cover z from -8 to 62. A piece's end position and alpha equal
                    // the next one's start, so the fade has no steps: it goes from 0.55 through
                    // 0.275 at z 27 to zero.
                    float a = -8f + 70f * k / n, c = -8f + 70f * (k + 1) / n;
                    var ca = new Color(1f, 1f, 1f, 0.55f * (1f - (float)k / n));
                    var cc = new Color(1f, 1f, 1f, 0.55f * (1f - (float)(k + 1) / n));
                    // Only the first index is kept; the other three corners are taken as i + 1 to
                    // i + 3, so no other vertex may be added in between.
                    int i = stains.AddVertex(new Vector3(x - 0.17f, 0.004f, a), Vector3.UnitY, ca);
                    stains.AddVertex(new Vector3(x - 0.17f, 0.004f, c), Vector3.UnitY, cc);
                    stains.AddVertex(new Vector3(x + 0.17f, 0.004f, c), Vector3.UnitY, cc);
                    stains.AddVertex(new Vector3(x + 0.17f, 0.004f, a), Vector3.UnitY, ca);
                    stains.AddQuadIndices(i, i + 1, i + 2, i + 3);
                }
            }
        }
    }
}
