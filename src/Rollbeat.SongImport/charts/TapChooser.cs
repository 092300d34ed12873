using Rollbeat.SongImport.Beats;

namespace Rollbeat.SongImport.Charts;

/// <summary>
/// Picks a level's taps as a player would tap along: on the song's strongest onsets (drum hits and the melody's
/// notes), on the beat where the beat is played and off it where the music pushes there, many where the music is
/// busy and loud, few where it thins out and none where it rests. The song is taken phrase by phrase (four bars):
/// each gets a share of taps from how much it sounds against the song's loudest phrases, and its strongest onsets
/// fill that share, no two closer than the difficulty allows. Tap 0 is the song's start, as the first tap starts it.
/// </summary>
public static class TapChooser
{
    /// <summary>The ball needs a moment on the lead piece before the first corner.</summary>
    public const double FirstTapAfter = 1.0;

    /// <summary>The win effect plays after the track ends, so the song must go on this long after it.</summary>
    public const double PlayAfterEnd = 3.0;

    /// <summary>Beats from the last tap to the end piece.</summary>
    public const double EndBeats = 2;

    public const int FewestTaps = 20;

    private const int PhraseBeats = 16;

    /// <summary>An onset this close to a beat is the beat, and is tapped on the beat's exact time.</summary>
    private const double OnTheBeat = 0.035;

    /// <summary>An onset on the beat counts this much more than one between beats of the same strength.</summary>
    private const double BeatWeight = 1.5;

    /// <summary>A phrase that sounds less than this share of the loud phrases rests: it gets no taps.</summary>
    private const double RestShare = 0.3;

    /// <summary>The loud phrases: this far up the phrases ordered by how much they sound.</summary>
    private const double LoudPhrases = 0.8;

    /// <summary>Onsets weaker than this (in spreads of the song's onset strength) are never taps.</summary>
    private const double FaintestOnset = 1.5;

    private sealed record Style(double Gap, int MostPerPhrase);

    private static Style For(ImportDifficulty difficulty) => difficulty switch
    {
        ImportDifficulty.Easy => new Style(0.8, 7),
        ImportDifficulty.Normal => new Style(0.45, 11),
        _ => new Style(0.25, 15),
    };

    public static (List<double> Taps, double EndTime) Choose(BeatAnalysis song, ImportDifficulty difficulty)
    {
        double beat = 60 / song.Tempo;
        double last = song.Seconds - PlayAfterEnd - EndBeats * beat;
        var style = For(difficulty);
        var candidates = Candidates(song, last);
        var phrases = Phrases(song, beat, last);
        var sounding = phrases.Select(p => Sounding(candidates, p.From, p.To)).ToArray();
        double loud = sounding.Length == 0 ? 0 : sounding.Order().ElementAt((int)(LoudPhrases * (sounding.Length - 1)));
        var chosen = new SortedSet<double>();
        for (int p = 0; p < phrases.Count; p++)
        {
            double share = loud > 0 ? Math.Min(1, sounding[p] / loud) : 0;
            if (share < RestShare)
            {
                continue;
            }
            // a phrase not quite as loud as the loudest still gets most of their taps; a thin one only its strongest
            int quota = (int)Math.Round(style.MostPerPhrase * Math.Pow(share, 1.5) * (phrases[p].To - phrases[p].From) / (PhraseBeats * beat));
            var (from, to) = phrases[p];
            foreach (var onset in candidates.Where(c => c.Time >= from && c.Time < to).OrderByDescending(c => c.Weight))
            {
                if (quota == 0)
                {
                    break;
                }
                if (Fits(chosen, onset.Time, style.Gap))
                {
                    chosen.Add(onset.Time);
                    quota--;
                }
            }
        }
        var taps = new List<double> { 0 };
        taps.AddRange(chosen);
        return (taps, taps[^1] + EndBeats * beat);
    }

    /// <summary>The onsets that may become taps, each on its beat's time where it is on one, weighed by strength.</summary>
    private static List<(double Time, double Weight)> Candidates(BeatAnalysis song, double last)
    {
        var candidates = new List<(double Time, double Weight)>();
        int b = 0;
        foreach (var onset in song.Onsets)
        {
            if (onset.Seconds < FirstTapAfter || onset.Seconds > last || onset.Strength < FaintestOnset)
            {
                continue;
            }
            while (b + 1 < song.Beats.Count && song.Beats[b + 1] <= onset.Seconds)
            {
                b++;
            }
            double nearest = NearestBeat(song.Beats, b, onset.Seconds);
            bool onBeat = Math.Abs(nearest - onset.Seconds) <= OnTheBeat;
            candidates.Add(onBeat ? (nearest, onset.Strength * BeatWeight) : (onset.Seconds, onset.Strength));
        }
        return candidates;
    }

    private static double NearestBeat(IReadOnlyList<double> beats, int below, double time)
    {
        if (beats.Count == 0)
        {
            return double.NegativeInfinity;
        }
        double a = beats[below];
        double b = below + 1 < beats.Count ? beats[below + 1] : a;
        return Math.Abs(a - time) <= Math.Abs(b - time) ? a : b;
    }

    /// <summary>The song cut into phrases of four bars along its beats, and into phrases of the same length outside them.</summary>
    private static List<(double From, double To)> Phrases(BeatAnalysis song, double beat, double last)
    {
        var starts = new List<double>();
        for (int i = 0; i < song.Beats.Count; i += PhraseBeats)
        {
            starts.Add(song.Beats[i]);
        }
        double length = PhraseBeats * beat;
        for (double t = starts.Count > 0 ? starts[0] - length : 0; t > 0; t -= length)
        {
            starts.Insert(0, t);
        }
        for (double t = starts.Count > 0 ? starts[^1] + length : length; t < last; t += length)
        {
            starts.Add(t);
        }
        if (starts.Count == 0 || starts[0] > 0)
        {
            starts.Insert(0, 0);
        }
        var phrases = new List<(double From, double To)>();
        for (int i = 0; i < starts.Count; i++)
        {
            double to = i + 1 < starts.Count ? starts[i + 1] : last;
            if (to > starts[i])
            {
                phrases.Add((starts[i], to));
            }
        }
        return phrases;
    }

    /// <summary>How much a stretch of the song sounds: the strength of its onsets a second.</summary>
    private static double Sounding(List<(double Time, double Weight)> candidates, double from, double to) =>
        to > from ? candidates.Where(c => c.Time >= from && c.Time < to).Sum(c => c.Weight) / (to - from) : 0;

    private static bool Fits(SortedSet<double> chosen, double time, double gap)
    {
        var before = chosen.GetViewBetween(double.NegativeInfinity, time);
        var after = chosen.GetViewBetween(time, double.PositiveInfinity);
        return (before.Count == 0 || time - before.Max >= gap) && (after.Count == 0 || after.Min - time >= gap);
    }
}
