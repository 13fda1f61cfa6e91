/*
 * Renders two four-bar music loops entirely from arithmetic and hands them out as clips. Reading a
 * public clip property runs its song method on first use; later reads return the same clip. A song
 * method allocates one buffer of 16 beats, walks its bars and lets the instrument methods add
 * their notes into it at times in seconds. Finish then filters and levels the mix and wraps it as
 * a clip.
 */
using Shiftlight.Platform;
using static Shiftlight.Game.Content.Synth;

namespace Shiftlight.Game.Content;

/// <summary>
/// The game's two music loops, synthesised like every other sound: a slow garage groove (A minor, 92 bpm) and a
/// driving race loop (E minor, 140 bpm). Each is a whole number of bars, so it loops on the beat.
/// </summary>
public static class MusicLoops
{
    public const string GarageName = "GarageLoop";
    public const string RaceName = "RaceLoop";

    private static readonly Lazy<AudioClip> GarageClip = new(Garage);
    private static readonly Lazy<AudioClip> RaceClip = new(Race);

    public static AudioClip GarageLoop => GarageClip.Value;
    public static AudioClip RaceLoop => RaceClip.Value;

    /// <summary>
    /// Equal temperament from A4: note 69 gives 440 Hz and each 12 steps double or halve it, so 57
    /// gives 220 Hz.
    /// </summary>
    private static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static AudioClip Garage()
    {
        const float bpm = 92f;
        float beat = 60f / bpm;
        // Am7, Fmaj7, C, G: one chord a bar.
        int[][] chords = [[57, 60, 64, 67], [53, 57, 60, 64], [48, 52, 55, 60], [55, 59, 62, 67]];
        // Four bars of four beats, about 10.4 s at 92 bpm. Notes are cut at the buffer's end, not
        // wrapped to its start, so one placed here must die out before then or the loop point
        // clicks.
        var x = new float[Samples(16 * beat)];
        var noise = new NoiseSource(0x6A7A6E);
        for (int bar = 0; bar < 4; bar++)
        {
            float start = bar * 4 * beat;
            foreach (int n in chords[bar])
                Pad(x, start, 4 * beat, Note(n), 0.07f);
            // Bass on the chord's first note an octave down, 57 becoming 45 (110 Hz) in bar one,
            // louder on the beat than between beats.
            for (int eighth = 0; eighth < 8; eighth++)
                Pluck(x, start + eighth * beat / 2f, beat / 2f, Note(chords[bar][0] - 12), eighth % 2 == 0 ? 0.22f : 0.12f, 5f);
            for (int b = 0; b < 4; b++)
                Hat(x, noise, start + b * beat + beat / 2f, 0.05f);
        }
        return Finish(GarageName, x, 0.45f, 1800f);
    }

    private static AudioClip Race()
    {
        const float bpm = 140f;
        float beat = 60f / bpm;
        // Em, C, D, B minor: driving sixteenth bass under a square arpeggio.
        int[][] chords = [[52, 55, 59], [48, 52, 55], [50, 54, 57], [47, 50, 54]];
        var x = new float[Samples(16 * beat)];
        // Snares and hats draw from this one source in turn, so adding or reordering a hit changes
        // the noise of those after it.
        var noise = new NoiseSource(0x7ACE);
        for (int bar = 0; bar < 4; bar++)
        {
            float start = bar * 4 * beat;
            var chord = chords[bar];
            for (int b = 0; b < 4; b++)
            {
                float at = start + b * beat;
                Kick(x, at, 0.55f);
                if (b % 2 == 1)
                    Snare(x, noise, at, 0.22f);
                Hat(x, noise, at + beat / 2f, 0.07f);
            }
            for (int s = 0; s < 16; s++)
            {
                float at = start + s * beat / 4f;
                // The bass sits two octaves below the chord's first note and jumps up one on the
                // third sixteenth of each beat (s = 2, 6, 10, 14).
                Pluck(x, at, beat / 4f, Note(chord[0] - 24 + (s % 4 == 2 ? 12 : 0)), 0.2f, 9f);
                // Even sixteenths step through the three chord notes as 0, 1, 2, 0, 1, 2, 0, 1,
                // starting again each bar.
                if (s % 2 == 0)
                    Square(x, at, beat / 4f, Note(chord[s / 2 % 3] + 12), 0.05f);
            }
        }
        return Finish(RaceName, x, 0.5f, 5200f);
    }

