using BenchmarkDotNet.Attributes;
using Rollbeat.Music.Synth;

namespace Rollbeat.Bench;

/// <summary>Renders level 5's song from its shipped description, however long the song is; its length is printed before the runs.</summary>
[MemoryDiagnoser]
public class SongRenderBench
{
    private SongDescription song = null!;

    [GlobalSetup]
    public void Load()
    {
        song = SongDescription.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "Musics", "5.song.json")));
        Console.WriteLine($"// level 5's song lasts {song.Length():0.0} s");
    }

    [Benchmark]
    public SampleBuffer RenderLevelFiveSong() => SongSynth.Render(song);
}
