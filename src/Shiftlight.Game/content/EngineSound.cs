namespace Shiftlight.Game.Content;

/// <summary>
/// The sound of one engine. <see cref="CyclesPerSecond"/> is the engine's rate at pitch 1 in full cycles (two
/// turns of the crank); it is a whole number so the one-second loop holds a whole number of cycles and closes.
/// The game plays the loop at pitch 0.5 at rest (idle) and near 2 at the top of the gauge.
/// </summary>
internal sealed record EngineVoice(
    string Kind,
    int Cylinders,
    int CyclesPerSecond,
    float Uneven,
    float Roughness,
    float PulseMs,
    float PipeHz,
    float BodyHz,
    float Rasp,
    float Intake,
    int WhineHarmonic = 0,
    float Whine = 0f)
{
    /// <summary>Firings per second at pitch 1: every cylinder fires once per cycle.</summary>
    public float FiringHz => CyclesPerSecond * Cylinders;

    public int Rpm => CyclesPerSecond * 120;
}

/// <summary>
/// Engine loops: a pulse train at the firing rate (each exhaust pulse a short pressure bump with a rebound),
/// fixed per-cylinder spread for the lope, per-firing jitter and combustion noise, all laid out on a circular
/// buffer one loop long; then exhaust and body resonances, intake noise pulsing with the firings, an optional
/// blower whine and a soft saturator. The filters run over the circular input until they settle, and the last
/// turn is kept, so the end of the clip flows into its start.
/// </summary>
internal static class EngineSound
{
    public const int LoopSamples = Synth.Rate;
    private const int Settle = 2;

    /// <summary>One voice per roster car, by roster index: the early cars have fours and sixes, the top ones tens and twelves.</summary>
    public static readonly EngineVoice[] Voices =
    [
        new("flat four", 4, 28, 0.12f, 0.25f, 0.25f, 380f, 58f, 1.8f, 0.25f),
        new("turbo inline four", 4, 27, 0.06f, 0.2f, 0.3f, 330f, 54f, 1.4f, 0.35f, 90, 0.05f),
        new("straight six", 6, 26, 0.06f, 0.18f, 0.28f, 460f, 80f, 1.3f, 0.2f),
        new("V6", 6, 25, 0.14f, 0.25f, 0.32f, 300f, 75f, 1.7f, 0.2f),
        new("flat-plane V8", 8, 25, 0.1f, 0.22f, 0.26f, 440f, 100f, 2f, 0.25f),
        new("cross-plane V8", 8, 22, 0.32f, 0.3f, 0.4f, 210f, 88f, 2.2f, 0.15f),
        new("V10", 10, 26, 0.12f, 0.2f, 0.22f, 560f, 130f, 1.9f, 0.3f),
        new("twin-turbo V8", 8, 26, 0.12f, 0.2f, 0.28f, 370f, 104f, 1.6f, 0.3f, 110, 0.05f),
        new("V12", 12, 24, 0.08f, 0.18f, 0.26f, 500f, 144f, 1.3f, 0.22f),
        new("racing V10", 10, 28, 0.09f, 0.2f, 0.18f, 680f, 140f, 2.1f, 0.3f),
        new("supercharged V8", 8, 23, 0.25f, 0.28f, 0.36f, 250f, 92f, 2.4f, 0.18f, 120, 0.07f),
        new("hypercar V12", 12, 27, 0.08f, 0.18f, 0.2f, 620f, 162f, 1.8f, 0.28f),
    ];

