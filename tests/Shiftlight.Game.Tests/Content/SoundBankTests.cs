/*
 * Synthesises the sound bank and measures the samples themselves, so no audio device is needed.
 * One-shots are tested for length and quiet ends, loops for a smooth join, and engines and tones
 * for their frequencies through Spectrum. Most tests share one bank built on first use; the seed
 * test builds its own. Sample positions assume 44100 samples a second, which the one-shot test
 * confirms.
 */
using Shiftlight.Game.Content;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Content;

public class SoundBankTests
{
    /// <summary>
    /// Built once with a fixed seed, so the cost is paid once and the measured values repeat from
    /// run to run.
    /// </summary>
    private static readonly Lazy<SoundBank> Shared = new(() => SoundBank.Create(new SeededRandom(11)));

    private static SoundBank Bank => Shared.Value;

    /// <summary>
    /// Lengths are in seconds. NitroBurn and Ambience are missing because they loop and must not
    /// fade at their ends.
    /// </summary>
    public static TheoryData<string, float> OneShots => new()
    {
        { SoundNames.TireScreech, 1.2f }, { SoundNames.Shift, 0.35f }, { SoundNames.Nitro, 1.5f },
        { SoundNames.CountBeep, 0.25f }, { SoundNames.GoBeep, 0.6f }, { SoundNames.Crossing, 0.9f },
        { SoundNames.Win, 2f }, { SoundNames.Lose, 2f }, { SoundNames.Click, 0.06f }, { SoundNames.Whoosh, 0.3f },
        { SoundNames.Cash, 0.8f }, { SoundNames.Limiter, 0.08f },
    };

    public static TheoryData<int> Characters => new(Enumerable.Range(0, SoundBank.EngineCount));

    private static IEnumerable<AudioClip> AllClips =>
        Enumerable.Range(0, SoundBank.EngineCount).Select(Bank.Engine).Concat(SoundNames.All.Select(Bank.Get));

    [Theory]
    [MemberData(nameof(OneShots))]
    public void Each_one_shot_exists_with_its_length_and_starts_and_ends_in_silence(string name, float seconds)
    {
        var clip = Bank.Get(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, seconds * 0.95f, seconds * 1.05f);
        var x = clip.Samples;
        // Looks at the first three and last three samples, as a jump from or to silence would be
        // heard as a click.
        for (int i = 0; i < 3; i++)
        {
            Assert.InRange(MathF.Abs(x[i]), 0f, 0.02f);
            Assert.InRange(MathF.Abs(x[^(i + 1)]), 0f, 0.02f);
        }
    }

