/*
 * Checks TimeStretch on synthetic tones, whose pitch and timing are known exactly. Tone builds a
 * sine, Stretched sizes the output and runs the stretch, and Fundamental measures the pitch that
 * comes out. Speed is a playback rate, so 0.5 doubles the length and 2.0 halves it, while the
 * pitch must stay.
 */
using Rollbeat.Music.Stretch;

namespace Rollbeat.Tests.Audio;

public class TimeStretchTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData(440.0, 0.5, 1)]
    [InlineData(440.0, 0.75, 2)]
    [InlineData(97.0, 0.5, 2)]
    [InlineData(97.0, 0.85, 1)]
    [InlineData(1250.0, 0.65, 1)]
    [InlineData(440.0, 1.5, 2)]
    [InlineData(97.0, 2.0, 1)]
    public void AStretchedToneKeepsItsPitchAndLastsAsTheSpeedSays(double frequency, double speed, int channels)
    {
        var tone = Tone(frequency, 4.0, channels);
        var slowed = Stretched(tone, channels, speed);

        int frames = tone.Length / channels;
        Assert.InRange(slowed.Length / channels, frames / speed * 0.99, frames / speed * 1.01);
        // The first and last 0.2 s are left out, so the pitch is measured away from the edges of
        // the stretched sound.
        double heard = Fundamental(slowed, channels, 0.2, (slowed.Length / channels / (double)Rate) - 0.2);
        Assert.InRange(heard, frequency * 0.99, frequency * 1.01);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(0.75)]
    [InlineData(1.25)]
    [InlineData(2.0)]
    public void WhatSoundsAtATimeSoundsAtThatTimeOverTheSpeed(double speed)
    {
        // a low tone, then a high one from 1.5 s on: the change must come at 1.5 s / speed
        var song = new float[3 * Rate];
        for (int i = 0; i < song.Length; i++)
        {
            double t = (double)i / Rate;
            // At 1.5 s both tones have run whole cycles, 330 and 1320, so the switch makes no jump
            // in the wave.
            song[i] = (float)(0.5 * Math.Sin(2 * Math.PI * (t < 1.5 ? 220 : 880) * t));
        }
        var slowed = Stretched(song, 1, speed);

        double change = 1.5 / speed;
        // Each reading stays 50 ms clear of the change. At speed 0.5 the change is due at 3.0 s,
        // so the low tone is read from 2.7 to 2.95 s and the high one from 3.05 to 3.3 s.
        Assert.InRange(Fundamental(slowed, 1, change - 0.3, change - 0.05), 218, 222);
        Assert.InRange(Fundamental(slowed, 1, change + 0.05, change + 0.3), 871, 889);
    }

    [Fact]
    public void BothChannelsAreCutAtTheSameGrains()
    {
        var tone = Tone(330, 2.0, 2);
        for (int i = 0; i < tone.Length; i += 2)
        {
            // The right channel mirrors the left. If the channels were cut at different places,
            // they would no longer cancel after stretching.
            tone[i + 1] = -tone[i];
        }
        var slowed = Stretched(tone, 2, 0.6);

        for (int i = 0; i < slowed.Length; i += 2)
        {
            Assert.Equal(slowed[i], -slowed[i + 1], 5);
        }
    }

    [Fact]
    public void AtFullSpeedTheSamplesStayAsTheyAre()
    {
        var tone = Tone(440, 0.5, 2);
        Assert.Equal(tone, Stretched(tone, 2, 1.0));
    }

    private static float[] Stretched(float[] input, int channels, double speed)
    {
        var output = new float[TimeStretch.OutputFrames(input.Length / channels, speed) * channels];
        TimeStretch.Stretch(input, channels, Rate, speed, output);
        return output;
    }

    private static float[] Tone(double frequency, double seconds, int channels)
    {
        int frames = (int)(seconds * Rate);
        var samples = new float[frames * channels];
        for (int f = 0; f < frames; f++)
        {
            float v = (float)(0.6 * Math.Sin(2 * Math.PI * frequency * f / Rate));
            for (int c = 0; c < channels; c++)
            {
                samples[(f * channels) + c] = v;
            }
        }
        return samples;
    }

    /// <summary>The tone's frequency from its rising zero crossings between two times, each placed between its samples.</summary>
    private static double Fundamental(float[] samples, int channels, double from, double to)
    {
        // Negative means no crossing found yet; real positions are never below zero.
        double first = -1;
        double last = -1;
        int crossings = 0;
        for (int f = (int)(from * Rate) + 1; f < (int)(to * Rate); f++)
        {
            float a = samples[(f - 1) * channels];
            float b = samples[f * channels];
            if (a < 0 && b >= 0)
            {
                // A straight line between the two samples gives the crossing: from -0.2 to 0.6 it
                // lies 0.25 of a sample after the first.
                double at = f - 1 + (a / (a - b));
                if (first < 0)
                {
                    first = at;
                }
                last = at;
                crossings++;
            }
        }
        // Crossings bound one period fewer than their count: 111 of them spread over 0.25 s make
        // 110 periods, or 440 Hz. At least two are needed.
        return (crossings - 1) / ((last - first) / Rate);
    }
}
