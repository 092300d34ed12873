/*
 * Loads songs by level and checks them in two ways: some theories arrange a description into notes
 * or read its taps and sections, the others read loudness and spectrum figures from the shared
 * Renders fixture. SectionLeads gives the melody in steps counted from a section's start, so
 * repeats at different places in a song can be compared directly. Neighbouring sections of the
 * same kind count as one run in the helpers, which is why index i of SectionLeads and index i of
 * ChorusRunTransposes mean the same chorus.
 */
using Rollbeat.Authoring;
using Rollbeat.Music.Composer;
using Rollbeat.Music.Meter;
using Rollbeat.Music.Synth;

namespace Rollbeat.Tests.Audio;

/// <summary>The composer's rules, measured on the descriptions and the rendered audio of a few levels across the catalogue.</summary>
public class ComposedSongRulesTests : IClassFixture<ComposedSongRulesTests.Renders>
{
    private const int Steps = DrumPattern.StepsPerBar;

    private readonly Renders renders;

    public ComposedSongRulesTests(Renders renders)
    {
        this.renders = renders;
    }

    public static TheoryData<int> Rendered => new(Renders.Levels);

    public static TheoryData<int> Described => new(1, 12, 20, 37, 58, 81, 100);

    /// <summary>The rendered songs and what they measure, made once for every test that looks at them.</summary>
    public sealed class Renders
    {
        /// <summary>
        /// Feeds both the rendering loop and the Rendered theory data, so a level added here is
        /// rendered and tested without another edit. It is static because theory data is read
        /// without a fixture instance.
        /// </summary>
        public static readonly int[] Levels = [1, 45, 100];

        /// <summary>
        /// xUnit builds a class fixture once, before the tests of the class run, so an exception
        /// while rendering one level fails the description tests as well.
        /// </summary>
        public Renders()
        {
            foreach (int level in Levels)
            {
                var song = ShippedSongs.Load(level);
                var buffer = SongSynth.Render(song);
                Songs[level] = (song, buffer, SongStats.Measure(buffer, song));
            }
        }

        public Dictionary<int, (SongDescription Song, SampleBuffer Buffer, SongStats Stats)> Songs { get; } = [];
    }

    [Theory]
    [MemberData(nameof(Described))]
    public void EveryChorusSingsTheSameHookTheLastOneLiftedUnderC7(int level)
    {
        var song = ShippedSongs.Load(level);
        var choruses = SectionLeads(song, SectionKind.Chorus);
        var transposes = ChorusRunTransposes(song);

        Assert.True(choruses.Count >= 2, $"level {level} has {choruses.Count} chorus");
        // the hook is a chorus's first eight bars, whether the chorus runs eight bars or sixteen
        var hook = choruses[0].Where(note => note.Step < 8 * Steps).ToList();
        for (int i = 1; i < choruses.Count; i++)
        {
            // Taking off the run's key change brings it back to the first chorus's pitch. The
            // first run's own transpose is not taken off, so the comparison relies on that run
            // being at 0.
            var chorus = choruses[i].Where(note => note.Step < 8 * Steps).Select(note => (note.Step, note.Note - transposes[i])).ToList();
            // Only the last run may rise an octave, and only if its highest note stays below MIDI
            // 96. A hook peaking at 81 with a key change of 2 reaches 95 and is lifted; one
            // peaking at 82 would reach 96 and stays where it is.
            int lift = i == choruses.Count - 1 && hook.Max(note => note.Note) + transposes[i] + 12 < 96 ? 12 : 0;
            Assert.Equal(hook.Select(note => (note.Step, note.Note + lift)), chorus);
        }
        Assert.All(choruses[^1], note => Assert.True(note.Note < 96, $"the last chorus sings MIDI {note.Note}"));
    }

