/*
 * Turns stretches of audio samples into numbers a test can compare: the power at one frequency,
 * the strongest frequency, the centre of the power and the share of bands. PowerAt sums its single
 * bin directly, while Dominant, Centroid and BandProfile go through Power, which windows the
 * samples and hands them to the in-place Fft. Nothing is kept between calls, and the caller's
 * samples are only read.
 */
namespace Shiftlight.Game.Tests.Content;

/// <summary>Small spectral measures for checking synthesised sound by numbers.</summary>
internal static class Spectrum
{
    /// <summary>Power at one frequency over a stretch of samples (a single DFT bin, rectangular window).</summary>
    public static double PowerAt(float[] x, double hz, int start = 0, int count = -1, int rate = 44100)
    {
        if (count < 0)
            count = x.Length - start;
        double w = 2 * Math.PI * hz / rate, re = 0, im = 0;
        for (int i = 0; i < count; i++)
        {
            re += x[start + i] * Math.Cos(w * i);
            im -= x[start + i] * Math.Sin(w * i);
        }
        // Dividing by count once leaves a value that grows with the stretch: a sine of amplitude 1
        // over whole cycles gives count / 4, so compare stretches of equal length.
        return (re * re + im * im) / count;
    }

    /// <summary>Hann-windowed power spectrum of 2^k samples from <paramref name="start"/>; bin i is i × rate / n Hz.</summary>
    public static double[] Power(float[] x, int start, int n)
    {
        var re = new double[n];
        var im = new double[n];
        // Past the end of x the buffer stays zero, so a short sound is padded while the window
        // still spans n.
        for (int i = 0; i < n && start + i < x.Length; i++)
            re[i] = x[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n));
        Fft(re, im);
        var p = new double[n / 2];
        for (int i = 0; i < p.Length; i++)
            p[i] = re[i] * re[i] + im[i] * im[i];
        return p;
    }

    /// <summary>Frequency of the strongest bin of a stretch.</summary>
    public static double Dominant(float[] x, double fromSeconds, int n = 8192, int rate = 44100)
    {
        var p = Power(x, (int)(fromSeconds * rate), n);
        // The search skips bin 0, so a constant offset can't win; the answer is a multiple of rate
        // / n, about 5.4 Hz by default.
        int best = 1;
        for (int i = 2; i < p.Length; i++)
        {
            if (p[i] > p[best])
                best = i;
        }
        return best * (double)rate / n;
    }

    /// <summary>
    /// Mean frequency weighted by power; silence gives 0 / 0, which is NaN.
    /// </summary>
    public static double Centroid(float[] x, int start, int n, int rate = 44100)
    {
        var p = Power(x, start, n);
        double num = 0, den = 0;
        for (int i = 0; i < p.Length; i++)
        {
            num += i * (double)rate / n * p[i];
            den += p[i];
        }
        return num / den;
    }

    /// <summary>Energy share in dB of each half-octave band from 50 Hz to 12.8 kHz.</summary>
    public static double[] BandProfile(float[] x, int rate = 44100)
    {
        const int N = 32768;
        var p = Power(x, 0, N);
        double total = p.Sum();
        var bands = new List<double>();
        for (double lo = 50; lo < 12800; lo *= Math.Sqrt(2))
        {
            double s = 0;
            // The first band sums bins 37 to 51 and the next starts at 52, so neighbours share
            // none.
            for (int i = (int)(lo * N / rate); i < (int)(lo * Math.Sqrt(2) * N / rate); i++)
                s += p[i];
            // The 1e-12 makes an empty band read -120 dB instead of minus infinity.
            bands.Add(10 * Math.Log10(s / total + 1e-12));
        }
        return [.. bands];
    }

    /// <summary>
    /// In-place radix-2 transform, so the length must be a power of two.
    /// </summary>
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        // j counts with its bits reversed, for n = 8 through 4, 2, 6, 1; swapping only when i < j
        // keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
                j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
            {
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(ang * k), wi = Math.Sin(ang * k);
                    int a = i + k, b = a + len / 2;
                    // Both parts are computed before b is overwritten, and b is written before a
                    // because it needs the old a.
                    double xr = re[b] * wr - im[b] * wi, xi = re[b] * wi + im[b] * wr;
                    re[b] = re[a] - xr;
                    im[b] = im[a] - xi;
                    re[a] += xr;
                    im[a] += xi;
                }
            }
        }
    }
}
