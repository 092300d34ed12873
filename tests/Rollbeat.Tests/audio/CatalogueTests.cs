/*
 * Checks the shipped songs against musical limits, both as a whole and level by level. The songs
 * are loaded once into a static array that the tests share and only read. Some tests compare songs
 * or styles with each other through the composer's briefs and the style traits. Others arrange or
 * render a single song and look at its opening, its ending, or the knock that marks its taps.
 */
using Rollbeat.Authoring.Catalogue;
using Rollbeat.Music.Composer;
using Rollbeat.Music.Synth;

namespace Rollbeat.Tests.Audio;

/// <summary>The catalogue as a whole: songs that differ from level to level in palette, form and register, and that begin and end where a player hears them.</summary>
public class CatalogueTests
{
    /// <summary>
    /// Levels count from 1 and the array from 0, so level 93 is Songs[92]. Being static, it is
    /// loaded once although the test class is constructed anew for each case.
    /// </summary>
    private static readonly SongDescription[] Songs = Enumerable.Range(1, CatalogueComposer.Levels).Select(ShippedSongs.Load).ToArray();

    /// <summary>
    /// A spread of twelve levels from first to last, for the checks that arrange or render a whole
    /// song.
    /// </summary>
    public static TheoryData<int> Across => new(1, 2, 9, 17, 26, 33, 48, 64, 71, 85, 93, 100);

    [Fact]
    public void TheLeadSingsLowAndNoFormOrPaletteIsShared()
    {
        var notes = CatalogueNotes.Measure(Songs, CatalogueComposer.Briefs());

        // MIDI 79 is the G above the C at 72; C7, the limit in the next check, is 96.
        Assert.True(notes.MedianLead <= 79, $"the lead's median note is MIDI {notes.MedianLead}");
        Assert.True(notes.ShareAtC7 < 0.01, $"{100 * notes.ShareAtC7:0.00} % of lead notes at C7 or above");
        // Some sharing is allowed: the most common form may serve up to ten songs.
        var top = notes.Forms.MaxBy(pair => pair.Value);
        Assert.True(top.Value <= 10, $"{top.Value} songs share the form {top.Key}");
        Assert.True(notes.Styles >= 12, $"{notes.Styles} styles");
        Assert.True(notes.Palettes >= 80, $"{notes.Palettes} kit, pad, lead and arp palettes");
    }

    [Fact]
    public void NoTwoStylesDrawFromTheSameInstruments()
    {
        // Joins a style's five instrument lists into one string, so two styles clash only when all
        // five match in content and order; sharing a few kicks or pads is fine.
        var palettes = Enum.GetValues<SongStyle>().Select(StyleBook.Traits).Select(traits => string.Join(" ",
            string.Join(",", traits.Kicks), string.Join(",", traits.Snares), string.Join(",", traits.Basses),
            string.Join(",", traits.Pads), string.Join(",", traits.Leads))).ToList();

        Assert.Equal(palettes.Count, palettes.Distinct().Count());
    }

    [Fact]
    public void SongsOfOneStyleTurnTheirKnobsDifferently()
    {
        var briefs = CatalogueComposer.Briefs();
        foreach (var style in briefs.GroupBy(brief => brief.Style))
        {
            var tones = style.Select(brief => Songs[brief.Level - 1].Sounds.Tone).ToList();
            Assert.Equal(tones.Count, tones.Distinct().Count());
            // Needs at least two drum tunings in each style, so a style with a single song would
            // fail here.
            Assert.True(tones.Select(tone => tone.DrumTune).Distinct().Count() > 1, $"every {style.Key} song tunes its drums alike");
        }
    }

    [Theory]
    [MemberData(nameof(Across))]
    public void TheLastTapIsTheClosingHitWithAtMostABarAfterIt(int level)
    {
        var song = Songs[level - 1];
        double last = song.TapTimes()[^1];
        // Note starts are in samples and tap times in seconds, so the tap is scaled by the sample
        // rate and matched to within one sample to absorb rounding.
        var closing = Arranger.Arrange(song, new Harmony(song.Key, song.Scale), SongSynth.SampleRate, knock: false)
            .Where(note => Math.Abs(note.Start - last * SongSynth.SampleRate) < 1)
            .Select(note => note.Instrument)
            .ToHashSet();

        Assert.True(song.Length() - last <= song.BarSeconds + 1e-9, $"{song.Length() - last:0.00} s after the last tap");
        Assert.Superset(new HashSet<Instrument> { Instrument.Kick, Instrument.Crash, Instrument.Pad, Instrument.Bass }, closing);
        // The song must come home to the first degree, and its last section must carry chords of
        // its own for this to be read.
        Assert.Equal(1, song.Sections[^1].Chords![0].Degree);
    }

    [Theory]
    [MemberData(nameof(Across))]
    public void TheFirstSecondRisesQuietlyAndTheCrashComesAfterIt(int level)
    {
        var song = Songs[level - 1];
        using var renderer = new SongRenderer(song, knock: false);
        // Two interleaved channels, so twice the sample rate in floats is one second of sound.
        var samples = new float[2 * SongSynth.SampleRate];
        renderer.Read(samples);
        var firstCrash = Arranger.Arrange(song, new Harmony(song.Key, song.Scale), SongSynth.SampleRate)
            .First(note => note.Instrument == Instrument.Crash).Start;

        double opening = OpeningLevel.LoudestDecibels(new SampleBuffer(samples, 2, SongSynth.SampleRate));
        // −20 dBFS is a tenth of full-scale amplitude.
        Assert.True(opening <= -20, $"the first second reaches {opening:0.0} dBFS");
        Assert.True(firstCrash >= SongSynth.SampleRate, $"the first crash at {firstCrash / (double)SongSynth.SampleRate:0.00} s");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(61)]
    public void TheKnockCanBeLeftOutAndNothingElseChanges(int level)
    {
        var song = Songs[level - 1];
        var harmony = new Harmony(song.Key, song.Scale);
        var with = Arranger.Arrange(song, harmony, SongSynth.SampleRate);
        var without = Arranger.Arrange(song, harmony, SongSynth.SampleRate, knock: false);

        // Every tap is heard either as a knock or as a melody note: of 200 taps with 40 in melody
        // sections, 160 must be percussion notes.
        Assert.Equal(song.TapTimes().Count, with.Count(note => note.Instrument == Instrument.Perc) + TapsFromTheMelody(song));
        // Compares the remaining notes in order, so a shifted, reordered or louder note fails as
        // surely as a missing one.
        Assert.Equal(with.Where(note => note.Instrument != Instrument.Perc).Select(Key), without.Select(Key));
        Assert.DoesNotContain(without, note => note.Instrument == Instrument.Perc);
    }

    /// <summary>
    /// Counts the taps that fall in sections with TapsFrom set, finding each section's span by
    /// adding up the bars before it.
    /// </summary>
    private static int TapsFromTheMelody(SongDescription song)
    {
        int taps = 0;
        double start = 0;
        foreach (var section in song.Sections)
        {
            double end = start + section.Bars * song.BarSeconds;
            if (section.TapsFrom is not null)
            {
                // Both ends are moved back by the same hair, so a tap on a boundary counts once,
                // for the later section: with a section from 0 to 8 s, a tap at 8 s belongs to the
                // next.
                taps += song.TapTimes().Count(tap => tap >= start - 1e-9 && tap < end - 1e-9);
            }
            // Advances for every section, with or without TapsFrom, or the later spans would start
            // too early.
            start = end;
        }
        return taps;
    }

    private static (Instrument, int, int, float) Key(NoteEvent note) => (note.Instrument, note.Start, note.Gate, note.Velocity);
}