    [Fact]
    public void Every_clip_is_audible_peaks_at_most_0_9_and_has_no_dc()
    {
        foreach (var clip in AllClips)
        {
            float peak = clip.Samples.Max(MathF.Abs);
            // The mean is the constant offset of the wave; near 0 means it swings evenly about
            // silence.
            double mean = clip.Samples.Average(v => (double)v);
            Assert.InRange(peak, 0.3f, 0.9f);
            Assert.True(Math.Abs(mean) < 0.005, $"{clip.Name} has a mean of {mean}");
        }
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void An_engine_loop_flows_from_its_last_sample_into_its_first(int character)
    {
        var x = Bank.Engine(character).Samples;
        Assert.Equal($"Engine{character}", Bank.Engine(character).Name);
        Assert.InRange(x.Length / 44100f, 0.9f, 1.1f);
        // Steps are differences between neighbouring samples, the slope; bends are differences
        // between neighbouring slopes, the curve.
        var steps = new float[x.Length - 1];
        var bends = new float[x.Length - 2];
        for (int i = 0; i + 1 < x.Length; i++)
            steps[i] = MathF.Abs(x[i + 1] - x[i]);
        for (int i = 1; i + 1 < x.Length; i++)
            bends[i - 1] = MathF.Abs(x[i + 1] - 2 * x[i] + x[i - 1]);
        Array.Sort(steps);
        Array.Sort(bends);
        // The 99th percentile of the clip's own values serves as the limit, so a few extreme
        // samples cannot loosen it.
        float typicalStep = steps[(int)(steps.Length * 0.99)], typicalBend = bends[(int)(bends.Length * 0.99)];
        Assert.True(MathF.Abs(x[0] - x[^1]) <= typicalStep, $"seam jump {MathF.Abs(x[0] - x[^1])} vs {typicalStep}");
        // Playback goes from the last sample to the first, so this is the bend at the last sample
        // with x[0] as its next neighbour. A seam may match in level and still have a kink.
        Assert.True(MathF.Abs(x[0] - 2 * x[^1] + x[^2]) <= typicalBend, "the seam breaks the curve");
    }

    [Theory]
    [InlineData(SoundNames.NitroBurn, 1f)]
    [InlineData(SoundNames.Ambience, 4f)]
    public void A_looped_sound_flows_from_its_last_sample_into_its_first_and_never_falls_silent(string name, float seconds)
    {
        var x = Bank.Get(name).Samples;
        Assert.Equal(seconds, x.Length / 44100f, 2);
        var steps = new float[x.Length - 1];
        for (int i = 0; i + 1 < x.Length; i++)
            steps[i] = MathF.Abs(x[i + 1] - x[i]);
        Array.Sort(steps);
        Assert.True(MathF.Abs(x[0] - x[^1]) <= steps[(int)(steps.Length * 0.99)], $"seam jump {MathF.Abs(x[0] - x[^1])}");
        // Unlike a one-shot it is not faded at its ends: every tenth of a second carries sound.
        int tenth = x.Length / (int)(seconds * 10);
        // Both loops come to about 4410 samples a window; a remainder shorter than a window is not
        // measured.
        for (int start = 0; start + tenth <= x.Length; start += tenth)
        {
            float energy = 0f;
            for (int i = start; i < start + tenth; i++)
                energy += x[i] * x[i];
            // This is the root mean square level of the window.
            Assert.True(MathF.Sqrt(energy / tenth) > 0.01f, $"quiet at {start / 44100f:0.0} s");
        }
    }

    // The loop is a whole number of engine cycles, so over one loop the spectrum is made of whole-Hertz lines;
    // a pulse train stands far above the noise between the lines of the engine's cycle rate.
    [Theory]
    [MemberData(nameof(Characters))]
    public void An_engine_fires_at_its_cylinder_rate_and_idles_at_half_pitch(int character)
    {
        var voice = EngineSound.Voices[character];
        var x = Bank.Engine(character).Samples;
        double firing = Spectrum.PowerAt(x, voice.FiringHz, 0, 44100);
        var between = new List<double>();
        // Scans whole frequencies from half to twice the firing rate.
        for (int hz = (int)voice.FiringHz / 2; hz < 2 * voice.FiringHz; hz++)
        {
            // Multiples of the cycle rate carry the engine's own tones, so they are left out of
            // the noise floor.
            if (hz % voice.CyclesPerSecond != 0)
                between.Add(Spectrum.PowerAt(x, hz, 0, 44100));
        }
        between.Sort();
        // The median stands for the floor, so a few strong lines cannot raise it.
        Assert.True(firing > 100 * between[between.Count / 2], $"firing line only {firing / between[between.Count / 2]:F0}× the floor");
        // The game plays pitch 0.5 at rest and about 2 at the top of the gauge.
        Assert.InRange(voice.Rpm * 0.5f, 1000, 1800);
        // Together the two ranges allow an Rpm from 2500 to 3600: the upper range sets the lower
        // bound (5000 / 2) and the idle range the upper one (1800 / 0.5).
        Assert.InRange(voice.Rpm * 2f, 5000, 7500);
    }

    [Fact]
    public void Engines_of_different_characters_sound_different()
    {
        var profiles = Enumerable.Range(0, SoundBank.EngineCount).Select(i => Spectrum.BandProfile(Bank.Engine(i).Samples)).ToArray();
        Assert.Contains(EngineSound.Voices, v => v.Cylinders == 4);
        Assert.Equal([4, 6, 8, 10, 12], EngineSound.Voices.Select(v => v.Cylinders).Distinct().Order());
        for (int a = 0; a < profiles.Length; a++)
        {
            // Starting at a + 1 compares each pair once and never an engine with itself.
            for (int b = a + 1; b < profiles.Length; b++)
            {
                // Root mean square of the differences across the bands, so one loud band weighs
                // more than several slight ones.
                double rms = Math.Sqrt(profiles[a].Zip(profiles[b], (u, v) => (u - v) * (u - v)).Average());
                Assert.True(rms > 1.0, $"engines {a} and {b} differ by only {rms:F2} dB across the bands");
            }
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_samples_and_another_seed_other_noise()
    {
        var a = SoundBank.Create(new SeededRandom(5));
        var b = SoundBank.Create(new SeededRandom(5));
        var c = SoundBank.Create(new SeededRandom(6));
        for (int i = 0; i < SoundBank.EngineCount; i++)
            Assert.Equal(a.Engine(i).Samples, b.Engine(i).Samples);
        foreach (var name in SoundNames.All)
            Assert.Equal(a.Get(name).Samples, b.Get(name).Samples);
        // Checks that the seed reaches the noise in these two sounds; without this, a generator
        // that ignored its seed would pass.
        Assert.NotEqual(a.Engine(0).Samples, c.Engine(0).Samples);
        Assert.NotEqual(a.Get(SoundNames.TireScreech).Samples, c.Get(SoundNames.TireScreech).Samples);
    }

    [Fact]
    public void Beeps_sound_at_their_pitches_with_the_go_beep_higher_and_brighter()
    {
        var count = Bank.Get(SoundNames.CountBeep).Samples;
        var go = Bank.Get(SoundNames.GoBeep).Samples;
        Assert.InRange(Spectrum.Dominant(count, 0.02, 4096), 860, 900);
        Assert.InRange(Spectrum.Dominant(go, 0.05, 8192), 1740, 1780);
        // Centroid takes its start in samples where Dominant takes seconds: 2205 is 0.05 s and 882
        // is 0.02 s, the same starts as above.
        Assert.True(Spectrum.Centroid(go, 2205, 8192) > 1.5 * Spectrum.Centroid(count, 882, 4096));
    }

    [Fact]
    public void The_win_jingle_climbs_and_the_lose_jingle_falls()
    {
        var win = Bank.Get(SoundNames.Win).Samples;
        var lose = Bank.Get(SoundNames.Lose).Samples;
        Assert.InRange(Spectrum.Dominant(win, 0.0, 4096), 500, 545);
        // About twice the opening pitch, so the jingle has climbed roughly an octave by this
        // point.
        Assert.InRange(Spectrum.Dominant(win, 0.335, 4096), 1020, 1070);
        Assert.InRange(Spectrum.Dominant(lose, 0.01, 8192), 380, 405);
        Assert.InRange(Spectrum.Dominant(lose, 0.92, 8192), 245, 270);
    }

    [Fact]
    public void Nitro_rises_and_the_tyres_squeal_near_a_kilohertz()
    {
        var nitro = Bank.Get(SoundNames.Nitro).Samples;
        // Each window of 16384 samples lasts about 0.37 s, so the early and late ones do not
        // overlap and both fit in the 1.5 s sound.
        Assert.True(Spectrum.Centroid(nitro, Synth.Samples(0.9f), 16384) > 1.3 * Spectrum.Centroid(nitro, Synth.Samples(0.1f), 16384));
        Assert.InRange(Spectrum.Dominant(Bank.Get(SoundNames.TireScreech).Samples, 0.2, 16384), 900, 1300);
    }
}
