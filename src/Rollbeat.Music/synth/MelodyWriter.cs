namespace Rollbeat.Music.Synth;

/// <summary>
/// Writes the lead, section by section, in eight-bar phrases of a question and an answer. Each half is a motif stated
/// on one chord and restated on the next, a contrasting bar, and a close: the question stops on a chord tone, the
/// answer comes home to the chord's root. A kind of section keeps its motifs: the chorus, the hook, comes back note
/// for note, and a later phrase of any other kind keeps its statement and varies its close (and now and then gets
/// passing notes in its contrasting bar).
/// </summary>
internal sealed class MelodyWriter
{
    private const int Lowest = -2;
    private const int Highest = 9;
    private const int Steps = DrumPattern.StepsPerBar;

    private readonly SongDescription song;
    private readonly Dictionary<SectionKind, Material> materials = [];
    private readonly Dictionary<SectionKind, int> phrasesWritten = [];

    public MelodyWriter(SongDescription song)
    {
        this.song = song;
    }

    /// <summary>The lead of a section, in steps from the section's start.</summary>
    /// <param name="runBar">Bars of the same kind of section played just before this one, so a phrase can run across them.</param>
    public List<MelodyNote> Section(Section section, Harmony harmony, int runBar)
    {
        var material = MaterialFor(section.Kind);
        var notes = new List<MelodyNote>();
        int current = material.Start;

        for (int bar = 0; bar < section.Bars; bar++)
        {
            int phraseBar = (runBar + bar) % 8;
            if (phraseBar == 0 || bar == 0)
            {
                int written = phrasesWritten.GetValueOrDefault(section.Kind);
                if (phraseBar == 0)
                {
                    phrasesWritten[section.Kind] = written + 1;
                }
                material = MaterialFor(section.Kind).Varied(song.Seed, section.Kind, phraseBar == 0 ? written : Math.Max(0, written - 1));
                current = material.Start;
            }
            bool answer = phraseBar >= 4;
            var motif = (phraseBar % 4) switch
            {
                0 or 1 => material.Statement,
                2 => answer ? material.Answer : material.Contrast,
                _ => answer ? material.Home : material.Open,
            };
            var chord = song.ChordAt(section, bar).ScaleSteps();
            for (int i = 0; i < motif.Steps.Length; i++)
            {
                current = i == 0 ? NearestChordTone(chord, current) : Fold(current + motif.Moves[i]);
                bool closing = phraseBar % 4 == 3 && i == motif.Steps.Length - 1;
                if (closing)
                {
                    current = answer ? NearestChordTone([chord[0]], current) : NearestChordTone(chord[1..], current);
                }
                int step = motif.Steps[i];
                float velocity = step == 0 ? 1f : step % 4 == 0 ? 0.88f : 0.74f;
                notes.Add(new MelodyNote(bar * Steps + step, 0, harmony.Note(current, song.Sounds.LeadOctave), velocity));
            }
        }
        int longest = song.Sounds.Lead == LeadSound.Bell ? 6 : 4;
        for (int i = 0; i < notes.Count; i++)
        {
            int next = i + 1 < notes.Count ? notes[i + 1].Step : section.Bars * Steps;
            notes[i] = notes[i] with { Steps = Math.Clamp(next - notes[i].Step, 1, longest) };
        }
        return notes;
    }

    private Material MaterialFor(SectionKind kind)
    {
        if (!materials.TryGetValue(kind, out var material))
        {
            var random = SeededRandom.From(song.Seed, "lead " + kind);
            double density = Math.Min(1, song.Sounds.LeadDensity * kind switch
            {
                SectionKind.Chorus => 1.25,
                SectionKind.Bridge or SectionKind.PreChorus => 1.1,
                SectionKind.Intro or SectionKind.Outro or SectionKind.Break => 0.6,
                _ => 1.0,
            });
            material = new Material(
                Motif.Create(ref random, density),
                Motif.Create(ref random, density),
                Motif.Create(ref random, density),
                Motif.Close(ref random),
                Motif.Close(ref random),
                2 + random.Next(3),
                density);
            materials[kind] = material;
        }
        return material;
    }

