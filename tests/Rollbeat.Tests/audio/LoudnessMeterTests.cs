/*
 * Feeds the loudness, true peak and band energy meters synthetic sines whose readings can be
 * worked out by hand. Tone makes interleaved stereo at 48 kHz and Joined sets stretches end to
 * end, so a test can place loud and quiet parts at known seconds.
 */
using Rollbeat.Authoring;
using Rollbeat.Music.Meter;

namespace Rollbeat.Tests.Audio;

public class LoudnessMeterTests
{
    private const int Rate = 48000;

    /// <summary>Stereo frames of a sine in the chosen channels, at a peak level in dB below full scale.</summary>
    private static float[] Tone(double seconds, double frequency, double decibels, bool left = true, bool right = true, double phase = 0)
    {
        int frames = (int)(seconds * Rate);
        var samples = new float[2 * frames];
        // Decibels to amplitude: -20 gives 0.1 and 0 gives full scale.
        double amplitude = Math.Pow(10, decibels / 20);
        for (int i = 0; i < frames; i++)
        {
            float value = (float)(amplitude * Math.Sin(2 * Math.PI * frequency * i / Rate + phase));
            samples[2 * i] = left ? value : 0;
            samples[2 * i + 1] = right ? value : 0;
        }
        return samples;
    }

    private static float[] Joined(params float[][] parts) => parts.SelectMany(part => part).ToArray();

    /// <summary>
    /// A sine's power is half its squared peak, 3.01 dB down, so one channel at -20 reads -23.01.
    /// Channel powers add, and a second equal channel brings the 3.01 back, giving -20.0.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, -3.01)]
    [InlineData(-20, true, false, -23.01)]
    [InlineData(-20, true, true, -20.0)]
    [InlineData(-6, false, true, -9.01)]
    public void ASineAtAKilohertzReadsTheStandardsReferenceLoudness(double decibels, bool left, bool right, double expected)
    {
        var samples = Tone(10, 997, decibels, left, right);

        double loudness = LoudnessProfile.Measure(samples, 2, Rate).Integrated();

        Assert.Equal(expected, loudness, 1);
    }

    [Fact]
    public void TheSameToneReadsTheSameAtTheGamesSampleRate()
    {
        // Tone is fixed to 48 kHz, so this signal is built by hand: amplitude 0.1 on the left, the
        // right left at zero.
        int rate = 44100;
        var samples = new float[2 * rate * 5];
        for (int i = 0; i < samples.Length / 2; i++)
        {
            samples[2 * i] = (float)(0.1 * Math.Sin(2 * Math.PI * 997 * i / rate));
        }

        Assert.Equal(-23.01, LoudnessProfile.Measure(samples, 2, rate).Integrated(), 1);
    }

    /// <summary>
    /// Stretches far below the rest are dropped before averaging, so -120 and -40 leave -20.0. At
    /// -25 the quiet half stays in: powers 0.01 and 0.00316 average 0.00658, which is -21.8.
    /// </summary>
    [Theory]
    [InlineData(-120, -20.0)]
    [InlineData(-40, -20.0)]
    [InlineData(-25, -21.8)]
    public void QuietStretchesAreGatedOutOfTheIntegratedLoudness(double quietDecibels, double expected)
    {
        var samples = Joined(Tone(10, 997, -20), Tone(10, 997, quietDecibels));

        // A fractional last argument is a tolerance; the whole numbers elsewhere are decimal
        // places to round to.
        Assert.Equal(expected, LoudnessProfile.Measure(samples, 2, Rate).Integrated(), 0.1);
    }

    [Fact]
    public void AStretchIsMeasuredOnItsOwn()
    {
        var profile = LoudnessProfile.Measure(Joined(Tone(10, 997, -20), Tone(10, 997, -30)), 2, Rate);

        Assert.Equal(-20.0, profile.Integrated(0, 10), 1);
        Assert.Equal(-30.0, profile.Integrated(10, 20), 1);
    }

    [Theory]
    [InlineData(-20, -30, 10)]
    [InlineData(-20, -15, 5)]
    [InlineData(-20, -20, 0)]
    public void TheLoudnessRangeIsTheSpreadBetweenLoudAndQuietStretches(double first, double second, double expected)
    {
        var samples = Joined(Tone(20, 997, first), Tone(20, 997, second));

        Assert.Equal(expected, LoudnessProfile.Measure(samples, 2, Rate).Range(), 0);
    }

    /// <summary>
    /// At 12 kHz there are four samples a cycle, and a phase of 45 degrees puts them all at 0.707
    /// of the crest. The sample peak then reads about -9 where the true peak is -6.
    /// </summary>
    [Theory]
    [InlineData(997, 0, -6, -6)]
    [InlineData(12000, Math.PI / 4, -6, -6)]
    [InlineData(11025, Math.PI / 4, 0, 0)]
    public void TruePeakFindsTheCrestBetweenSamples(double frequency, double phase, double decibels, double expected)
    {
        var samples = Tone(1, frequency, decibels, phase: phase);
        double samplePeak = TruePeakMeter.Decibels(samples.Max(Math.Abs));

        double truePeak = TruePeakMeter.Decibels(TruePeakMeter.Measure(samples, 2));

        Assert.Equal(expected, truePeak, 0.2);
        Assert.True(truePeak >= samplePeak - 1e-6);
    }

    [Fact]
    public void BandSharesSplitTwoEqualTonesEvenly()
    {
        var low = Tone(4, 100, -12);
        var high = Tone(4, 3000, -12);
        // Two tones of amplitude 0.25 sum to about 0.5 at most, below full scale.
        var mix = low.Zip(high, (a, b) => a + b).ToArray();

        var shares = BandEnergy.Shares(mix, 2, Rate, [20, 60, 2000, 6000, 20000]);

        // The 100 Hz tone falls in the second band and the 3 kHz tone in the third, leaving 20 to
        // 60 Hz empty.
        Assert.Equal(0, shares[0], 2);
        Assert.Equal(0.5, shares[1], 1);
        Assert.Equal(0.5, shares[2], 1);
    }
}