    [Theory]
    [MemberData(nameof(Described))]
    public void TheMelodySitsInASingersRangeAndACounterLineTakesTheLiftItCannot(int level)
    {
        var song = ShippedSongs.Load(level);
        var events = Arranger.Arrange(song, new Harmony(song.Key, song.Scale), SongSynth.SampleRate);
        // Sorted so that the element at Count / 2 is the median, the upper of the two middle notes
        // when the count is even.
        var lead = events.Where(note => note.Instrument == Instrument.Lead).Select(note => note.Notes[0]).Order().ToList();
        var lastChorus = SectionLeads(song, SectionKind.Chorus)[^1];
        var firstChorus = SectionLeads(song, SectionKind.Chorus)[0];
        int start = LastChorusRunStart(song);
        var arps = events.Where(note => note.Instrument == Instrument.Arp).ToList();
        // Runs from the last chorus to the end of the song, so counter-line notes in a section
        // after that chorus are held under the ceiling too.
        var lastArp = arps.Where(note => note.Start >= start).Select(note => note.Notes[0]).ToList();

        Assert.True(lead[lead.Count / 2] <= 79, $"the melody's median note is MIDI {lead[lead.Count / 2]}");
        Assert.All(lastArp, note => Assert.True(note < 96, $"the counter-line plays MIDI {note}"));
        // The opposite of the lift condition in the hook test, except that the peak is taken over
        // the whole first run and not just its first eight bars.
        if (firstChorus.Max(note => note.Note) + ChorusRunTransposes(song)[^1] + 12 >= 96)
        {
            // the melody could not go up an octave, so the broken chords above it do
            double earlier = arps.Where(note => note.Start < start).Average(note => note.Notes[0]);
            // Averages are compared because the chords and the key differ between the two
            // stretches: an octave is 12 semitones, and more than 6 of them must remain after
            // those differences.
            Assert.True(lastArp.Average() > earlier + 6, $"the last chorus's counter-line sits at {lastArp.Average():0.0} against {earlier:0.0}");
        }
        Assert.NotEmpty(lastChorus);
    }

    [Theory]
    [MemberData(nameof(Described))]
    public void TheVerseComesBackWithItsOpeningBarsAsTheyWere(int level)
    {
        var song = ShippedSongs.Load(level);
        var verses = SectionLeads(song, SectionKind.Verse);

        // a verse's first bar states its motif, and every verse of the song states the same one
        var opening = verses[0].Where(note => note.Step < Steps).ToList();
        // Steps count from the verse's own start, so equal lists mean the same rhythm and the same
        // pitches. No key change is taken off here, and a song with a single run of verses passes
        // with nothing to compare.
        Assert.All(verses.Skip(1), verse => Assert.Equal(opening, verse.Where(note => note.Step < Steps).ToList()));
    }

    [Theory]
    [MemberData(nameof(Described))]
    public void NoGapBetweenTheFirstAndTheLastTapIsLongerThanFourSeconds(int level)
    {
        var taps = ShippedSongs.Load(level).TapTimes();

        // Pairs each tap with the next: taps at 0, 0.5 and 2 s give gaps of 0.5 and 1.5 s. Max
        // throws when there are no pairs, so a song needs at least two taps to get through.
        double longest = taps.Zip(taps.Skip(1), (a, b) => b - a).Max();

        Assert.True(longest <= 4, $"a gap of {longest:0.00} s between taps");
    }

    /// <summary>The first, a middle and the last level whose form has a drumless break.</summary>
    public static TheoryData<int> WithDrumlessBreaks()
    {
        var levels = Enumerable.Range(1, CatalogueComposer.Levels)
            .Where(level => ShippedSongs.Load(level).Sections.Any(section => section.Kind == SectionKind.Break && !section.Plays(Part.Drums)))
            .ToList();
        // With five such levels this takes indexes 0, 2 and 4. A single one would be listed three
        // times, and none at all throws while the theory data is being built.
        return new TheoryData<int>(levels[0], levels[levels.Count / 2], levels[^1]);
    }

