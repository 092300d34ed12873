/*
 * Renders the six game effects and judges them by their samples: length, peak, silent ending,
 * loudness, true peak and spectrum. Theories go through the names in one array, and Make turns a
 * name into a fresh rendering. The jingle tests fold band energy into twelve pitch classes to see
 * which chord sounds strongest, and two further tests check the key that is read out of a song's
 * text.
 */
using Rollbeat.Authoring;
using Rollbeat.Audio;
using Rollbeat.Music.Meter;
using Rollbeat.Music.Synth;

namespace Rollbeat.Tests.Audio;

public class EffectSynthTests
{
    /// <summary>
    /// Each name needs an arm in Make, and the count of six is repeated in the test of distinct
    /// lengths.
    /// </summary>
    private static readonly string[] Names = ["Click", "Purchase", "Start", "Win", "Die", "EndGame"];

    public static TheoryData<string> Effects => new(Names);

    [Theory]
    [MemberData(nameof(Effects))]
    public void EveryEffectIsShortCleanAndEndsInSilence(string name)
    {
        var effect = Make(name);

        Assert.Equal(2, effect.Channels);
        Assert.Equal(SongSynth.SampleRate, effect.SampleRate);
        Assert.InRange(effect.Seconds, 0.05, 1.5);
        Assert.All(effect.Samples, sample => Assert.InRange(sample, -1f, 1f));
        Assert.InRange(effect.Samples.Max(Math.Abs), 0.2f, 0.9f);
        // Samples are interleaved stereo, so the last two are the right and left channels of the
        // final frame; a jump from a louder value to nothing would click.
        Assert.True(Math.Abs(effect.Samples[^1]) < 1e-3 && Math.Abs(effect.Samples[^2]) < 1e-3);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EveryEffectIsTheSameEachTime(string name)
    {
        Assert.Equal(Make(name).Samples, Make(name).Samples);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EveryEffectSitsWithinThreeLoudnessUnitsOfTheMusicUnderTheTruePeakCeiling(string name)
    {
        var effect = Make(name);

        // Three units either side of -14.
        Assert.InRange(EffectMix.Loudness(effect.Samples), -17, -11);
        Assert.True(TruePeakMeter.Decibels(TruePeakMeter.Measure(effect.Samples, 2)) <= -1.0);
    }

    [Fact]
    public void TheDeathSoundHoldsAThirdOfItsEnergyAbove200Hertz()
    {
        var die = EffectSynth.Die();

        // Three edges give two bands, so shares[1] is the part from 200 Hz to 20 kHz.
        var shares = BandEnergy.Shares(die.Samples, 2, die.SampleRate, [20, 200, 20000]);

        Assert.True(shares[1] >= 0.3, $"{100 * shares[1]:0.0} % above 200 Hz");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(6, true)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void TheWinAndEndJinglesSoundTheTonicChordOfTheirKeyAboveAllOtherNotes(int tonic, bool minor)
    {
        // Pitch classes count from C = 0. For tonic 10 in minor this gives 10, 13 % 12 = 1 and 17
        // % 12 = 5; the modulo keeps the chord within one octave.
        int[] chord = [tonic, (tonic + (minor ? 3 : 4)) % 12, (tonic + 7) % 12];

        foreach (var jingle in new[] { EffectSynth.Win(tonic, minor), EffectSynth.EndGame(tonic, minor) })
        {
            var chroma = Chroma(jingle);
            // The three strongest classes are sorted by number again, so the comparison ignores
            // which chord note is loudest.
            var strongest = Enumerable.Range(0, 12).OrderByDescending(pitch => chroma[pitch]).Take(3).Order();
            Assert.True(chord.Order().SequenceEqual(strongest), string.Join(" ", chroma.Select(c => c.ToString("0.000"))));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(38)]
    [InlineData(42)]
    public void AJingleIsInTheKeyTheSongEndsIn(int level)
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "Musics", $"{level}.song.json"));
        var song = SongDescription.Parse(text);

        var key = SongKey.Of(text);

        Assert.Equal(song.FinalTonic, key?.Tonic);
        // A key's name must parse back to the same key.
        Assert.Equal(key, SongKey.Parse(key!.Value.Name));
    }

    [Fact]
    public void TheSongsGivenKeyIsUsedWhenItsLastSectionHasNoKeyChange()
    {
        Assert.Equal(new SongKey(0, true), SongKey.Of(SongFixture.Json));
        Assert.Null(SongKey.Of("not a song"));
    }

    /// <summary>The energy of each pitch class between 200 Hz and 2 kHz, above the thud of the drums.</summary>
    private static double[] Chroma(SampleBuffer buffer)
    {
        const int lowest = 56;
        // Forty-one edges, each half a semitone below a note, bound forty bands with a note at the
        // centre of each. Note 69 is 440 Hz, so the first edge, for note 56, is about 202 Hz and
        // the last about 2034 Hz.
        var edges = Enumerable.Range(lowest, 41).Select(note => 440 * Math.Pow(2, (note - 69 - 0.5) / 12)).ToArray();
        var shares = BandEnergy.Shares(buffer.Samples, 2, buffer.SampleRate, edges);
        var chroma = new double[12];
        for (int band = 0; band < shares.Length; band++)
        {
            // Band 0 is note 56, class 56 % 12 = 8, and octaves of a note add up in one class.
            chroma[(lowest + band) % 12] += shares[band];
        }
        return chroma;
    }

    [Fact]
    public void TheSixEffectsAreSixDifferentSounds()
    {
        var lengths = Names.Select(name => Make(name).Samples.Length).ToArray();

        Assert.Equal(6, lengths.Distinct().Count());
    }

    private static SampleBuffer Make(string name) => name switch
    {
        "Click" => EffectSynth.Click(),
        "Purchase" => EffectSynth.Purchase(),
        "Start" => EffectSynth.Start(),
        "Win" => EffectSynth.Win(),
        "Die" => EffectSynth.Die(),
        "EndGame" => EffectSynth.EndGame(),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such effect"),
    };
}
