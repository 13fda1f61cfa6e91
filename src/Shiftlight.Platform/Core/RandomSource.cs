using System.Numerics;

namespace Shiftlight.Platform;

/// <summary>The world's random numbers. Whole-number draws exclude the upper bound; real draws include both ends.</summary>
public interface IRandomSource
{
    /// <summary>A whole number in [min, maxExclusive); returns min when the range is empty.</summary>
    int Range(int min, int maxExclusive);

    /// <summary>A real number in [min, max].</summary>
    float Range(float min, float max);

    /// <summary>A random point on the unit sphere.</summary>
    Vector3 OnUnitSphere { get; }
}

/// <summary>A seedable pseudo-random source (xorshift128+): the same seed gives the same sequence.</summary>
public sealed class SeededRandom : IRandomSource
{
    private ulong _s0;
    private ulong _s1;

    public SeededRandom(ulong seed)
    {
        _s0 = SplitMix(ref seed);
        _s1 = SplitMix(ref seed);
        if (_s0 == 0 && _s1 == 0)
            _s1 = 1;
    }

    /// <summary>A source seeded from the wall clock, for play.</summary>
    public static SeededRandom FromClock() => new((ulong)SystemClock.UtcTicks ^ 0x9E3779B97F4A7C15UL);

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private ulong Next()
    {
        ulong x = _s0, y = _s1;
        _s0 = y;
        x ^= x << 23;
        _s1 = x ^ y ^ (x >> 17) ^ (y >> 26);
        return _s1 + y;
    }

    /// <summary>A double in [0, 1].</summary>
    private double NextClosed() => (Next() >> 11) / (double)((1UL << 53) - 1);

    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
            return min;
        ulong span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(Next() % span));
    }

    public float Range(float min, float max) => (float)(min + (max - min) * NextClosed());

    public Vector3 OnUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f);
            float a = Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        }
    }
}

/// <summary>
/// A random source for tests: each draw takes the next scripted value (clamped into the asked range), and falls
/// back to a seeded source when the script runs out. Every draw is recorded.
/// </summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<double> _script = new();
    private readonly SeededRandom _fallback;

    public ScriptedRandom(params double[] values) : this(1, values) { }

    public ScriptedRandom(ulong fallbackSeed, params double[] values)
    {
        _fallback = new SeededRandom(fallbackSeed);
        foreach (var v in values)
            _script.Enqueue(v);
    }

    /// <summary>The ranges asked for, in order, as (min, max) pairs.</summary>
    public List<(double Min, double Max)> Draws { get; } = [];

    public int Remaining => _script.Count;

    public void Enqueue(params double[] values)
    {
        foreach (var v in values)
            _script.Enqueue(v);
    }

    public int Range(int min, int maxExclusive)
    {
        Draws.Add((min, maxExclusive));
        if (_script.Count == 0)
            return _fallback.Range(min, maxExclusive);
        int v = (int)_script.Dequeue();
        return maxExclusive <= min ? min : Math.Clamp(v, min, maxExclusive - 1);
    }

    public float Range(float min, float max)
    {
        Draws.Add((min, max));
        if (_script.Count == 0)
            return _fallback.Range(min, max);
        return Math.Clamp((float)_script.Dequeue(), MathF.Min(min, max), MathF.Max(min, max));
    }

    public Vector3 OnUnitSphere => _fallback.OnUnitSphere;
}
