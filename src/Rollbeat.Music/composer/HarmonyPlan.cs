using Rollbeat.Music.Synth;

namespace Rollbeat.Music.Composer;

/// <summary>The progressions of a song's sections: the verse's, a different one for the chorus, a build for the pre-chorus, a turn away for the bridge and a cadence for the outro.</summary>
internal sealed record HarmonyPlan(
    ChordSymbol[] Verse,
    ChordSymbol[] Chorus,
    ChordSymbol[] PreChorus,
    ChordSymbol[] Bridge,
    ChordSymbol[] Outro)
{
    public static HarmonyPlan Write(ComposerBrief brief, ref SeededRandom random)
    {
        var table = Progressions.For(brief.Mode);
        var verse = Colour(brief.Progression, ref random);
        var others = table.Where(progression => !progression.SequenceEqual(brief.Progression)).ToArray();
        var chorus = Colour(others[random.Next(others.Length)], ref random);
        ChordSymbol[] preChorus = [new(4), new(2, Seventh: true), new(4, BassTone: 3), new(5, Suspension: 4)];
        ChordSymbol[] bridge = random.Chance(0.5)
            ? [new(6), new(4), new(1, BassTone: 3), new(5)]
            : [new(4), new(5), new(6, Seventh: true), new(6)];
        return new HarmonyPlan(verse, chorus, preChorus, bridge, Cadence(brief.Mode));
    }

    /// <summary>The verse's second half: its progression with a new last chord, so that the half after it comes back fresh.</summary>
    public ChordSymbol[] VerseAnswer() => [.. Verse[..^1], Turn(Verse[^1])];

    /// <summary>The chorus's eight bars: the progression, then again with a turn in its last two chords that leads home.</summary>
    public ChordSymbol[] ChorusWithAnswer() => [.. Chorus, .. Chorus[..^2], Turn(Chorus[^2]), new ChordSymbol(5, Suspension: 4)];

    /// <summary>A chord a fourth away that stands in for <paramref name="chord"/>.</summary>
    private static ChordSymbol Turn(ChordSymbol chord) => new(chord.Degree == 4 ? 2 : 4, Seventh: chord.Degree == 4);

    /// <summary>The last bars come home to the tonic by the cadence the mode has.</summary>
    private static ChordSymbol[] Cadence(Scale mode) => mode switch
    {
        Scale.Major or Scale.Lydian or Scale.HarmonicMinor => [new(4), new(5, Suspension: 4), new(5, Seventh: true), new(1)],
        Scale.Phrygian => [new(7), new(2), new(2, Seventh: true), new(1)],
        _ => [new(6), new(7), new(7, Suspension: 4), new(1)],
    };

    /// <summary>A progression with some colour: a seventh on one chord, now and then a suspension or a bass on the third.</summary>
    private static ChordSymbol[] Colour(IReadOnlyList<int> degrees, ref SeededRandom random)
    {
        var chords = degrees.Select(ChordSymbol.Plain).ToArray();
        int seventh = random.Next(chords.Length);
        chords[seventh] = chords[seventh] with { Seventh = true };
        if (random.Chance(0.4))
        {
            int suspended = random.Next(chords.Length);
            chords[suspended] = chords[suspended] with { Suspension = random.Chance(0.5) ? 2 : 4, Seventh = false };
        }
        if (random.Chance(0.4))
        {
            int inverted = 1 + random.Next(chords.Length - 1);
            chords[inverted] = chords[inverted] with { BassTone = 3 };
        }
        return chords;
    }
}
