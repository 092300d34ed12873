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
        public static readonly int[] Levels = [1, 45, 100];

        public Renders()
        {
            foreach (int level in Levels)
            {
                var song = ShippedSongs.Load(level);
                var buffer = SongSynth.Render(song);
                Songs[level] = (song, buffer, SongStats.Measure(song, buffer));
            }
        }

        public Dictionary<int, (SongDescription Song, SampleBuffer Buffer, SongStats Stats)> Songs { get; } = [];
    }

    [Theory]
    [MemberData(nameof(Described))]
    public void EverySongHasSixDistinctFourBarLeadPhrasesAndRepeatsNoneMoreThanThreeTimes(int level)
    {
        var song = ShippedSongs.Load(level);
        var phrases = LeadPhrases(song);

        Assert.True(phrases.Distinct().Count() >= 6, $"{phrases.Distinct().Count()} distinct four-bar phrases in {phrases.Count}");
        Assert.True(phrases.GroupBy(phrase => phrase).Max(group => group.Count()) <= 3);
    }

    [Theory]
    [MemberData(nameof(Described))]
    public void NoGapBetweenTheFirstAndTheLastTapIsLongerThanFourSeconds(int level)
    {
        var taps = ShippedSongs.Load(level).TapTimes();

        double longest = taps.Zip(taps.Skip(1), (a, b) => b - a).Max();

        Assert.True(longest <= 4, $"a gap of {longest:0.00} s between taps");
    }

    [Theory]
    [InlineData(20)]
    [InlineData(58)]
    [InlineData(100)]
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
                var taps = song.TapTimes().Where(tap => tap >= start && tap < end).ToList();
                Assert.NotEmpty(taps);
                Assert.All(taps, tap => Assert.Contains((int)Math.Round(tap * SongSynth.SampleRate), lead));
                checkedBreaks++;
            }
            start = end;
        }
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

        Assert.NotEqual(verse.Chords!.Select(chord => chord.Degree), chorus.Chords!.Select(chord => chord.Degree));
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
    public void TheMixCarriesOnSmallSpeakersAndIsWide(int level)
    {
        var stats = renders.Songs[level].Stats;

        Assert.True(stats.Presence >= 0.06, $"{100 * stats.Presence:0.0} % between 2 and 6 kHz");
        Assert.True(stats.BelowSixty <= 0.30, $"{100 * stats.BelowSixty:0.0} % below 60 Hz");
        Assert.True(stats.Side >= 0.04, $"{100 * stats.Side:0.0} % of the energy is in the difference of the channels");
    }

    [Theory]
    [MemberData(nameof(Rendered))]
    public void EachChorusIsAtLeastTwoLoudnessUnitsLouderThanTheVerseBeforeIt(int level)
    {
        var (song, buffer, stats) = renders.Songs[level];
        var profile = LoudnessProfile.Measure(buffer.Samples, buffer.Channels, buffer.SampleRate);
        double? verseStart = null;
        double verseEnd = 0;
        int compared = 0;
        foreach (var section in stats.Sections)
        {
            if (section.Kind == SectionKind.Verse)
            {
                verseStart ??= section.Start;
                verseEnd = section.End;
            }
            else if (section.Kind == SectionKind.Chorus && verseStart is { } start)
            {
                double verse = profile.Integrated(start, verseEnd);
                Assert.True(section.Loudness - verse >= 2, $"chorus at {section.Start:0.0} s: {section.Loudness:0.0} LUFS after a verse at {verse:0.0} LUFS");
                verseStart = null;
                compared++;
            }
        }
        Assert.True(compared > 0);
        Assert.NotNull(song);
    }

    /// <summary>The lead's notes of each four-bar stretch of the song that has any, as one text per stretch.</summary>
    private static List<string> LeadPhrases(SongDescription song)
    {
        int phraseFrames = (int)Math.Round(4 * Steps * song.StepSeconds * SongSynth.SampleRate);
        return Arranger.Arrange(song, new Harmony(song.Key, song.Scale), SongSynth.SampleRate)
            .Where(note => note.Instrument == Instrument.Lead)
            .GroupBy(note => note.Start / phraseFrames)
            .Select(group => string.Join(" ", group.Select(note =>
                $"{Math.Round((note.Start - group.Key * phraseFrames) / (song.StepSeconds * SongSynth.SampleRate))}:{note.Notes[0]}")))
            .ToList();
    }
}