    public static float[] Render(EngineVoice v, NoiseSource noise)
    {
        const int N = LoopSamples;
        var pulses = new float[N];
        var combustion = new float[N];
        LayPulses(v, noise, pulses, combustion);
        var air = new float[N];
        for (int i = 0; i < N; i++)
            air[i] = noise.Next();

        // The exhaust pipe: a damped feedback comb whose teeth sit at PipeHz and its multiples.
        var pipe = new float[Math.Max(2, (int)MathF.Round(Synth.Rate / v.PipeHz))];
        float pipeDamp = 0f;
        var body = Biquad.BandPass(v.BodyHz, 1.2f);
        var presence = Biquad.BandPass(v.PipeHz * 3.1f, 1.5f);
        var intake = Biquad.BandPass(1900f, 1.2f);
        var output = new float[N];
        float firingStep = 2f * MathF.PI * v.FiringHz / Synth.Rate;
        float whineStep = 2f * MathF.PI * v.CyclesPerSecond * v.WhineHarmonic / Synth.Rate;
        for (int turn = 0, p = 0; turn <= Settle; turn++)
        {
            for (int i = 0; i < N; i++, p = (p + 1) % pipe.Length)
            {
                float x = pulses[i] + combustion[i];
                pipeDamp += 0.55f * (pipe[p] - pipeDamp);
                float tube = x + 0.62f * pipeDamp;
                pipe[p] = tube;
                float breath = 0.5f + 0.5f * MathF.Cos(firingStep * i);
                float y = tube + 2.5f * body.Process(x) + 0.8f * presence.Process(x)
                    + 3f * v.Intake * breath * breath * intake.Process(air[i]);
                if (turn == Settle)
                    output[i] = y;
            }
        }
        RemoveMean(output);
        ScaleToRms(output, 0.3f);
        // The saturator has no memory and the final low-pass runs round the loop twice, so the seam stays closed.
        float norm = 1f / MathF.Tanh(v.Rasp);
        for (int i = 0; i < N; i++)
            output[i] = norm * MathF.Tanh(v.Rasp * output[i]) + v.Whine * MathF.Sin(whineStep * i);
        var muffler = Biquad.LowPass(7000f);
        for (int turn = 0; turn <= 1; turn++)
        {
            for (int i = 0; i < N; i++)
            {
                float y = muffler.Process(output[i]);
                if (turn == 1)
                    output[i] = y;
            }
        }
        RemoveMean(output);
        Synth.Normalize(output, 0.8f);
        return output;
    }

    private static void RemoveMean(float[] x)
    {
        double sum = 0;
        foreach (float s in x)
            sum += s;
        float mean = (float)(sum / x.Length);
        for (int i = 0; i < x.Length; i++)
            x[i] -= mean;
    }

    private static void ScaleToRms(float[] x, float rms)
    {
        double sum = 0;
        foreach (float s in x)
            sum += s * s;
        float k = rms / MathF.Sqrt((float)(sum / x.Length) + 1e-12f);
        for (int i = 0; i < x.Length; i++)
            x[i] *= k;
    }

    // Each firing: a pressure bump tau·e^(1-tau) with a wider negative rebound, plus a burst of combustion noise.
    // Times and strengths wrap around the loop, so jitter near the end lands at the start. The grid is set half
    // a firing late so the loop point falls between pulses, not on a pulse's steep front.
    private static void LayPulses(EngineVoice v, NoiseSource noise, float[] pulses, float[] combustion)
    {
        int n = pulses.Length, cyl = v.Cylinders;
        var offset = new float[cyl];
        var strength = new float[cyl];
        for (int c = 0; c < cyl; c++)
        {
            offset[c] = 0.5f * v.Uneven * noise.Range(-1f, 1f);
            strength[c] = 1f + 0.6f * v.Uneven * noise.Range(-1f, 1f);
        }
        float interval = n / (float)(v.CyclesPerSecond * cyl);
        float width = v.PulseMs * 0.001f * Synth.Rate;
        int span = (int)(width * 20f);
        for (int cycle = 0; cycle < v.CyclesPerSecond; cycle++)
        {
            for (int c = 0; c < cyl; c++)
            {
                float at = (cycle * cyl + c + 0.5f + offset[c] + 0.08f * v.Roughness * noise.Range(-1f, 1f)) * interval;
                float amp = strength[c] * (1f + 0.3f * v.Roughness * noise.Range(-1f, 1f));
                int first = (int)MathF.Ceiling(at);
                for (int k = 0; k < span; k++)
                {
                    int s = first + k;
                    float tau = (s - at) / width;
                    float bump = tau * MathF.Exp(1f - tau) - 0.35f * (tau / 3f) * MathF.Exp(1f - tau / 3f);
                    int w = ((s % n) + n) % n;
                    pulses[w] += amp * bump;
                    combustion[w] += amp * v.Roughness * MathF.Exp(-tau / 2.5f) * noise.Next();
                }
            }
        }
    }
}
