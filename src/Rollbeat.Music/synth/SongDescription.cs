using System.Text.Json;

namespace Rollbeat.Music.Synth;

/// <summary>
/// Everything the synthesizer needs to make one level's song, and the taps that the level's
/// track is laid out for. Read from a person-editable JSON text with <see cref="Parse"/>.
/// </summary>
public sealed class SongDescription
{
    public const double MinimumTapGap = 0.25;
    public const int MinimumTaps = 40;
    public const int MaximumTaps = 700;

    /// <summary>
    /// The song slows and stops once the ball wins at the track's end (a fifth of a second and twenty frames), so
    /// it must outlast the track by this much; what it plays later is never heard.
    /// </summary>
    public const double MinimumPlayAfterEnd = 0.55;

    private IReadOnlyList<double>? tapTimes;

    public required string Title { get; init; }

    /// <summary>Beats (quarter notes) per minute.</summary>
    public required double Tempo { get; init; }

    /// <summary>The key's tonic as a note name, such as "A" or "F#".</summary>
    public required string Key { get; init; }

    public required Scale Scale { get; init; }

    /// <summary>Drives every choice the synthesizer makes, the melody first.</summary>
    public required int Seed { get; init; }

    /// <summary>The chord progression, repeated through every section that has none of its own.</summary>
    public required IReadOnlyList<ChordSymbol> Chords { get; init; }

    public required int BarsPerChord { get; init; }

    public required SongSounds Sounds { get; init; }

    public required IReadOnlyDictionary<string, DrumPattern> Drums { get; init; }

    public required IReadOnlyList<Section> Sections { get; init; }

    /// <summary>Beats from the last tap to the end of the track.</summary>
    public required double EndBeats { get; init; }

    /// <summary>Decibels the mastering raises or lowers the mix by, found when the song was composed, so that it plays at the target loudness.</summary>
    public double MasterGain { get; init; }

    public double BeatSeconds => 60.0 / Tempo;

    public double StepSeconds => BeatSeconds * 4 / DrumPattern.StepsPerBar;

    public double BarSeconds => BeatSeconds * 4;

    public int Bars => Sections.Sum(section => section.Bars);

    /// <exception cref="SongFormatException">The text is not JSON, or a member is missing or wrong.</exception>
    public static SongDescription Parse(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
        }
        catch (JsonException error)
        {
            throw new SongFormatException(
                "$",
                $"not valid JSON at line {error.LineNumber + 1}, position {error.BytePositionInLine + 1}",
                error);
        }
        using (document)
        {
            var description = SongDescriptionReader.Read(document.RootElement);
            description.CheckTaps();
            return description;
        }
    }

    /// <summary>The same song mastered at another level.</summary>
    public SongDescription WithMasterGain(double decibels) => With(Tempo, decibels);

    /// <summary>The same song at another tempo and mastering level.</summary>
    internal SongDescription With(double tempo, double masterGain) => new()
    {
        Title = Title,
        Tempo = tempo,
        Key = Key,
        Scale = Scale,
        Seed = Seed,
        Chords = Chords,
        BarsPerChord = BarsPerChord,
        Sounds = Sounds,
        Drums = Drums,
        Sections = Sections,
        EndBeats = EndBeats,
        MasterGain = masterGain,
    };

    /// <summary>The song's length in seconds.</summary>
    public double Length() => Bars * BarSeconds;

    /// <summary>
    /// Seconds from the song's start of every tap: the accented drum steps of the sections that
    /// take taps. Tap 0 is at 0, since the player's first tap starts the song.
    /// </summary>
    public IReadOnlyList<double> TapTimes() => tapTimes ??= TapsWithSections().Select(tap => tap.Time).ToArray();

    /// <summary>When the track ends, a little after the last tap.</summary>
    public double EndTime() => TapTimes()[^1] + EndBeats * BeatSeconds;

    /// <summary>The chord that sounds in a bar of a section, counted from the section's start.</summary>
    internal ChordSymbol ChordAt(Section section, int barInSection)
    {
        var chords = section.Chords ?? Chords;
        return chords[barInSection / BarsPerChord % chords.Count];
    }

    /// <summary>The key's tonic as a pitch class, 0 for C to 11 for B.</summary>
    public int Tonic => SongDescriptionReader.PitchClass(Key);

    /// <summary>The pitch class the song ends in, after any key change.</summary>
    public int FinalTonic => (Tonic + Sections[^1].Transpose + 12) % 12;

    /// <summary>The first step of each section, counted in sixteenths from the song's start.</summary>
    internal int SectionStartStep(int sectionIndex) =>
        Sections.Take(sectionIndex).Sum(section => section.Bars) * DrumPattern.StepsPerBar;

    private IEnumerable<(double Time, int Section)> TapsWithSections()
    {
        var onsets = Sections.Any(section => section.Taps && section.TapsFrom is not null) ? Arranger.Onsets(this) : null;
        for (int index = 0; index < Sections.Count; index++)
        {
            var section = Sections[index];
            int start = SectionStartStep(index);
            int end = start + section.Bars * DrumPattern.StepsPerBar;
            if (!section.Taps)
            {
                continue;
            }
            if (section.TapsFrom is { } part)
            {
                int spacing = (int)Math.Round(section.TapBeats * DrumPattern.StepsPerBar / 4);
                int last = int.MinValue / 2;
                foreach (int step in onsets![part])
                {
                    if (step >= start && step < end && step - last >= spacing)
                    {
                        last = step;
                        yield return (step * StepSeconds, index);
                    }
                }
                continue;
            }
            if (section.Drums is null || !section.Plays(Part.Drums))
            {
                continue;
            }
            var pattern = Drums[section.Drums];
            for (int step = 0; step < section.Bars * DrumPattern.StepsPerBar; step++)
            {
                if (pattern.Accent[step % pattern.Steps])
                {
                    yield return ((start + step) * StepSeconds, index);
                }
            }
        }
    }

    private void CheckTaps()
    {
        var taps = TapsWithSections().ToList();
        if (taps.Count == 0 || taps[0].Time != 0)
        {
            throw new SongFormatException(
                "sections[0]",
                "the first tap starts the song, so the first section must take taps and have one on its first step");
        }
        for (int i = 1; i < taps.Count; i++)
        {
            double gap = taps[i].Time - taps[i - 1].Time;
            if (gap < MinimumTapGap - 1e-9)
            {
                throw new SongFormatException(
                    $"sections[{taps[i].Section}]",
                    $"the taps at {taps[i - 1].Time:0.00} s and {taps[i].Time:0.00} s are {gap:0.00} s apart; at {Tempo} BPM "
                    + $"taps need at least {MinimumTapGap} s, so space the accents of drums \"{Sections[taps[i].Section].Drums}\" or the \"tapBeats\" further apart");
            }
        }
        if (taps.Count is < MinimumTaps or > MaximumTaps)
        {
            throw new SongFormatException(
                "sections",
                $"the song has {taps.Count} taps, a level needs {MinimumTaps} to {MaximumTaps}: change the bars, the accents or which sections take taps");
        }
        double end = taps[^1].Time + EndBeats * BeatSeconds;
        if (Length() - end < MinimumPlayAfterEnd - 1e-9)
        {
            throw new SongFormatException(
                "sections",
                $"the track ends at {end:0.00} s and the song at {Length():0.00} s, but the song must play on for {MinimumPlayAfterEnd} s after the track: lengthen the last section, or add a closing bar");
        }
    }
}
