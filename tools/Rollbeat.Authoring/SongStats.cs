/*
 * Measures a rendered song and sets the figures out as text. Measure takes loudness, peak, band
 * shares, stereo spread and musical measures from one buffer, and with a description also the
 * loudness of each section, whose times it adds up from the bars. Shares are held as fractions and
 * become percentages only in Describe, which works from the finished record and measures nothing
 * itself.
 */
using System.Globalization;
using System.Text;
using Rollbeat.Music.Meter;
using Rollbeat.Music.Synth;

namespace Rollbeat.Authoring;

/// <summary>What a rendered song measures: loudness, peaks, spread over frequency and across the stereo field, per section.</summary>
public sealed record SongStats(
    double Integrated,
    double TruePeak,
    double Range,
    double BelowSixty,
    double Presence,
    double Side,
    MusicMeasures Music,
    IReadOnlyList<SectionLoudness> Sections)
{
    /// <summary>Where the bands that matter on small speakers begin and end, in hertz.</summary>
    private static readonly double[] Edges = [20, 60, 2000, 6000, 20000];

    /// <summary>A song's measures with each of its sections' loudness; none when there is no description.</summary>
    public static SongStats Measure(SampleBuffer buffer, SongDescription? song = null)
    {
        var profile = LoudnessProfile.Measure(buffer.Samples, buffer.Channels, buffer.SampleRate);
        var shares = BandEnergy.Shares(buffer.Samples, buffer.Channels, buffer.SampleRate, Edges);
        var sections = new List<SectionLoudness>();
        double start = 0;
        // Without a song the list is empty, so the body runs only when song is not null, as song!
        // relies on.
        foreach (var section in song?.Sections ?? [])
        {
            // Sections lie end to end from time 0: 8 bars of 2 s span 0 to 16 s, and the next one
            // starts at 16.
            double end = start + section.Bars * song!.BarSeconds;
            sections.Add(new SectionLoudness(section.Kind, start, end, profile.Integrated(start, end)));
            start = end;
        }
        // The first six arguments are all doubles, so a swapped pair would still compile. The
        // share indexes follow Edges: 0 is 20 to 60 Hz and 2 is 2000 to 6000 Hz, and a new edge
        // would shift them.
        return new SongStats(
            profile.Integrated(),
            TruePeakMeter.Decibels(TruePeakMeter.Measure(buffer.Samples, buffer.Channels)),
            profile.Range(),
            shares[0],
            shares[2],
            SideShare(buffer),
            MusicMeasures.Measure(buffer),
            sections);
    }

    /// <summary>The share of the energy in the difference of the channels: 0 for mono, 0.5 for unrelated channels.</summary>
    public static double SideShare(SampleBuffer buffer)
    {
        // The loop below reads samples as left and right pairs, which holds for two channels only.
        if (buffer.Channels != 2)
        {
            return 0;
        }
        double mid = 0;
        double side = 0;
        for (int i = 0; i + 1 < buffer.Samples.Length; i += 2)
        {
            // Sum and difference are not halved, as a common factor cancels in the share. A sound
            // in the left channel alone gives equal energies and 0.5; opposite channels give 1.
            double m = buffer.Samples[i] + buffer.Samples[i + 1];
            double s = buffer.Samples[i] - buffer.Samples[i + 1];
            mid += m * m;
            side += s * s;
        }
        // Silence has no energy to divide by and counts as 0.
        return mid + side > 0 ? side / (mid + side) : 0;
    }

    /// <summary>
    /// Lines end in \n and numbers use the invariant culture, so the text is the same on every
    /// machine.
    /// </summary>
    public string Describe()
    {
        var text = new StringBuilder();
        var culture = CultureInfo.InvariantCulture;
        text.Append(culture, $"integrated loudness {Integrated:0.0} LUFS\n");
        text.Append(culture, $"true peak {TruePeak:0.0} dBTP\n");
        text.Append(culture, $"loudness range {Range:0.0} LU\n");
        text.Append(culture, $"energy below 60 Hz {100 * BelowSixty:0.0} %\n");
        text.Append(culture, $"energy 2 to 6 kHz {100 * Presence:0.0} %\n");
        text.Append(culture, $"stereo side energy {100 * Side:0.0} %\n");
        text.Append(culture, $"centroid of the median frame {Music.MedianCentroid:0} Hz\n");
        text.Append(culture, $"energy 60 to 250 Hz {100 * Music.Body:0.0} %\n");
        text.Append(culture, $"stereo side over mid {100 * Music.SideOverMid:0.0} %\n");
        text.Append(culture, $"onsets a second {Music.OnsetRate:0.00}\n");
        text.Append(culture, $"4-bar windows close to an earlier one {100 * Music.Repeating:0} %\n");
        text.Append(culture, $"mean best match of a 4-bar window {Music.MeanBestMatch:0.00}\n");
        foreach (var section in Sections)
        {
            text.Append(culture, $"section {section.Kind.ToString().ToLowerInvariant()} {section.Start:0.0} s to {section.End:0.0} s: {section.Loudness:0.0} LUFS\n");
        }
        return text.ToString();
    }
}
