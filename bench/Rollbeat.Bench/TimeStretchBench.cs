using BenchmarkDotNet.Attributes;
using Rollbeat.Music.Stretch;
using Rollbeat.Music.Synth;

namespace Rollbeat.Bench;

/// <summary>Stretches level 5's two-minute song, folded to one channel as an imported song is, to a practice run's speed.</summary>
[MemoryDiagnoser]
public class TimeStretchBench
{
    private float[] song = null!;
    private float[] slowed = null!;

    [Params(0.5, 0.75)]
    public double Speed { get; set; }

    [GlobalSetup]
    public void Render()
    {
        var stereo = SongSynth.Render(SongDescription.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "Musics", "5.song.json"))));
        song = new float[stereo.Frames];
        for (int f = 0; f < song.Length; f++)
        {
            song[f] = 0.5f * (stereo.Samples[2 * f] + stereo.Samples[(2 * f) + 1]);
        }
        slowed = new float[TimeStretch.OutputFrames(song.Length, Speed)];
    }

    [Benchmark]
    public void StretchTwoMinuteSong() => TimeStretch.Stretch(song, 1, SongSynth.SampleRate, Speed, slowed);
}
