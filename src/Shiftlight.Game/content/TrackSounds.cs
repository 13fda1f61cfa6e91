using Shiftlight.Platform;
using static Shiftlight.Game.Content.Synth;

namespace Shiftlight.Game.Content;

/// <summary>Recipes of the track race's own clips: crash, tyre squeal loop, police siren and the radio calls.</summary>
internal static class TrackSounds
{
    // A heavy body thump, crunching metal and a scatter of glass and plastic settling.
    public static AudioClip Crash(NoiseSource noise)
    {
        var x = new float[Samples(0.9f)];
        AddSweep(x, 0, x.Length, t => 45f + 80f * MathF.Exp(-t / 0.04f), t => 1.2f * Strike(t, 0.002f, 0.12f));
        AddBand(x, noise, t => 900f + 600f * MathF.Exp(-t / 0.1f), 1.2f, t => 2.4f * Strike(t, 0.001f, 0.09f));
        AddBand(x, noise, _ => 3800f, 2.5f, t => 1.4f * Strike(t - 0.04f, 0.001f, 0.2f) * (0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 37f * t)));
        AddBand(x, noise, _ => 7200f, 3f, t => 0.7f * Strike(t - 0.08f, 0.002f, 0.3f));
        Reverb(x, 0.15f);
        return OneShot(SoundNames.Crash, x, 0.85f, 0.001f, 0.08f);
    }

    // Tyres holding a slide: the screech's two tones, steady, made to loop while the car slides.
    public static AudioClip TyreSqueal(NoiseSource noise)
    {
        var x = new float[Samples(1f + OneShotSounds.LoopOverlap)];
        var wobble = Wobble(noise, x.Length, 4f);
        foreach (var (pitch, gain) in new[] { (980f, 1f), (1062f, 0.5f) })
        {
            double phase = 0;
            for (int i = 0; i < x.Length; i++)
            {
                float p = (float)phase;
                x[i] += gain * (MathF.Sin(p) + 0.3f * MathF.Sin(2f * p + 0.4f));
                phase += 2.0 * Math.PI * pitch * (1f + 0.04f * wobble[i]) / Rate;
            }
        }
        AddBand(x, noise, _ => 3000f, 1.1f, _ => 0.8f);
        return OneShotSounds.Loop(SoundNames.TyreSqueal, x, 0.6f);
    }

    // The wail: a tone rising and falling once every two seconds, with a hard edge of odd harmonics.
    public static AudioClip Siren(NoiseSource noise)
    {
        var x = new float[Samples(2f + OneShotSounds.LoopOverlap)];
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = Time(i);
            float hz = 960f - 380f * MathF.Cos(2f * MathF.PI * 0.5f * t);
            float p = (float)phase;
            x[i] = MathF.Sin(p) + 0.33f * MathF.Sin(3f * p) + 0.2f * MathF.Sin(5f * p);
            phase += 2.0 * Math.PI * hz / Rate;
        }
        AddBand(x, noise, _ => 2000f, 0.8f, _ => 0.05f);
        return OneShotSounds.Loop(SoundNames.Siren, x, 0.55f);
    }

    /// <summary>
    /// A police radio call: a squelch tone, words as bursts of narrow-band voice-like buzz and noise, a closing
    /// squelch. <paramref name="words"/> and <paramref name="voice"/> make the calls differ.
    /// </summary>
    public static AudioClip Radio(string name, NoiseSource noise, int words, float voice)
    {
        float seconds = 0.35f + words * 0.28f + 0.3f;
        var x = new float[Samples(seconds)];
        AddSweep(x, 0, Samples(0.12f), _ => 1320f, t => 0.35f * Rise(t, 0f, 0.005f) * (1f - Rise(t, 0.09f, 0.12f)));
        var starts = new float[words];
        for (int w = 0; w < words; w++)
            starts[w] = 0.22f + w * 0.28f + noise.Range(-0.03f, 0.03f);
        float Speech(float t)
        {
            float g = 0f;
            foreach (float s in starts)
            {
                float u = t - s;
                if (u > 0f && u < 0.22f)
                    g += MathF.Sin(MathF.PI * u / 0.22f) * (0.7f + 0.3f * MathF.Sin(2f * MathF.PI * 14f * u));
            }
            return g;
        }
        AddSweep(x, 0, x.Length, t => voice * (1f + 0.12f * MathF.Sin(2f * MathF.PI * 3f * t)), t => 0.5f * Speech(t));
        AddSweep(x, 0, x.Length, t => 2f * voice * (1f + 0.12f * MathF.Sin(2f * MathF.PI * 3f * t)), t => 0.3f * Speech(t));
        AddBand(x, noise, t => 1400f + 500f * MathF.Sin(2f * MathF.PI * 5f * t), 2.5f, t => 1.6f * Speech(t));
        AddBand(x, noise, _ => 2400f, 0.9f, _ => 0.12f);
        int close = Samples(seconds - 0.16f);
        AddSweep(x, close, Samples(0.1f), _ => 1050f, t => 0.3f * Rise(t, 0f, 0.005f) * (1f - Rise(t, 0.07f, 0.1f)));
        // The radio's narrow band.
        var hp = Biquad.HighPass(350f);
        var lp = Biquad.LowPass(3200f);
        for (int i = 0; i < x.Length; i++)
            x[i] = lp.Process(hp.Process(x[i]));
        return OneShot(name, x, 0.7f, 0.003f, 0.03f);
    }
}
