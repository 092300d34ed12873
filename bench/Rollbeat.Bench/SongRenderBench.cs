using BenchmarkDotNet.Attributes;
using Rollbeat.Music.Synth;

namespace Rollbeat.Bench;

/// <summary>Renders level 5's song, which runs exactly two minutes, from its shipped description.</summary>
[MemoryDiagnoser]
public class SongRenderBench
{
    private SongDescription song = null!;

    [GlobalSetup]
    public void Load()
    {
        song = SongDescription.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "Musics", "5.song.json")));
        if (Math.Abs(song.Length() - 120) > 1)
        {
            throw new InvalidOperationException($"level 5's song should last two minutes, not {song.Length():0.0} s");
        }
    }

    [Benchmark]
    public SampleBuffer RenderTwoMinuteSong() => SongSynth.Render(song);
}