    // A soft, slightly detuned saw pair with a slow swell.
    private static void Pad(float[] x, float start, float length, float hz, float gain)
    {
        int from = Samples(start), n = Samples(length);
        for (int i = 0; i < n && from + i < x.Length; i++)
        {
            float t = Time(i);
            // Rises over 0.4 s and falls to zero over the last 0.3 s, so a note needs at least 0.7
            // s to reach full level.
            float env = MathF.Min(1f, t / 0.4f) * MathF.Min(1f, (length - t) / 0.3f);
            // The two saws lie 0.6% apart, so at 220 Hz they beat about 1.3 times a second.
            float saw = Saw(hz * 0.997f, t) + Saw(hz * 1.003f, t);
            x[from + i] += gain * env * saw * 0.5f;
        }
    }

    private static void Pluck(float[] x, float start, float length, float hz, float gain, float decay)
    {
        int from = Samples(start), n = Samples(length);
        for (int i = 0; i < n && from + i < x.Length; i++)
        {
            float t = Time(i);
            // The decay alone leaves a garage bass note near 20% at its end (e^-1.63), so the 10
            // ms fade is what prevents a click; the 4 ms rise does the same at the start.
            float env = MathF.Exp(-t * decay) * MathF.Min(1f, t / 0.004f) * MathF.Min(1f, (length - t) / 0.01f);
            x[from + i] += gain * env * (Sine(hz, t) + 0.3f * Sine(2f * hz, t));
        }
    }

    private static void Square(float[] x, float start, float length, float hz, float gain)
    {
        int from = Samples(start), n = Samples(length);
        for (int i = 0; i < n && from + i < x.Length; i++)
        {
            float t = Time(i);
            float env = MathF.Exp(-t * 8f) * MathF.Min(1f, (length - t) / 0.01f);
            x[from + i] += gain * env * (Sine(hz, t) >= 0f ? 1f : -1f);
        }
    }

    private static void Kick(float[] x, float start, float gain)
    {
        int from = Samples(start), n = Samples(0.25f);
        float phase = 0f;
        for (int i = 0; i < n && from + i < x.Length; i++)
        {
            float t = Time(i);
            // Pitch drops from 140 Hz towards 50 Hz, so phase is summed sample by sample;
            // multiplying the current pitch by t would bend it wrongly.
            phase += 2f * MathF.PI * (50f + 90f * MathF.Exp(-t * 30f)) / Rate;
            x[from + i] += gain * MathF.Exp(-t * 14f) * MathF.Sin(phase);
        }
    }

    private static void Snare(float[] x, NoiseSource noise, float start, float gain)
    {
        int from = Samples(start), n = Samples(0.18f);
        // A new filter for each hit, so no ringing carries over from the previous one.
        var band = Biquad.BandPass(1800f, 0.8f);
        for (int i = 0; i < n && from + i < x.Length; i++)
        {
            float t = Time(i);
            x[from + i] += gain * MathF.Exp(-t * 22f) * (band.Process(noise.Next()) * 2f + 0.3f * Sine(190f, t));
        }
    }

    private static void Hat(float[] x, NoiseSource noise, float start, float gain)
    {
        int from = Samples(start), n = Samples(0.05f);
        var high = Biquad.HighPass(7000f);
        for (int i = 0; i < n && from + i < x.Length; i++)
            x[from + i] += gain * MathF.Exp(-Time(i) * 90f) * high.Process(noise.Next());
    }

    private static float Saw(float hz, float t)
    {
        float p = hz * t;
        return 2f * (p - MathF.Floor(p)) - 1f;
    }

    private static AudioClip Finish(string name, float[] x, float peak, float brightness)
    {
        var low = Biquad.LowPass(brightness);
        for (int i = 0; i < x.Length; i++)
            x[i] = low.Process(x[i]);
        // Levelled after the low-pass, because filtering changes the peak.
        Normalize(x, peak);
        return new AudioClip(name, x, Rate);
    }
}