    [Theory]
    [MemberData(nameof(WithDrumlessBreaks))]
    public void DrumlessBreaksTakeTheirTapsFromTheMelody(int level)
    {
        var song = ShippedSongs.Load(level);
        var lead = Arranger.Arrange(song, new Harmony(song.Key, song.Scale), SongSynth.SampleRate)
            .Where(note => note.Instrument == Instrument.Lead)
            .Select(note => note.Start)
            .ToHashSet();
        double start = 0;
        int checkedBreaks = 0;
        foreach (var section in song.Sections)
        {
            double end = start + section.Bars * song.BarSeconds;
            if (section.Kind == SectionKind.Break && !section.Plays(Part.Drums))
            {
                // The end is exclusive, so a tap exactly on a section boundary belongs to the
                // section that begins there.
                var taps = song.TapTimes().Where(tap => tap >= start && tap < end).ToList();
                Assert.NotEmpty(taps);
                // The tap is turned from seconds into a whole frame and must equal a lead note's
                // start exactly; one frame off fails.
                Assert.All(taps, tap => Assert.Contains((int)Math.Round(tap * SongSynth.SampleRate), lead));
                checkedBreaks++;
            }
            start = end;
        }
        // Without this count the loop would pass silently on a song where no section met the
        // condition.
        Assert.True(checkedBreaks > 0, $"level {level} has no drumless break");
    }

    [Theory]
    [MemberData(nameof(Described))]
    public void SongsMoveBetweenProgressionsAndUseSeventhsAndEndOnTheTonic(int level)
    {
        var song = ShippedSongs.Load(level);
        var verse = song.Sections.First(section => section.Kind == SectionKind.Verse);
        var chorus = song.Sections.First(section => section.Kind == SectionKind.Chorus);
        var outro = song.Sections[^1];

        // Compares the sequences of degrees only, so a chorus that merely adds sevenths to the
        // verse's chords would still count as the same progression. Both sections must carry
        // chords of their own, since a null list throws here.
        Assert.NotEqual(verse.Chords!.Select(chord => chord.Degree), chorus.Chords!.Select(chord => chord.Degree));
        // A section without its own chords falls back to the song's, so the seventh may come from
        // either place.
        Assert.Contains(song.Sections.SelectMany(section => section.Chords ?? song.Chords), chord => chord.Seventh);
        Assert.Equal(SectionKind.Outro, outro.Kind);
        Assert.Equal(1, outro.Chords![^1].Degree);
    }

    [Theory]
    [MemberData(nameof(Rendered))]
    public void TheMixSitsAtStreamingLoudnessUnderTheTruePeakCeiling(int level)
    {
        var stats = renders.Songs[level].Stats;

        Assert.InRange(stats.Integrated, -15, -13);
        Assert.True(stats.TruePeak <= -1.0, $"true peak {stats.TruePeak:0.00} dBTP");
    }

    [Theory]
    [MemberData(nameof(Rendered))]
    public void TheMixHasItsBodyLowItsTopSoftAndIsWide(int level)
    {
        var stats = renders.Songs[level].Stats;

        Assert.True(stats.Music.MedianCentroid <= 4000, $"the median frame's centroid at {stats.Music.MedianCentroid:0} Hz");
        // Body, BelowSixty and SideOverMid are fractions, so 0.18 means 18 %; the factor of 100
        // serves the messages only.
        Assert.True(stats.Music.Body >= 0.18, $"{100 * stats.Music.Body:0.0} % between 60 and 250 Hz");
        Assert.True(stats.BelowSixty <= 0.30, $"{100 * stats.BelowSixty:0.0} % below 60 Hz");
        Assert.True(stats.Music.SideOverMid >= 0.05, $"side over mid {100 * stats.Music.SideOverMid:0.0} %");
        Assert.True(stats.Range >= 4, $"a loudness range of {stats.Range:0.0} LU");
    }

    [Theory]
    [MemberData(nameof(Rendered))]
    public void TheSongIsOfARealLength(int level)
    {
        Assert.InRange(renders.Songs[level].Song.Length(), 90, 240);
    }

