using Shiftlight.Platform;
using static Shiftlight.Game.Content.Synth;

namespace Shiftlight.Game.Content;

/// <summary>Recipes of the one-shot clips. Each returns a finished clip: no DC, soft ends, peak below 0.9.</summary>
internal static class OneShotSounds
{
    // Two tyres squealing a little apart in pitch, wobbling, over a hiss of scrubbed rubber; fades out.
    public static AudioClip TireScreech(NoiseSource noise)
    {
        var x = new float[Samples(1.2f)];
        var wobble = Wobble(noise, x.Length, 5f);
        var level = Wobble(noise, x.Length, 9f);
        static float Envelope(float t) => Rise(t, 0f, 0.05f) * (1f - Rise(t, 0.55f, 1.2f));
        foreach (var (pitch, gain) in new[] { (1050f, 1f), (1124f, 0.55f) })
        {
            double phase = 0;
            for (int i = 0; i < x.Length; i++)
            {
                float t = Time(i);
                float hz = pitch * (1f + 0.045f * wobble[i] + 0.012f * MathF.Sin(2f * MathF.PI * 11f * t) - 0.06f * t);
                float p = (float)phase;
                float tone = MathF.Sin(p) + 0.35f * MathF.Sin(2f * p + 0.4f) + 0.12f * MathF.Sin(3f * p + 1.1f);
                x[i] += gain * Envelope(t) * (0.75f + 0.25f * level[i]) * tone;
                phase += 2.0 * Math.PI * hz / Rate;
            }
        }
        AddBand(x, noise, _ => 3200f, 1.1f, t => 0.9f * Envelope(t));
        AddBand(x, noise, _ => 7000f, 0.8f, t => 0.4f * Envelope(t));
        return OneShot(SoundNames.TireScreech, x, 0.7f, 0.005f, 0.05f);
    }

