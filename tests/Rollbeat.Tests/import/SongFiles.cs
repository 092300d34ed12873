using Rollbeat.Music.Synth;
using Rollbeat.Tests.Audio;

namespace Rollbeat.Tests.Import;

/// <summary>Songs written as files for the importer: our own rendered songs, and files it must refuse.</summary>
public static class SongFiles
{
    /// <summary>The small test song (120 BPM, 40 s) as a 16-bit WAV file.</summary>
    public static string Fixture(string folder, string name = "Fixture Song.wav")
    {
        var path = Path.Combine(folder, name);
        using var file = File.Create(path);
        WavWriter.Write(file, SongSynth.Render(SongDescription.Parse(SongFixture.Json)));
        return path;
    }

    public static string Mono(string folder, string name, float[] samples, int rate = 22050)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, WavBytes.Make(samples, 1, rate, 16, isFloat: false));
        return path;
    }

    public static float[] Silence(double seconds, int rate = 22050) => new float[(int)(seconds * rate)];

    public static float[] Noise(double seconds, int rate = 22050)
    {
        var random = new Random(3);
        return Enumerable.Range(0, (int)(seconds * rate)).Select(_ => (float)(random.NextDouble() - 0.5) * 0.5f).ToArray();
    }

    /// <summary>A sustained chord that slowly swells and fades: sound, but no beat at all.</summary>
    public static float[] Drone(double seconds, int rate = 22050) =>
        Enumerable.Range(0, (int)(seconds * rate)).Select(i =>
        {
            double t = (double)i / rate;
            double swell = 0.5 + 0.5 * Math.Sin(2 * Math.PI * t / 17);
            return (float)(0.2 * swell * (Math.Sin(2 * Math.PI * 220 * t) + Math.Sin(2 * Math.PI * 277.2 * t) + Math.Sin(2 * Math.PI * 329.6 * t)));
        }).ToArray();

    /// <summary>
    /// A click (a snap over a low thump) on every beat over a faint hiss, the first on 0 s; clicks from
    /// <paramref name="silentFrom"/> to <paramref name="silentTo"/> seconds are left out, so the hiss is all there is.
    /// </summary>
    public static float[] Clicks(double bpm, double seconds, int rate = 22050, double hiss = 0.02, double silentFrom = 0, double silentTo = 0)
    {
        var random = new Random(5);
        var samples = Enumerable.Range(0, (int)(seconds * rate)).Select(_ => (float)((random.NextDouble() - 0.5) * hiss)).ToArray();
        for (int k = 0; k * 60 / bpm * rate < samples.Length - 400; k++)
        {
            double at = k * 60 / bpm;
            if (at >= silentFrom && at < silentTo)
            {
                continue;
            }
            int start = (int)Math.Round(at * rate);
            for (int i = 0; i < 400; i++)
            {
                samples[start + i] += (float)(0.6 * (Math.Exp(-i / 60.0) * Math.Sin(2 * Math.PI * 1500 * i / rate) + Math.Exp(-i / 200.0) * Math.Sin(2 * Math.PI * 60 * i / rate)));
            }
        }
        return samples;
    }

    /// <summary>
    /// Voiced syllables of random lengths at random gaps, as speech has: sound with attacks, but no beat; under them the
    /// faint hiss of the room (at −52 dB) that any microphone picks up.
    /// </summary>
    public static float[] Speech(double seconds, int rate = 22050)
    {
        var random = new Random(5);
        var samples = Enumerable.Range(0, (int)(seconds * rate)).Select(_ => (float)((random.NextDouble() - 0.5) * 0.005)).ToArray();
        for (int at = rate / 5; at < samples.Length - rate;)
        {
            int length = (int)((0.08 + random.NextDouble() * 0.27) * rate);
            double pitch = 100 + random.NextDouble() * 100;
            for (int i = 0; i < length; i++)
            {
                double envelope = Math.Pow(Math.Sin(Math.PI * i / length), 2);
                double phase = 2 * Math.PI * pitch * i / rate;
                samples[at + i] += (float)(0.25 * envelope * (Math.Sin(phase) + 0.5 * Math.Sin(2 * phase) + 0.3 * Math.Sin(3 * phase)));
            }
            at += length + (int)((0.03 + random.NextDouble() * 0.47) * rate);
        }
        return samples;
    }
}
