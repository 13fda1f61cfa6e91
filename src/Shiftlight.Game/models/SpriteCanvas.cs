using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>Colour of the art at a pixel centre, straight alpha.</summary>
internal delegate Color Paint(Vector2 p);

/// <summary>
/// A float drawing surface for one sprite. Layers are composited premultiplied (source over); the result is
/// handed out as straight alpha whose fully transparent pixels carry the colour of the art next to them, so
/// bilinear filtering never pulls a dark fringe in from the empty side of an edge.
/// </summary>
internal sealed class SpriteCanvas
{
    private readonly float[] _r, _g, _b, _a;

    public SpriteCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        int n = width * height;
        _r = new float[n];
        _g = new float[n];
        _b = new float[n];
        _a = new float[n];
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Center => new(Width / 2f, Height / 2f);

    /// <summary>Composites a shape filled with one colour.</summary>
    public void Fill(Shape shape, Color color, PixelRect? area = null) => Fill(shape, _ => color, area);

    /// <summary>Composites a shape filled with a paint, looking only at pixels inside <paramref name="area"/> if given.</summary>
    public void Fill(Shape shape, Paint paint, PixelRect? area = null)
    {
        var (x0, y0, x1, y1) = Clip(area);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float cov = Sdf.Coverage(shape(p));
                if (cov > 0f)
                    Over(y * Width + x, paint(p), cov);
            }
        }
    }

    /// <summary>Composites a paint over the whole canvas; its alpha alone shapes it (glows, shadows).</summary>
    public void Fill(Paint paint, PixelRect? area = null)
    {
        var (x0, y0, x1, y1) = Clip(area);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
                Over(y * Width + x, paint(new Vector2(x + 0.5f, y + 0.5f)), 1f);
        }
    }

    /// <summary>Cuts a shape out of what is drawn so far.</summary>
    public void Erase(Shape shape)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float keep = 1f - Sdf.Coverage(shape(new Vector2(x + 0.5f, y + 0.5f)));
                int i = y * Width + x;
                _r[i] *= keep;
                _g[i] *= keep;
                _b[i] *= keep;
                _a[i] *= keep;
            }
        }
    }

    /// <summary>
    /// The pixels as a texture of their own (8 bits a channel, straight alpha). The canvas's own layers are turned
    /// to straight colour in place, so it is spent afterwards: draw nothing more on it.
    /// </summary>
    public Texture ToTexture(string name)
    {
        int n = Width * Height;
        var known = new bool[n];
        for (int i = 0; i < n; i++)
        {
            float a = Math.Clamp(_a[i], 0f, 1f);
            if (a * 255f >= 0.5f)
            {
                _r[i] = Math.Clamp(_r[i] / a, 0f, 1f);
                _g[i] = Math.Clamp(_g[i] / a, 0f, 1f);
                _b[i] = Math.Clamp(_b[i] / a, 0f, 1f);
                _a[i] = a;
                known[i] = true;
            }
            else
            {
                _r[i] = _g[i] = _b[i] = _a[i] = 0f;
            }
        }
        BleedIntoClear(known);
        var t = new Texture(name, Width, Height);
        for (int i = 0; i < n; i++)
            t.SetPixelAt(i, new Color(_r[i], _g[i], _b[i], _a[i]));
        return t;
    }

    private (int X0, int Y0, int X1, int Y1) Clip(PixelRect? area)
    {
        if (area is not { } r)
            return (0, 0, Width, Height);
        return (Math.Max(0, r.X0), Math.Max(0, r.Y0), Math.Min(Width, r.X1), Math.Min(Height, r.Y1));
    }

    private void Over(int i, Color c, float coverage)
    {
        float a = Math.Clamp(c.A * coverage, 0f, 1f);
        float keep = 1f - a;
        _r[i] = c.R * a + _r[i] * keep;
        _g[i] = c.G * a + _g[i] * keep;
        _b[i] = c.B * a + _b[i] * keep;
        _a[i] = a + _a[i] * keep;
    }

    // Clear pixels take the colour of their neighbours, weighted by the neighbours' coverage so faint haze does
    // not outvote solid art, a few rings deep; what is left stays white. A ring reads only pixels known before it,
    // so it can write its new ones in place.
    private void BleedIntoClear(bool[] known)
    {
        const int Rings = 4;
        const float BledWeight = 1e-3f;
        var next = new bool[known.Length];
        for (int ring = 0; ring < Rings; ring++)
        {
            Array.Copy(known, next, known.Length);
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    int i = y * Width + x;
                    if (known[i])
                        continue;
                    float r = 0, g = 0, b = 0, w = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= Width || ny >= Height || !known[ny * Width + nx])
                                continue;
                            int j = ny * Width + nx;
                            float k = MathF.Max(_a[j], BledWeight);
                            r += _r[j] * k;
                            g += _g[j] * k;
                            b += _b[j] * k;
                            w += k;
                        }
                    }
                    if (w > 0f)
                    {
                        (_r[i], _g[i], _b[i], _a[i]) = (r / w, g / w, b / w, 0f);
                        next[i] = true;
                    }
                }
            }
            Array.Copy(next, known, known.Length);
        }
        for (int i = 0; i < known.Length; i++)
        {
            if (!known[i])
                (_r[i], _g[i], _b[i], _a[i]) = (1f, 1f, 1f, 0f);
        }
    }
}

/// <summary>A pixel rectangle, right and bottom edges excluded.</summary>
internal readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    /// <summary>The pixels within <paramref name="pad"/> of the segment from a to b.</summary>
    public static PixelRect Around(Vector2 a, Vector2 b, float pad) => new(
        (int)MathF.Floor(MathF.Min(a.X, b.X) - pad), (int)MathF.Floor(MathF.Min(a.Y, b.Y) - pad),
        (int)MathF.Ceiling(MathF.Max(a.X, b.X) + pad) + 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + pad) + 1);
}
