/*
 * Renders the fixture song with a tone object put into its sounds and compares the result with the
 * song without one. The theory compares each knob's share of energy in one band against a plain
 * render that its cases share. The fact compares raw samples instead, since a neutral tone must
 * change nothing at all.
 */
using System.Text.Json.Nodes;
using Rollbeat.Music.Synth;

namespace Rollbeat.Tests.Audio;

/// <summary>Each knob of a song's whole-mix colour moves its energy where it says, and a song without them plays as it did.</summary>
public sealed class MasterColourTests
{
    /// <summary>
    /// Six edges make five bands: band i runs from Bands[i] to Bands[i + 1], so band 4 covers 8000
    /// to 20000 Hz.
    /// </summary>
    private static readonly double[] Bands = [20, 150, 600, 2500, 8000, 20000];

    private static double[] Shares(JsonObject? tone)
    {
        var song = SongDescription.Parse(SongFixture.With(node =>
        {
            if (tone is not null)
            {
                node["sounds"]!["tone"] = tone;
            }
        }));
        var buffer = SongSynth.Render(song);
        return SpectrumProbe.BandShares(buffer.Samples, buffer.Channels, buffer.SampleRate, Bands);
    }

    /// <summary>
    /// Lazy renders the plain song once, on first use, and the later cases reuse its shares.
    /// </summary>
    private static readonly Lazy<double[]> Plain = new(() => Shares(null));

    [Theory]
    [InlineData("a top tilted up", """{ "tilt": 6 }""", 4, 1.5)]
    [InlineData("a top tilted down", """{ "tilt": -6 }""", 4, 0.67)]
    [InlineData("a high cut at 3 kHz", """{ "highCut": 3000 }""", 4, 0.3)]
    [InlineData("a bell raised at 1.2 kHz", """{ "peakHertz": 1200, "peakGain": 9, "peakResonance": 1 }""", 2, 1.5)]
    [InlineData("a body bell cut at 300 Hz", """{ "bodyHertz": 300, "bodyGain": -4 }""", 1, 0.8)]
    [InlineData("a body bell raised at 120 Hz", """{ "bodyHertz": 120, "bodyGain": 4 }""", 0, 1.1)]
    public void AColourKnobMovesTheMixsEnergyInItsBand(string what, string tone, int band, double factor)
    {
        var shares = Shares(JsonNode.Parse(tone)!.AsObject());

        double ratio = shares[band] / Plain.Value[band];
        // The factor also gives the direction: 1.5 asks for more than one and a half times the
        // plain share, 0.3 for less than three tenths of it.
        Assert.True(factor > 1 ? ratio > factor : ratio < factor,
            $"{what}: the band from {Bands[band]} to {Bands[band + 1]} Hz holds {ratio:0.00} of its share without it");
    }

    [Fact]
    public void ANeutralColourLeavesTheSamplesAsTheyWere()
    {
        var neutral = """{ "tilt": 0, "peakGain": 0, "bodyGain": 0, "highCut": 20000 }""";
        var without = SongSynth.Render(SongDescription.Parse(SongFixture.Json));
        var with = SongSynth.Render(SongDescription.Parse(SongFixture.With(node => node["sounds"]!["tone"] = JsonNode.Parse(neutral))));

        Assert.Equal(without.Samples, with.Samples);
    }
}
