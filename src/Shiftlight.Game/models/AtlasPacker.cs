using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>One drawn sprite waiting to be placed: its pixels, its slicing border and its clear middle.</summary>
internal sealed record SpriteImage(string Name, int Width, int Height, int Border, Texture Pixels)
{
    public float Hole { get; } = ClearMiddle(Pixels);

    /// <summary>Below this a clear middle saves too few pixels to be worth cutting round.</summary>
    public const float SmallestHole = 0.25f;

    /// <summary>
    /// The radius (share of half the size in each axis) of the ellipse round the centre holding no visible pixel,
    /// less two texels so bilinear samples at its rim still read clear; 0 when that is under <see cref="SmallestHole"/>.
    /// </summary>
    public static float ClearMiddle(Texture pixels)
    {
        float hw = pixels.Width / 2f, hh = pixels.Height / 2f;
        float nearest = float.MaxValue;
        var rgba = pixels.Rgba;
        for (int y = 0; y < pixels.Height; y++)
        {
            float dy = (y + 0.5f - hh) / hh;
            for (int x = 0; x < pixels.Width; x++)
            {
                if (rgba[(y * pixels.Width + x) * 4 + 3] == 0)
                    continue;
                float dx = (x + 0.5f - hw) / hw;
                nearest = MathF.Min(nearest, dx * dx + dy * dy);
            }
        }
        if (nearest == float.MaxValue)
            return 0f;
        // Past 1 the ellipse would leave the sprite's rectangle; what lies beyond is cut away by the rectangle anyway.
        float hole = MathF.Min(1f, MathF.Sqrt(nearest) - 2f / MathF.Min(hw, hh));
        return hole >= SmallestHole ? hole : 0f;
    }
}

/// <summary>
/// Packs sprite images into as few atlas pages as fit, on shelves sorted by height. Every sprite is framed by
/// <see cref="Padding"/> pixels that repeat its own edge, so bilinear samples at the rim never reach a neighbour.
/// </summary>
internal static class AtlasPacker
{
    public const int Padding = 2;
    public const int PageSize = 2048;

    public static SpriteAtlas Pack(IReadOnlyList<SpriteImage> images, string pageName)
    {
        var order = new List<SpriteImage>(images);
        order.Sort((a, b) => b.Height != a.Height ? b.Height.CompareTo(a.Height) : string.CompareOrdinal(a.Name, b.Name));

        var pages = new List<List<(SpriteImage Image, int X, int Y)>>();
        var used = new List<int>();
        var placed = new List<(SpriteImage Image, int X, int Y)>();
        int shelfX = 0, shelfY = 0, shelfH = 0;
        foreach (var img in order)
        {
            int w = img.Width + 2 * Padding, h = img.Height + 2 * Padding;
            if (w > PageSize || h > PageSize)
                throw new ArgumentException($"Sprite '{img.Name}' ({img.Width}x{img.Height}) does not fit an atlas page.");
            if (shelfX + w > PageSize)
            {
                shelfY += shelfH;
                shelfX = 0;
                shelfH = 0;
            }
            if (shelfY + h > PageSize)
            {
                pages.Add(placed);
                used.Add(shelfY);
                placed = [];
                shelfX = shelfY = shelfH = 0;
            }
            placed.Add((img, shelfX + Padding, shelfY + Padding));
            shelfX += w;
            shelfH = Math.Max(shelfH, h);
        }
        pages.Add(placed);
        used.Add(shelfY + shelfH);

        var atlas = new SpriteAtlas();
        for (int p = 0; p < pages.Count; p++)
        {
            // As tall as its shelves (the GL has no power-of-two rule): the rows below them would only hold memory.
            int height = Math.Max(1, (used[p] + 3) & ~3);
            var texture = new Texture(pages.Count == 1 ? pageName : $"{pageName}_{p}", PageSize, height)
            {
                Filter = FilterMode.Bilinear,
                Repeat = false,
                Mipmaps = false,
                // Sprites are drawn from the GPU copy only; the page's pixels need not stay behind in memory.
                ReleaseAfterUpload = true,
            };
            texture.Fill(new Color(1f, 1f, 1f, 0f));
            foreach (var (img, x, y) in pages[p])
            {
                Blit(texture, img, x, y);
                atlas.Add(new Sprite(img.Name, texture, x, y, img.Width, img.Height, img.Border, img.Hole));
            }
        }
        return atlas;
    }

    // Copies the image and repeats its outermost pixels into the padding around it.
    private static void Blit(Texture t, SpriteImage img, int x0, int y0)
    {
        var src = img.Pixels.Rgba;
        for (int y = -Padding; y < img.Height + Padding; y++)
        {
            int sy = Math.Clamp(y, 0, img.Height - 1);
            var row = src.AsSpan(sy * img.Width * 4, img.Width * 4);
            var to = t.Rgba.AsSpan(((y0 + y) * t.Width + x0) * 4, img.Width * 4);
            row.CopyTo(to);
            for (int p = 1; p <= Padding; p++)
            {
                row[..4].CopyTo(t.Rgba.AsSpan(((y0 + y) * t.Width + x0 - p) * 4, 4));
                row[^4..].CopyTo(t.Rgba.AsSpan(((y0 + y) * t.Width + x0 + img.Width - 1 + p) * 4, 4));
            }
        }
    }
}