    [Theory]
    [MemberData(nameof(Rendered))]
    public void EachChorusIsAtLeastTwoLoudnessUnitsLouderThanTheVerseBeforeIt(int level)
    {
        var (song, buffer, stats) = renders.Songs[level];
        // Measured again from the samples because a verse may span several sections, while the
        // stats hold one loudness per section.
        var profile = LoudnessProfile.Measure(buffer.Samples, buffer.Channels, buffer.SampleRate);
        double? verseStart = null;
        double verseEnd = 0;
        int compared = 0;
        foreach (var section in stats.Sections)
        {
            if (section.Kind == SectionKind.Verse)
            {
                // Keeps the first verse's start while the end moves on: verses at 10 to 30 s and
                // 30 to 50 s are measured as one stretch from 10 to 50 s.
                verseStart ??= section.Start;
                verseEnd = section.End;
            }
            else if (section.Kind == SectionKind.Chorus && verseStart is { } start)
            {
                double verse = profile.Integrated(start, verseEnd);
                Assert.True(section.Loudness - verse >= 2, $"chorus at {section.Start:0.0} s: {section.Loudness:0.0} LUFS after a verse at {verse:0.0} LUFS");
                // Clearing the start means a second chorus in a row is not compared, and the next
                // comparison waits for a new verse.
                verseStart = null;
                compared++;
            }
        }
        Assert.True(compared > 0);
        Assert.NotNull(song);
    }

    /// <summary>The key change of each run of choruses, in semitones, in order.</summary>
    private static List<int> ChorusRunTransposes(SongDescription song) =>
        song.Sections.Where((section, index) => section.Kind == SectionKind.Chorus && (index == 0 || song.Sections[index - 1].Kind != SectionKind.Chorus))
            .Select(section => section.Transpose)
            .ToList();

    /// <summary>The frame the song's last run of choruses starts on.</summary>
    private static int LastChorusRunStart(SongDescription song)
    {
        // Walks back to the last chorus, then on to the first section of its run: for verse,
        // chorus, verse, chorus, chorus, outro it goes from 5 to 4 and ends on 3. The song must
        // contain a chorus.
        int last = song.Sections.Count - 1;
        while (song.Sections[last].Kind != SectionKind.Chorus)
        {
            last--;
        }
        while (last > 0 && song.Sections[last - 1].Kind == SectionKind.Chorus)
        {
            last--;
        }
        return (int)Math.Round(song.SectionStartStep(last) * song.StepSeconds * SongSynth.SampleRate);
    }

    /// <summary>The lead's notes of each section of a kind, in steps from the section's start, one list per section.</summary>
    private static List<List<(int Step, int Note)>> SectionLeads(SongDescription song, SectionKind kind)
    {
        double stepFrames = song.StepSeconds * SongSynth.SampleRate;
        // Rounding to the nearest step hides the sub-step error of whole-frame starts, so equal
        // phrases give equal numbers wherever they lie in the song.
        var lead = Arranger.Arrange(song, new Harmony(song.Key, song.Scale), SongSynth.SampleRate)
            .Where(note => note.Instrument == Instrument.Lead)
            .Select(note => (Step: (int)Math.Round(note.Start / stepFrames), Note: note.Notes[0]))
            .ToList();
        var sections = new List<List<(int Step, int Note)>>();
        for (int index = 0; index < song.Sections.Count; index++)
        {
            var section = song.Sections[index];
            int start = song.SectionStartStep(index);
            // A section that follows one of its own kind was already gathered into the list of the
            // run's first section.
            bool continues = index > 0 && song.Sections[index - 1].Kind == kind;
            if (section.Kind != kind || continues)
            {
                continue;
            }
            int end = start;
            for (int next = index; next < song.Sections.Count && song.Sections[next].Kind == kind; next++)
            {
                end += song.Sections[next].Bars * Steps;
            }
            // Two neighbouring eight-bar choruses give one list whose steps run from 0 up to, but
            // not including, 16 * Steps.
            sections.Add(lead.Where(note => note.Step >= start && note.Step < end).Select(note => (note.Step - start, note.Note)).ToList());
        }
        return sections;
    }
}
