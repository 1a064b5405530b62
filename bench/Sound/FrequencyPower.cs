/*
 * Turns a stretch of samples into squared magnitudes per frequency bin. Power windows the samples
 * into a complex array, Fft transforms that array in place, and Power then squares the lower half,
 * since for real input the upper half only mirrors it. The size must be a power of two, because
 * Fft works by repeated halving and doubling.
 */
using System.Numerics;

namespace OrbitArcade.Sound;

/// <summary>Power spectra: a radix-2 FFT under a Blackman-Harris or Hann window.</summary>
internal static class FrequencyPower
{
    /// <summary>Power per bin (0 to size / 2) of <paramref name="size"/> samples from <paramref name="start"/>, Blackman-Harris windowed.</summary>
    public static double[] Power(ReadOnlySpan<float> samples, int start, int size, bool blackmanHarris = true)
    {
        var data = new Complex[size];
        for (int i = 0; i < size; i++)
        {
            // Positions past the end of the samples count as silence, so a window may overrun
            // them.
            double x = start + i < samples.Length ? samples[start + i] : 0;
            double t = 2 * Math.PI * i / (size - 1);
            double w = blackmanHarris
                ? 0.35875 - 0.48829 * Math.Cos(t) + 0.14128 * Math.Cos(2 * t) - 0.01168 * Math.Cos(3 * t)
                : 0.5 - 0.5 * Math.Cos(t);
            data[i] = x * w;
        }
        Fft(data);
        var power = new double[size / 2 + 1];
        for (int k = 0; k < power.Length; k++) power[k] = data[k].Real * data[k].Real + data[k].Imaginary * data[k].Imaginary;
        return power;
    }

    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        // Puts the entries in bit-reversed order, which the butterflies below rely on: with eight
        // entries, 1 (001) trades places with 4 (100). The i < j test keeps a pair from being
        // swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int length = 2; length <= n; length <<= 1)
        {
            double angle = -2 * Math.PI / length;
            var step = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (int i = 0; i < n; i += length)
            {
                var w = Complex.One;
                for (int k = 0; k < length / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + length / 2] * w;
                    a[i + k] = u + v;
                    a[i + k + length / 2] = u - v;
                    w *= step;
                }
            }
        }
    }
}
