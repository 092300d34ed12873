/*
 * Replaces the samples with their unscaled forward spectrum by reordering them, then merging ever
 * longer pairs of half-length transforms.
 */
using System.Numerics;

namespace Rollbeat.Music.Meter;

/// <summary>The radix-2 fast Fourier transform, in place, for a power-of-two length.</summary>
internal static class FourierTransform
{
    public static void InPlace(Complex[] data)
    {
        int n = data.Length;
        // Here j counts with its bits reversed: for n = 8 it runs 4, 2, 6, 1 as i runs 1 to 4.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            // Swapping only when i is below j keeps a pair from being swapped back.
            if (i < j)
            {
                (data[i], data[j]) = (data[j], data[i]);
            }
        }
        for (int length = 2; length <= n; length <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (int i = 0; i < n; i += length)
            {
                var w = Complex.One;
                for (int k = 0; k < length / 2; k++)
                {
                    // Both inputs are read before either slot is overwritten.
                    var even = data[i + k];
                    var odd = data[i + k + length / 2] * w;
                    data[i + k] = even + odd;
                    data[i + k + length / 2] = even - odd;
                    w *= step;
                }
            }
        }
    }
}
