using System.Globalization;
using System.Text;

namespace Rollbeat.Authoring.Catalogue;

/// <summary>
/// Our songs against real ones, by fingerprint: each chroma turned to the transposition that best matches the
/// others' (so a key is not a difference), every number z-scored over both sets together, and songs compared by
/// their Euclidean distance. How many of our pairs are closer than the real tracks' closest pair, and how far a song
/// stands from its nearest neighbour by timbre alone among twenty; and where ours are narrowest against the real
/// ones, each timbre number's spread over our songs against its spread over the real tracks.
/// </summary>
public sealed record FingerprintComparison(
    double ClosestRealPair,
    double SharePairsCloser,
    double MedianNearestOurs,
    double MedianNearestReal,
    IReadOnlyList<(string A, string B, double Distance)> ClosestOfOurs,
    IReadOnlyList<(string Number, double Ratio)> Narrowest)
{
    public const int Group = 20;

    public static FingerprintComparison Compare(IReadOnlyList<SongFingerprint> ours, IReadOnlyList<SongFingerprint> real)
    {
        var all = ours.Concat(real).ToList();
        var chroma = Aligned(all.Select(print => print.Chroma).ToList());
        var full = ZScored(all.Select((print, i) => chroma[i].Concat(print.Timbre).ToArray()).ToList());
        var timbre = ZScored(all.Select(print => print.Timbre).ToList());
        int n = ours.Count;

        double closestReal = double.PositiveInfinity;
        for (int i = n; i < all.Count; i++)
        {
            for (int j = i + 1; j < all.Count; j++)
            {
                closestReal = Math.Min(closestReal, Distance(full[i], full[j]));
            }
        }
        var pairs = new List<(string, string, double)>();
        for (int i = 0; i < n; i++)
        {
            for (int j = i + 1; j < n; j++)
            {
                pairs.Add((ours[i].Name, ours[j].Name, Distance(full[i], full[j])));
            }
        }
        double closer = pairs.Count == 0 ? 0 : (double)pairs.Count(pair => pair.Item3 < closestReal) / pairs.Count;

        var nearestOurs = new List<double>();
        for (int start = 0; start < n; start += Group)
        {
            nearestOurs.AddRange(Nearest(timbre, start, Math.Min(n, start + Group)));
        }
        var nearestReal = Nearest(timbre, n, all.Count);
        return new FingerprintComparison(closestReal, closer, Median(nearestOurs), Median(nearestReal),
            pairs.OrderBy(pair => pair.Item3).Take(5).ToList(), NarrowestOf(ours, real));
    }

    public string Describe()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"closest pair of real tracks: {ClosestRealPair:0.00}; our pairs closer than it: {100 * SharePairsCloser:0.0} %\n");
        text.Append(CultureInfo.InvariantCulture, $"median nearest neighbour by timbre among {Group}: ours {MedianNearestOurs:0.00}, real {MedianNearestReal:0.00}\n");
        text.Append("timbre narrowest against the real tracks (our spread over theirs):");
        foreach (var (number, ratio) in Narrowest)
        {
            text.Append(CultureInfo.InvariantCulture, $" {number} {ratio:0.00};");
        }
        text.Append('\n');
        text.Append("our closest pairs:");
        foreach (var (a, b, distance) in ClosestOfOurs)
        {
            text.Append(CultureInfo.InvariantCulture, $" {a}-{b} {distance:0.00};");
        }
        return text.Append('\n').ToString();
    }

    /// <summary>The five timbre numbers whose spread over our songs is smallest against their spread over the real tracks.</summary>
    private static List<(string, double)> NarrowestOf(IReadOnlyList<SongFingerprint> ours, IReadOnlyList<SongFingerprint> real)
    {
        static double Spread(IEnumerable<double> values)
        {
            var all = values.ToList();
            double mean = all.Average();
            return Math.Sqrt(all.Average(v => (v - mean) * (v - mean)));
        }
        if (ours.Count == 0 || real.Count == 0)
        {
            return [];
        }
        int coefficients = SongFingerprint.Coefficients;
        return Enumerable.Range(0, 2 * coefficients)
            .Select(d => (Number: $"{(d < coefficients ? "mean" : "spread")} of {d % coefficients + 1}",
                Ratio: Spread(ours.Select(print => print.Timbre[d])) / Math.Max(1e-12, Spread(real.Select(print => print.Timbre[d])))))
            .OrderBy(number => number.Ratio)
            .Take(5)
            .ToList<(string, double)>();
    }

    /// <summary>Each song's distance to its nearest neighbour among the songs from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static List<double> Nearest(List<double[]> features, int from, int to)
    {
        var nearest = new List<double>();
        for (int i = from; i < to; i++)
        {
            double best = double.PositiveInfinity;
            for (int j = from; j < to; j++)
            {
                if (j != i)
                {
                    best = Math.Min(best, Distance(features[i], features[j]));
                }
            }
            nearest.Add(best);
        }
        return nearest;
    }

    /// <summary>Every chroma turned, by whole semitones, to match the mean of them all turned so, a few rounds over.</summary>
    private static List<double[]> Aligned(List<double[]> chroma)
    {
        var turned = chroma.Select(c => (double[])c.Clone()).ToList();
        for (int round = 0; round < 4; round++)
        {
            var mean = new double[12];
            foreach (var c in turned)
            {
                for (int k = 0; k < 12; k++)
                {
                    mean[k] += c[k] / turned.Count;
                }
            }
            for (int i = 0; i < chroma.Count; i++)
            {
                int best = 0;
                double bestMatch = double.NegativeInfinity;
                for (int shift = 0; shift < 12; shift++)
                {
                    double match = 0;
                    for (int k = 0; k < 12; k++)
                    {
                        match += chroma[i][(k + shift) % 12] * mean[k];
                    }
                    if (match > bestMatch)
                    {
                        bestMatch = match;
                        best = shift;
                    }
                }
                turned[i] = Enumerable.Range(0, 12).Select(k => chroma[i][(k + best) % 12]).ToArray();
            }
        }
        return turned;
    }

    private static List<double[]> ZScored(List<double[]> features)
    {
        int dimensions = features[0].Length;
        var result = features.Select(f => new double[dimensions]).ToList();
        for (int d = 0; d < dimensions; d++)
        {
            double mean = features.Average(f => f[d]);
            double spread = Math.Sqrt(features.Average(f => (f[d] - mean) * (f[d] - mean)));
            for (int i = 0; i < features.Count; i++)
            {
                result[i][d] = spread > 0 ? (features[i][d] - mean) / spread : 0;
            }
        }
        return result;
    }

    private static double Distance(double[] a, double[] b)
    {
        double sum = 0;
        for (int i = 0; i < a.Length; i++)
        {
            sum += (a[i] - b[i]) * (a[i] - b[i]);
        }
        return Math.Sqrt(sum);
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return 0;
        }
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : 0.5 * (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]);
    }
}