    // The gearbox clunk (a falling thump and two metal clacks) and the blow-off valve's fluttering hiss.
    public static AudioClip Shift(NoiseSource noise)
    {
        var x = new float[Samples(0.35f)];
        AddSweep(x, 0, x.Length, t => 60f + 90f * MathF.Exp(-t / 0.02f), t => 0.7f * Strike(t, 0.002f, 0.03f));
        var clack = Biquad.BandPass(1800f, 3f);
        var ping = Biquad.BandPass(2600f, 12f);
        int second = Samples(0.045f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = Time(i);
            float hit = Strike(t, 0.0005f, 0.008f) + 0.5f * Strike(t - Time(second), 0.0005f, 0.006f);
            float n = noise.Next() * hit;
            x[i] += 2.2f * clack.Process(n) + 1.5f * ping.Process(n);
        }
        AddBand(x, noise, t => 2200f + 2300f * MathF.Exp(-t / 0.08f), 1.5f, t =>
        {
            float s = t - 0.05f;
            float flutter = 1f - 0.5f * MathF.Exp(-s / 0.1f) * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 22f * s));
            return s < 0f ? 0f : 2.2f * Rise(s, 0f, 0.015f) * MathF.Exp(-s / 0.09f) * flutter;
        });
        return OneShot(SoundNames.Shift, x, 0.8f, 0.001f, 0.03f);
    }

    // A pressurised whoosh whose band climbs, with a hiss on top and a rumble that settles.
    public static AudioClip Nitro(NoiseSource noise)
    {
        var x = new float[Samples(1.5f)];
        static float Envelope(float t) => Rise(t, 0f, 0.12f) * (1f - Rise(t, 1.05f, 1.5f));
        AddBand(x, noise, t => 350f * MathF.Pow(8f, MathF.Min(t / 1.2f, 1f)), 0.9f, t => (0.8f + 0.3f * t) * Envelope(t));
        AddBand(x, noise, _ => 6500f, 0.7f, t => (0.1f + 0.2f * t) * Envelope(t));
        AddBand(x, noise, _ => 120f, 0.8f, t => 0.9f * Envelope(t) * MathF.Exp(-t / 0.5f));
        AddSweep(x, 0, x.Length, t => 900f * MathF.Pow(2f, MathF.Min(t / 1.2f, 1f)), t => 0.04f * Envelope(t));
        return OneShot(SoundNames.Nitro, x, 0.8f, 0.01f, 0.08f);
    }

    /// <summary>A countdown tone: soft attack, a hold, an exponential release. Bright adds odd harmonics and a detuned twin.</summary>
    public static AudioClip Beep(string name, float hz, float seconds, float hold, bool bright)
    {
        var x = new float[Samples(seconds)];
        float attack = bright ? 0.005f : 0.008f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = Time(i);
            float env = Rise(t, 0f, attack) * (t < hold ? 1f : MathF.Exp(-(t - hold) / (bright ? 0.05f : 0.025f)));
            float v = Sine(hz, t) + 0.2f * Sine(2f * hz, t) + 0.08f * Sine(3f * hz, t);
            if (bright)
                v += 0.3f * Sine(3f * hz, t) + 0.18f * Sine(5f * hz, t) + 0.2f * Sine(hz * 1.003f, t);
            x[i] = env * v;
        }
        return OneShot(name, x, bright ? 0.75f : 0.65f, attack, 0.02f);
    }

    // A whoosh that passes the line (its band falls as it goes by) and a short burst of crowd.
    public static AudioClip Crossing(NoiseSource noise)
    {
        var x = new float[Samples(0.9f)];
        AddBand(x, noise, t => 1800f * (1.3f - 0.6f * Rise(t, 0.22f, 0.38f)), 1.2f,
            t => 1.1f * MathF.Exp(-MathF.Pow((t - 0.3f) / 0.12f, 2f)));
        AddBand(x, noise, _ => 160f, 0.9f, t => 0.8f * MathF.Exp(-MathF.Pow((t - 0.3f) / 0.1f, 2f)));
        // Crowd: voices, each noise through two vowel formants, swelling at their own times.
        for (int v = 0; v < 10; v++)
        {
            float f1 = noise.Range(400f, 1100f), f2 = noise.Range(1500f, 2800f), start = noise.Range(0.2f, 0.4f);
            float gain = noise.Range(0.15f, 0.3f);
            AddBand(x, noise, _ => f1, 5f, t => gain * Rise(t, start, start + 0.12f) * (1f - Rise(t, 0.6f, 0.9f)));
            AddBand(x, noise, _ => f2, 6f, t => 0.5f * gain * Rise(t, start, start + 0.12f) * (1f - Rise(t, 0.6f, 0.9f)));
        }
        return OneShot(SoundNames.Crossing, x, 0.8f, 0.01f, 0.06f);
    }

    /// <summary>
    /// An arpeggio of plucked bell tones, its last note held, in a small room. The bright (winning) one lands on
    /// the whole chord; the dull (losing) one lets its last note sag.
    /// </summary>
    public static AudioClip Jingle(string name, float[] notes, float step, bool bright)
    {
        var x = new float[Samples(2f)];
        int strikes = bright ? 2 * notes.Length : notes.Length;
        for (int s = 0; s < strikes; s++)
        {
            int k = s % notes.Length;
            bool chord = s >= notes.Length;
            bool last = chord || k == notes.Length - 1;
            int start = Samples(chord ? step * (notes.Length + 0.5f) : step * k);
            float decay = last ? (bright ? 0.6f : 0.7f) : 0.28f;
            for (int i = start; i < x.Length; i++)
            {
                float t = Time(i - start);
                // The losing jingle's last note sags a little, with a slow vibrato.
                float bend = bright || !last ? 1f : 1f - 0.03f * Rise(t, 0.2f, 0.9f) + 0.004f * MathF.Sin(2f * MathF.PI * 5f * t);
                float hz = notes[k] * bend;
                float v = 0f;
                for (int h = 1; h <= (bright ? 6 : 4); h++)
                {
                    float amp = bright ? 1f / MathF.Pow(h, 1.2f) : (h % 2 == 1 ? 1f / (h * h) : 0f);
                    v += amp * MathF.Exp(-t * h / decay) * Sine(hz * h, t);
                }
                x[i] += (chord ? 0.6f : 1f) * Strike(t, 0.004f, 3f * decay) * v;
            }
        }
        Reverb(x, bright ? 0.3f : 0.25f);
        return OneShot(name, x, 0.75f, 0.003f, 0.15f);
    }

    public static AudioClip Click(NoiseSource noise)
    {
        var x = new float[Samples(0.06f)];
        var hp = Biquad.HighPass(3000f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = Time(i);
            x[i] = Strike(t, 0.0008f, 0.006f) * Sine(1500f, t) + 0.6f * hp.Process(noise.Next() * Strike(t, 0.0003f, 0.0015f));
        }
        return OneShot(SoundNames.Click, x, 0.5f, 0.001f, 0.01f);
    }

    // Air moved by a sliding panel: a band that rises then settles, swelling and fading.
    public static AudioClip Whoosh(NoiseSource noise)
    {
        var x = new float[Samples(0.3f)];
        AddBand(x, noise, t => 600f + 2200f * MathF.Sin(MathF.PI * MathF.Min(t / 0.3f, 1f) * 0.8f), 1.3f,
            t => MathF.Pow(MathF.Sin(MathF.PI * MathF.Min(t / 0.3f, 1f)), 2f) * (1f + MathF.Max(0f, 0.1f - t) * 5f));
        return OneShot(SoundNames.Whoosh, x, 0.6f, 0.005f, 0.03f);
    }

    // Coins: three bright, slightly inharmonic pings, a register rattle, a touch of room.
    public static AudioClip Cash(NoiseSource noise)
    {
        var x = new float[Samples(0.8f)];
        (float At, float Hz, float Gain)[] pings = [(0f, 2093f, 1f), (0.07f, 2637f, 0.8f), (0.14f, 3136f, 0.7f), (0.24f, 2637f, 0.45f)];
        float[] ratios = [1f, 2.76f, 5.4f, 8.93f], amps = [1f, 0.5f, 0.25f, 0.12f], taus = [0.25f, 0.12f, 0.06f, 0.04f];
        foreach (var (at, hz, gain) in pings)
        {
            int start = Samples(at);
            for (int i = start; i < x.Length; i++)
            {
                float t = Time(i - start);
                float v = 0f;
                for (int p = 0; p < ratios.Length; p++)
                    v += amps[p] * MathF.Exp(-t / taus[p]) * Sine(hz * ratios[p], t);
                x[i] += gain * Rise(t, 0f, 0.001f) * v;
            }
        }
        AddBand(x, noise, _ => 5000f, 1f, t => 0.8f * Strike(t, 0.001f, 0.02f));
        Reverb(x, 0.15f, 0.7f);
        return OneShot(SoundNames.Cash, x, 0.7f, 0.002f, 0.1f);
    }

    // The nitro burning: a steady roar of rushing gas over a low rumble, made to loop for as long as a burn lasts.
    public static AudioClip NitroBurn(NoiseSource noise)
    {
        var x = new float[Samples(1f + LoopOverlap)];
        AddBand(x, noise, _ => 1400f, 0.8f, _ => 0.9f);
        AddBand(x, noise, _ => 5200f, 0.9f, _ => 0.35f);
        AddBand(x, noise, _ => 95f, 1.2f, _ => 1.1f);
        return Loop(SoundNames.NitroBurn, x, 0.7f);
    }

    // Far off round the strip: wind over open ground and a crowd murmuring, for the quiet before the engines.
    public static AudioClip Ambience(NoiseSource noise)
    {
        var x = new float[Samples(4f + LoopOverlap)];
        var gust = Wobble(noise, x.Length, 0.4f);
        AddBand(x, noise, _ => 320f, 0.6f, t => 0.8f + 0.3f * gust[Math.Min(Samples(t), gust.Length - 1)]);
        for (int v = 0; v < 14; v++)
        {
            float f1 = noise.Range(450f, 1000f), f2 = noise.Range(1600f, 2600f), at = noise.Range(0f, 4f), swell = noise.Range(0.6f, 1.4f);
            float gain = noise.Range(0.05f, 0.12f);
            float Voice(float t) => gain * MathF.Exp(-MathF.Pow((t - at) / swell, 2f));
            AddBand(x, noise, _ => f1, 5f, Voice);
            AddBand(x, noise, _ => f2, 6f, t => 0.5f * Voice(t));
        }
        return Loop(SoundNames.Ambience, x, 0.6f);
    }

    internal const float LoopOverlap = 0.25f;

    /// <summary>
    /// Makes a loop from a render that runs <see cref="LoopOverlap"/> past the loop's length: the extra tail is
    /// faded into the head, so the last sample flows into the first with no click.
    /// </summary>
    internal static AudioClip Loop(string name, float[] x, float peak)
    {
        var hp = Biquad.HighPass(25f);
        for (int i = 0; i < x.Length; i++)
            x[i] = hp.Process(x[i]);
        int overlap = Samples(LoopOverlap);
        int length = x.Length - overlap;
        var loop = new float[length];
        Array.Copy(x, loop, length);
        for (int i = 0; i < overlap; i++)
        {
            float w = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / overlap);
            loop[i] = w * loop[i] + (1f - w) * x[length + i];
        }
        Normalize(loop, peak);
        return new AudioClip(name, loop, Rate);
    }

    // The rev limiter cutting the spark: a short falling thump and a crackle.
    public static AudioClip Limiter(NoiseSource noise)
    {
        var x = new float[Samples(0.08f)];
        AddSweep(x, 0, x.Length, t => 60f + 40f * MathF.Exp(-t / 0.015f), t => Strike(t, 0.001f, 0.02f));
        AddBand(x, noise, _ => 800f, 1.5f, t => 4f * Strike(t, 0.0005f, 0.012f) * (0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 180f * t)));
        return OneShot(SoundNames.Limiter, x, 0.75f, 0.001f, 0.015f);
    }
}
