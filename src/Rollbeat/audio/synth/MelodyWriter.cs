/*
 * Turns a song's chords and seed into timed notes in two passes. Phrase first draws two motifs,
 * then walks the bars collecting onsets as scale steps, carrying the current step from note to
 * note and bar to bar. Only once the last onset is moved to the root are lengths measured and
 * steps turned into pitches through Harmony.
 */
namespace Rollbeat.Audio.Synth;

/// <summary>
/// Writes the lead's phrase for a kind of section from the song's seed. A one-bar motif (a
/// rhythm and a contour) is restated on each chord, starting from the chord tone nearest the
/// last note, and an answering motif closes the phrase on the chord's root. Sections of the
/// same kind share their phrase, so a chorus comes back recognisably.
/// </summary>
internal static class MelodyWriter
{
    /// <summary>
    /// With Highest, spans twelve scale steps, more than an octave of seven, so any chord tone has
    /// at least one place inside.
    /// </summary>
    private const int Lowest = -2;
    private const int Highest = 9;

    public static int PhraseBars(SongDescription song) => Math.Min(8, song.Chords.Count * song.BarsPerChord);

    public static IReadOnlyList<MelodyNote> Phrase(SongDescription song, Harmony harmony, SectionKind kind)
    {
        // The kind's name is part of the seed, so renaming a SectionKind member changes its
        // melody.
        var random = SeededRandom.From(song.Seed, "lead " + kind);
        double density = Math.Min(1, song.Sounds.LeadDensity * kind switch
        {
            SectionKind.Chorus => 1.25,
            SectionKind.Intro or SectionKind.Outro or SectionKind.Break => 0.6,
            _ => 1.0,
        });
        // Both motifs and the starting step draw from one generator in turn; reordering the draws
        // changes every phrase.
        var statement = Motif.Create(ref random, density);
        var answer = Motif.Create(ref random, density);
        int bars = PhraseBars(song);
        int current = 2 + random.Next(3);
        var onsets = new List<(int Step, int ScaleStep, float Velocity)>();
        for (int bar = 0; bar < bars; bar++)
        {
            // Eight bars answer at bars 3 and 7 counted from zero; six bars at 3 and 5.
            var motif = bar % 4 == 3 || bar == bars - 1 ? answer : statement;
            int degree = song.ChordAt(bar);
            var chord = Harmony.ChordSteps(degree);
            for (int i = 0; i < motif.Steps.Length; i++)
            {
                current = i == 0 ? NearestChordTone(chord, current) : Fold(current + motif.Moves[i]);
                int step = motif.Steps[i];
                float velocity = step == 0 ? 1f : step % 4 == 0 ? 0.88f : 0.74f;
                onsets.Add((bar * DrumPattern.StepsPerBar + step, current, velocity));
            }
        }
        var last = onsets[^1];
        int finalDegree = song.ChordAt(bars - 1);
        // Degrees count from 1 and scale steps from 0: degree 5 ends on step 4.
        onsets[^1] = last with { ScaleStep = NearestChordTone([finalDegree - 1], last.ScaleStep) };

        int phraseSteps = bars * DrumPattern.StepsPerBar;
        int longest = song.Sounds.Lead == LeadSound.Bell ? 6 : 4;
        var notes = new MelodyNote[onsets.Count];
        for (int i = 0; i < onsets.Count; i++)
        {
            int next = i + 1 < onsets.Count ? onsets[i + 1].Step : phraseSteps;
            // A note stops at the next onset or the cap: a gap of 10 steps gives 6 for Bell,
            // otherwise 4, then silence.
            int steps = Math.Clamp(next - onsets[i].Step, 1, longest);
            notes[i] = new MelodyNote(onsets[i].Step, steps, harmony.Note(onsets[i].ScaleStep, song.Sounds.LeadOctave), onsets[i].Velocity);
        }
        return notes;
    }

    private static int NearestChordTone(int[] chord, int from)
    {
        int best = from;
        int distance = int.MaxValue;
        foreach (int tone in chord)
        {
            // Starts at tone % 7 - 7 and climbs by octaves: tone 4 tries -3, rejected as too low,
            // then 4. Ties keep the earlier candidate.
            for (int candidate = tone % 7 + Lowest - Lowest % 7 - 7; candidate <= Highest; candidate += 7)
            {
                if (candidate >= Lowest && Math.Abs(candidate - from) < distance)
                {
                    best = candidate;
                    distance = Math.Abs(candidate - from);
                }
            }
        }
        return best;
    }

    /// <summary>
    /// One octave suffices because moves are at most 3: 9 + 3 = 12 folds to 5.
    /// </summary>
    private static int Fold(int step) => step > Highest ? step - 7 : step < Lowest ? step + 7 : step;

    /// <summary>Where in a bar the notes start, and the scale steps each one moves from the last.</summary>
    private sealed record Motif(int[] Steps, int[] Moves)
    {
        public static Motif Create(ref SeededRandom random, double density)
        {
            // Step 0 is always present, so every bar has an onset and its first note can land on a
            // chord tone.
            var steps = new List<int> { 0 };
            for (int step = 1; step < DrumPattern.StepsPerBar; step++)
            {
                double chance = step % 4 == 0 ? density * 1.5 : step % 2 == 0 ? density : density * 0.4;
                if (random.Chance(Math.Min(0.95, chance)))
                {
                    steps.Add(step);
                }
            }
            var moves = new int[steps.Count];
            for (int i = 1; i < moves.Length; i++)
            {
                double roll = random.NextDouble();
                int size = roll < 0.55 ? 1 : roll < 0.8 ? 2 : roll < 0.9 ? 0 : 3;
                moves[i] = random.Chance(0.5) ? size : -size;
            }
            return new Motif(steps.ToArray(), moves);
        }
    }
}
