using Rollbeat.Music.Synth;

namespace Rollbeat.Authoring;

/// <summary>
/// One of our own songs with the time of every beat known from its description, mono as the tracker hears it, and
/// the same song spoiled for a harder trial: noise at a signal-to-noise ratio, played faster or slower, or behind
/// a stretch of silence.
/// </summary>
public sealed record TrackingTrial(float[] Mono, int SampleRate, double[] Beats, double Tempo)
{
    public static TrackingTrial Render(SongDescription song)
    {
        var buffer = SongSynth.Render(song);
        var mono = new float[buffer.Frames];
        for (int f = 0; f < mono.Length; f++)
        {
            mono[f] = (buffer.Samples[2 * f] + buffer.Samples[2 * f + 1]) / 2;
        }
        int count = (int)Math.Round(song.Length() / song.BeatSeconds);
        var beats = Enumerable.Range(0, count).Select(k => k * song.BeatSeconds).ToArray();
        return new TrackingTrial(mono, buffer.SampleRate, beats, song.Tempo);
    }

    public TrackingTrial WithNoise(double snrDecibels, int seed = 1)
    {
        double energy = 0;
        foreach (float v in Mono)
        {
            energy += v * v;
        }
        double sigma = Math.Sqrt(energy / Mono.Length / Math.Pow(10, snrDecibels / 10));
        var random = new Random(seed);
        var noisy = new float[Mono.Length];
        for (int i = 0; i < noisy.Length; i++)
        {
            double gauss = Math.Sqrt(-2 * Math.Log(1 - random.NextDouble())) * Math.Cos(2 * Math.PI * random.NextDouble());
            noisy[i] = (float)(Mono[i] + sigma * gauss);
        }
        return this with { Mono = noisy };
    }

    /// <summary>Played <paramref name="factor"/> times as fast: shorter, higher, every beat earlier.</summary>
    public TrackingTrial WithSpeed(double factor)
    {
        var played = new float[(int)(Mono.Length / factor)];
        for (int i = 0; i < played.Length; i++)
        {
            double at = i * factor;
            int j = (int)at;
            double f = at - j;
            played[i] = (float)(Mono[j] * (1 - f) + (j + 1 < Mono.Length ? Mono[j + 1] : 0) * f);
        }
        return new TrackingTrial(played, SampleRate, Beats.Select(b => b / factor).ToArray(), Tempo * factor);
    }

    public TrackingTrial WithSilence(double seconds)
    {
        int pad = (int)(seconds * SampleRate);
        var padded = new float[pad + Mono.Length];
        Mono.CopyTo(padded, pad);
        return this with { Mono = padded, Beats = Beats.Select(b => b + (double)pad / SampleRate).ToArray() };
    }

    /// <summary>The trials every song is put to, by name.</summary>
    public IEnumerable<(string Name, TrackingTrial Trial)> Spoiled()
    {
        yield return ("as shipped", this);
        yield return ("noise at 10 dB", WithNoise(10));
        yield return ("3% faster", WithSpeed(1.03));
        yield return ("3% slower", WithSpeed(0.97));
        yield return ("4 s of silence first", WithSilence(4));
    }
}
