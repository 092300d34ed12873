using BenchmarkDotNet.Attributes;
using Rollbeat.Music.Synth;

namespace Rollbeat.Bench;

/// <summary>Makes level 5's song from its shipped description, however long it is: the first seconds a play waits for, and the whole of it; its length is printed before the runs.</summary>
[MemoryDiagnoser]
public class SongRenderBench
{
    private const int FirstSecondsFrames = 3 * SongSynth.SampleRate;

    private SongDescription song = null!;
    private float[] firstSeconds = null!;

    [GlobalSetup]
    public void Load()
    {
        song = SongDescription.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "Musics", "5.song.json")));
        firstSeconds = new float[2 * FirstSecondsFrames];
        Console.WriteLine($"// level 5's song lasts {song.Length():0.0} s");
    }

    /// <summary>What a feed makes before the song can start: the renderer set up and its first three seconds.</summary>
    [Benchmark]
    public int FirstThreeSeconds()
    {
        using var renderer = new SongRenderer(song);
        return renderer.Read(firstSeconds);
    }

    [Benchmark]
    public SampleBuffer RenderLevelFiveSong() => SongSynth.Render(song);
}
