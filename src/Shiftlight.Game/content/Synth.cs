using Shiftlight.Platform;

namespace Shiftlight.Game.Content;

/// <summary>Fast white noise in -1..1 (xorshift32); one per clip so clips can be made in parallel.</summary>
internal sealed class NoiseSource(uint seed)
{
    private uint _s = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        _s ^= _s << 13;
        _s ^= _s >> 17;
        _s ^= _s << 5;
        return (int)_s * (1f / int.MaxValue);
    }

    /// <summary>A real number in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * (0.5f + 0.5f * Next());
}

/// <summary>A second-order filter (the audio cookbook's forms), transposed direct form II.</summary>
internal struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2, _z1, _z2;

    public static Biquad LowPass(float hz, float q = 0.7071f) { var f = default(Biquad); f.SetLowPass(hz, q); return f; }

    public static Biquad HighPass(float hz, float q = 0.7071f) { var f = default(Biquad); f.SetHighPass(hz, q); return f; }

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public static Biquad BandPass(float hz, float q) { var f = default(Biquad); f.SetBandPass(hz, q); return f; }

    public void SetLowPass(float hz, float q)
    {
        var (cos, alpha) = Prepare(hz, q);
        Set((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetHighPass(float hz, float q)
    {
        var (cos, alpha) = Prepare(hz, q);
        Set((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetBandPass(float hz, float q)
    {
        var (cos, alpha) = Prepare(hz, q);
        Set(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }

    private static (float Cos, float Alpha) Prepare(float hz, float q)
    {
        float w = 2f * MathF.PI * Math.Clamp(hz, 10f, Synth.Rate * 0.45f) / Synth.Rate;
        return (MathF.Cos(w), MathF.Sin(w) / (2f * q));
    }

    private void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }
}

/// <summary>Building blocks shared by the synthesised clips.</summary>
internal static class Synth
{
    public const int Rate = 44100;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    public static float Time(int n) => n / (float)Rate;

    /// <summary>A sine at <paramref name="hz"/> for time t; for fixed tones.</summary>
    public static float Sine(float hz, float t) => MathF.Sin(2f * MathF.PI * hz * t);

    /// <summary>A 0..1 ramp that rises over <paramref name="attack"/> then decays with time constant <paramref name="tau"/>.</summary>
    public static float Strike(float t, float attack, float tau) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);

    /// <summary>Smooth 0→1 over [a, b].</summary>
    public static float Rise(float t, float a, float b) => Mathf.SmoothStep((t - a) / (b - a));

    /// <summary>Smoothed random walk for slow wobbles: noise through a one-pole low-pass at <paramref name="hz"/>.</summary>
    public static float[] Wobble(NoiseSource noise, int length, float hz)
    {
        var w = new float[length];
        float k = 1f - MathF.Exp(-2f * MathF.PI * hz / Rate), y = 0f, z = 0f;
        for (int i = 0; i < length; i++)
        {
            y += k * (noise.Next() - y);
            z += k * (y - z);
            w[i] = z;
        }
        Normalize(w, 1f);
        return w;
    }

    /// <summary>Plays a tone whose frequency follows a curve, adding it into <paramref name="into"/>.</summary>
    public static void AddSweep(float[] into, int start, int length, Func<float, float> hz, Func<float, float> gain)
    {
        double phase = 0;
        for (int i = 0; i < length && start + i < into.Length; i++)
        {
            float t = Time(i);
            into[start + i] += gain(t) * MathF.Sin((float)phase);
            phase += 2.0 * Math.PI * hz(t) / Rate;
        }
    }

    /// <summary>Noise through a band-pass whose centre follows a curve, shaped by an envelope.</summary>
    public static void AddBand(float[] into, NoiseSource noise, Func<float, float> hz, float q, Func<float, float> gain)
    {
        var f = default(Biquad);
        for (int i = 0; i < into.Length; i++)
        {
            float t = Time(i);
            if ((i & 31) == 0)
                f.SetBandPass(hz(t), q);
            into[i] += gain(t) * f.Process(noise.Next());
        }
    }

    /// <summary>A small Schroeder room: four damped combs into two all-passes, mixed in.</summary>
    public static void Reverb(float[] x, float mix, float feedback = 0.8f)
    {
        int[] combs = [1557, 1617, 1491, 1422];
        int[] passes = [556, 225];
        var wet = new float[x.Length];
        foreach (int d in combs)
        {
            var line = new float[d];
            float damp = 0f;
            for (int i = 0, p = 0; i < x.Length; i++, p = (p + 1) % d)
            {
                float y = line[p];
                damp = y * 0.75f + damp * 0.25f;
                line[p] = x[i] + damp * feedback;
                wet[i] += y * 0.25f;
            }
        }
        foreach (int d in passes)
        {
            var line = new float[d];
            for (int i = 0, p = 0; i < wet.Length; i++, p = (p + 1) % d)
            {
                float b = line[p];
                line[p] = wet[i] + b * 0.5f;
                wet[i] = b - wet[i];
            }
        }
        for (int i = 0; i < x.Length; i++)
            x[i] += mix * wet[i];
    }

    public static void Normalize(float[] x, float peak)
    {
        float max = 0f;
        foreach (float v in x)
            max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f)
            return;
        float k = peak / max;
        for (int i = 0; i < x.Length; i++)
            x[i] *= k;
    }

    /// <summary>
    /// Makes a one-shot ready to play: drops DC and rumble below 25 Hz, fades both ends with raised-cosine ramps
    /// so it starts and stops without a click, and sets its peak.
    /// </summary>
    public static AudioClip OneShot(string name, float[] x, float peak, float fadeIn = 0.003f, float fadeOut = 0.02f)
    {
        var hp = Biquad.HighPass(25f);
        for (int i = 0; i < x.Length; i++)
            x[i] = hp.Process(x[i]);
        int a = Math.Max(1, Samples(fadeIn)), b = Math.Max(1, Samples(fadeOut));
        for (int i = 0; i < a && i < x.Length; i++)
            x[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / a);
        for (int i = 0; i < b && i < x.Length; i++)
            x[x.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / b);
        Normalize(x, peak);
        return new AudioClip(name, x, Rate);
    }
}