    private static int NearestChordTone(int[] chord, int from)
    {
        int best = from;
        int distance = int.MaxValue;
        foreach (int tone in chord)
        {
            for (int candidate = (tone % 7 + 7) % 7 + Lowest - Lowest % 7 - 7; candidate <= Highest; candidate += 7)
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

    private static int Fold(int step) => step > Highest ? step - 7 : step < Lowest ? step + 7 : step;

    /// <summary>The motifs of one kind of section and the register it starts in.</summary>
    private sealed record Material(Motif Statement, Motif Contrast, Motif Answer, Motif Open, Motif Home, int Start, double Density)
    {
        /// <summary>The material for the phrase that has <paramref name="earlier"/> phrases of its kind before it.</summary>
        public Material Varied(int seed, SectionKind kind, int earlier)
        {
            // the chorus is the hook and comes back as it was; other sections keep their statement and vary only
            // where a producer would: a different close, now and then passing notes in the contrasting bar
            if (earlier == 0 || kind == SectionKind.Chorus)
            {
                return this;
            }
            var random = SeededRandom.From(seed + 7919 * earlier, "variation " + kind);
            var varied = this;
            varied = varied with { Open = Motif.Close(ref random), Home = Motif.Close(ref random) };
            if (random.Chance(0.5))
            {
                varied = varied with { Contrast = varied.Contrast.WithPassingNotes(ref random) };
            }
            return varied;
        }
    }

    /// <summary>Where in a bar the notes start, and the scale steps each one moves from the last.</summary>
    private sealed record Motif(int[] Steps, int[] Moves)
    {
        public static Motif Create(ref SeededRandom random, double density)
        {
            var steps = new List<int> { 0 };
            for (int step = 1; step < DrumPattern.StepsPerBar; step++)
            {
                double chance = step % 4 == 0 ? density * 1.5 : step % 2 == 0 ? density : density * 0.4;
                if (random.Chance(Math.Min(0.95, chance)))
                {
                    steps.Add(step);
                }
            }
            return new Motif(steps.ToArray(), RandomMoves(ref random, steps.Count));
        }

        /// <summary>A closing bar: a note or two that come to rest early in the bar and ring.</summary>
        public static Motif Close(ref SeededRandom random)
        {
            int[] steps = random.Next(3) switch
            {
                0 => [0],
                1 => [0, 4],
                _ => [0, 6],
            };
            return new Motif(steps, RandomMoves(ref random, steps.Length));
        }

        /// <summary>The same motif with a note filling each gap of a beat or more, a step on from the note before.</summary>
        public Motif WithPassingNotes(ref SeededRandom random)
        {
            var steps = new List<int>();
            var moves = new List<int>();
            for (int i = 0; i < Steps.Length; i++)
            {
                steps.Add(Steps[i]);
                moves.Add(Moves[i]);
                int next = i + 1 < Steps.Length ? Steps[i + 1] : DrumPattern.StepsPerBar;
                if (next - Steps[i] >= 4)
                {
                    steps.Add(Steps[i] + 2);
                    moves.Add(random.Chance(0.5) ? 1 : -1);
                }
            }
            return new Motif(steps.ToArray(), moves.ToArray());
        }

        private static int[] RandomMoves(ref SeededRandom random, int count)
        {
            var moves = new int[count];
            for (int i = 1; i < moves.Length; i++)
            {
                double roll = random.NextDouble();
                int size = roll < 0.55 ? 1 : roll < 0.8 ? 2 : roll < 0.9 ? 0 : 3;
                moves[i] = random.Chance(0.5) ? size : -size;
            }
            return moves;
        }
    }
}
