using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>
/// What car paint mirrors: a panorama of the surroundings (U round the horizon, V from straight up to straight
/// down), sharp for a car at rest and blurred for one on the move, and the light strips that slide along a moving
/// body's sides and roof. They are light modulators: the renderer tints them with the scene's own sky and light,
/// so one set serves the garage and every track.
/// </summary>
public static partial class ProceduralTextures
{
    private const int PanoramaWidth = 256, PanoramaHeight = 128;

    private static readonly Lazy<Texture> LazyEnvironment = new(() => MakePanorama("EnvPanorama", blur: 0));
    private static readonly Lazy<Texture> LazyEnvironmentBlur = new(() => MakePanorama("EnvPanoramaBlur", blur: 6));
    private static readonly Lazy<Texture> LazySideStreaks = new(MakeSideStreaks);
    private static readonly Lazy<Texture> LazyTopStreaks = new(MakeTopStreaks);

    /// <summary>All four, for the renderer to load with each scene.</summary>
    public static IEnumerable<Texture> Reflections => [Environment, EnvironmentBlur, SideStreaks, TopStreaks];

    /// <summary>The sharp panorama: a bright band of sky, light panels above, the dark ground below.</summary>
    public static Texture Environment => LazyEnvironment.Value;

    /// <summary>The same panorama smeared along the horizon, as it reads from a car going by at speed.</summary>
    public static Texture EnvironmentBlur => LazyEnvironmentBlur.Value;

    /// <summary>Lights passing along a car's flanks: soft vertical bars at uneven gaps (U along the car).</summary>
    public static Texture SideStreaks => LazySideStreaks.Value;

    /// <summary>Lights passing over a car's roof and bonnet: bars across the car at uneven gaps (U along the car).</summary>
    public static Texture TopStreaks => LazyTopStreaks.Value;

    private static float PanoramaLight(int x, int y)
    {
        float v = (y + 0.5f) / PanoramaHeight;
        // Up is 0, the horizon 0.5, straight down 1.
        float sky = v < 0.5f ? 0.55f + 0.45f * MathF.Pow(v / 0.5f, 3f) : 0.25f * (1f - v) / 0.5f;
        float band = MathF.Exp(-MathF.Abs(v - 0.49f) * 40f) * 0.6f;
        // Overhead panels and windows: a few bright rectangles round the upper half.
        float panels = 0f;
        if (v is > 0.12f and < 0.36f)
        {
            int cell = x / 32;
            float cx = (x % 32) / 32f;
            bool lit = Noise.Hash(cell, 1, 41) > 0.35f;
            float rowV = v < 0.24f ? (v - 0.12f) / 0.12f : (v - 0.24f) / 0.12f;
            if (lit && cx is > 0.15f and < 0.85f && rowV is > 0.2f and < 0.8f)
                panels = 0.9f;
        }
        return Math.Clamp(sky + band + panels, 0f, 1.6f) / 1.6f;
    }

    private static Texture MakePanorama(string name, int blur)
    {
        var tex = Paint(name, PanoramaWidth, PanoramaHeight, (x, y) =>
        {
            if (blur == 0)
                return Gray(PanoramaLight(x, y));
            // A box blur along the horizon only: motion smears what passes, not what is above or below.
            float sum = 0f;
            for (int k = -blur * 2; k <= blur * 2; k++)
                sum += PanoramaLight(((x + k) % PanoramaWidth + PanoramaWidth) % PanoramaWidth, y);
            return Gray(sum / (blur * 4 + 1));
        });
        tex.Repeat = true;
        // Looked up by direction, its U jumps from 1 to 0 behind the car; a mipmap would draw that jump as a seam.
        tex.Mipmaps = false;
        return tex;
    }

    private static Texture MakeSideStreaks() => Streaks("EnvSide", seed: 5);

    private static Texture MakeTopStreaks() => Streaks("EnvTop", seed: 9);

    private static Texture Streaks(string name, int seed)
    {
        const int W = 256, H = 16;
        var tex = Paint(name, W, H, (x, _) =>
        {
            // Eight slots round the strip, most of them holding a soft bar of light.
            int slot = x / 32;
            float at = (x % 32) / 32f;
            if (Noise.Hash(slot, 0, seed) < 0.3f)
                return Gray(0f);
            float centre = 0.3f + 0.4f * Noise.Hash(slot, 1, seed);
            float width = 0.06f + 0.1f * Noise.Hash(slot, 2, seed);
            float d = MathF.Abs(at - centre) / width;
            return Gray(MathF.Exp(-d * d));
        });
        tex.Repeat = true;
        return tex;
    }
}
