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
}
