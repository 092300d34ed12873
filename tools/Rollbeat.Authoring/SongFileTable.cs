/*
 * Prints a table of how well songs are tracked and charted. Print checks the references before it
 * opens a song, then has Line decode, analyse and chart each file. The share of taps near an onset
 * and the strength ratio both rest on StrongestNear, whose binary search needs the onsets in time
 * order. A song that fails with an ImportException gets its message as its line and the run goes
 * on. The return code is 2 for a bad reference or a failed song, otherwise 0.
 */
using System.Diagnostics;
using System.Globalization;
using Rollbeat.SongImport.Beats;
using Rollbeat.SongImport.Charts;
using Rollbeat.SongImport.Decoding;

namespace Rollbeat.Authoring;

/// <summary>
/// Song files tracked and charted as the import does, one line each: the tempo, whether the song is steady, the time
/// to decode and to listen; against a known grid the F-measure and the tempo error; and for each difficulty the taps,
/// the share of them within 50 ms of an onset, and how strong the onsets at the taps are against random moments.
/// </summary>
public static class SongFileTable
{
    /// <summary>
    /// Seconds to either side of a moment, both ends included.
    /// </summary>
    private const double NearOnset = 0.05;

    private const int RandomMoments = 4000;

    public static int Print(string[] files, string[] references, TextWriter output, TextWriter errors)
    {
        // No reference at all passes too, and the table then leaves out F and the tempo error.
        if (references.Length > 1 && references.Length != files.Length)
        {
            errors.WriteLine($"--reference is given {references.Length} times for {files.Length} files: give it once for all of them or once a file.");
            return 2;
        }
        // Nullable elements let the choice in the loop below give null when there is no reference.
        var grids = new List<(double Bpm, double Phase)?>();
        foreach (var text in references)
        {
            var parts = text.Split(',');
            // The comma parts the two numbers, so decimals need a point whatever the machine's
            // culture: "120,5,0.25" splits in three and is refused. Grid divides by the tempo,
            // hence the test for zero and below.
            if (parts.Length != 2 || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double bpm) || bpm <= 0
                || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double phase))
            {
                errors.WriteLine($"--reference {text} is not BPM,PHASE (such as 120,0.25).");
                return 2;
            }
            grids.Add((bpm, phase));
        }
        output.WriteLine("file: BPM steady/changing, decode s, listen s; against the reference: F at ±70 ms, tempo error; per difficulty (easy normal hard): taps, within 50 ms of an onset, onset strength at taps / at random moments");
        int code = 0;
        for (int i = 0; i < files.Length; i++)
        {
            // A single grid serves every file, since the index is held at 0; with one a file the
            // index is i.
            var grid = grids.Count == 0 ? null : grids[Math.Min(i, grids.Count - 1)];
            try
            {
                // Line returns the whole text before anything is written, so a failed song leaves
                // no half line.
                output.WriteLine(Line(files[i], grid));
            }
            catch (ImportException e)
            {
                output.WriteLine($"{Path.GetFileName(files[i])}: {e.Message}");
                code = 2;
            }
        }
        return code;
    }

    private static string Line(string file, (double Bpm, double Phase)? reference)
    {
        var clock = Stopwatch.StartNew();
        var audio = AudioDecoder.Decode(file).Audio;
        double decode = clock.Elapsed.TotalSeconds;
        // Starting again from zero keeps decoding out of the listening time; charting is not
        // timed.
        clock.Restart();
        var song = BeatAnalyzer.Analyze(audio.Mono, audio.SampleRate);
        double listen = clock.Elapsed.TotalSeconds;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{Path.GetFileName(file)}: {song.Tempo:0.00} {(song.Steady ? "steady" : "changing")}, {decode:0.00} s, {listen:0.00} s");
        // The first and last onsets bound the known grid, so a song without onsets gets no score.
        if (reference is { } grid && song.Onsets.Count > 0)
        {
            var known = Grid(grid.Bpm, grid.Phase, song.Onsets[0].Seconds, song.Onsets[^1].Seconds);
            // The error is signed: 121 found against 120 known prints +0.83%.
            line += string.Create(CultureInfo.InvariantCulture,
                $"; F {BeatScore.FMeasure(song.Beats, known):0.000}, tempo {(song.Tempo / grid.Bpm - 1) * 100:+0.00;-0.00;0.00}%");
        }
        var cells = Enum.GetValues<ImportDifficulty>().Select(difficulty =>
        {
            // The first tap is left out of the count, the share and the ratio alike.
            var taps = TapChooser.Choose(song, difficulty).Taps.Skip(1).ToList();
            double near = taps.Count == 0 ? 0 : taps.Count(t => StrongestNear(song.Onsets, t) > 0) / (double)taps.Count;
            return string.Create(CultureInfo.InvariantCulture, $"{taps.Count} {near * 100:0}% {Ratio(song, taps):0.00}x");
        });
        return line + "; " + string.Join(" | ", cells);
    }

    private static List<double> Grid(double bpm, double phase, double from, double to)
    {
        double period = 60 / bpm;
        var beats = new List<double>();
        // Starts at the first grid beat not before from less the tolerance. At 120 BPM, phase
        // 0.25, from 3.3 and a tolerance of 0.07, 5.96 periods round up to 6, giving 3.25.
        for (double t = phase + Math.Ceiling((from - BeatScore.Tolerance - phase) / period) * period; t <= to + BeatScore.Tolerance; t += period)
        {
            beats.Add(t);
        }
        return beats;
    }

    /// <summary>The mean onset strength at the taps over the mean at random moments of the same stretch of the song.</summary>
    private static double Ratio(BeatAnalysis song, List<double> taps)
    {
        // Average throws on an empty list.
        if (taps.Count == 0)
        {
            return 0;
        }
        // The fixed seed repeats the same draws for each chart, so ratios can be compared between
        // runs.
        var random = new Random(1);
        double from = TapChooser.FirstTapAfter;
        // At least one second is kept, so a very short song cannot turn the stretch backwards.
        double to = Math.Max(from + 1, song.Seconds - TapChooser.PlayAfterEnd);
        double atRandom = Enumerable.Range(0, RandomMoments).Average(_ => StrongestNear(song.Onsets, from + random.NextDouble() * (to - from)));
        double atTaps = taps.Average(t => StrongestNear(song.Onsets, t));
        return atRandom > 0 ? atTaps / atRandom : 0;
    }

    /// <summary>The strength of the strongest onset within 50 ms of a moment, or 0.</summary>
    private static double StrongestNear(IReadOnlyList<Onset> onsets, double time)
    {
        // Finds the first onset not earlier than the window's start. With onsets at 1.00, 1.04 and
        // 1.20 and time 1.07, the window opens at 1.02 and low ends at 1.
        int low = 0;
        int high = onsets.Count;
        while (low < high)
        {
            int middle = (low + high) / 2;
            if (onsets[middle].Seconds < time - NearOnset)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }
        double most = 0;
        for (int i = low; i < onsets.Count && onsets[i].Seconds <= time + NearOnset; i++)
        {
            most = Math.Max(most, onsets[i].Strength);
        }
        return most;
    }
}
