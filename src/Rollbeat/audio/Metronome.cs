using Rollbeat.Music.Synth;

namespace Rollbeat.Audio;

/// <summary>
/// The calibration's clicks as one sound: each click laid into the samples at its beat, so that the clicks the player
/// hears are exactly a beat apart whatever the frames do.
/// </summary>
public static class Metronome
{
    public const int Beats = 16;
    public const double BeatSeconds = 0.5;

    public const string ClipName = "Sounds/metronome";

    public static SampleBuffer Render(SampleBuffer click)
    {
        int channels = click.Channels;
        int beatFrames = (int)Math.Round(BeatSeconds * click.SampleRate);
        int clickFrames = click.Samples.Length / channels;
        var samples = new float[(((Beats - 1) * beatFrames) + clickFrames) * channels];
        for (int beat = 0; beat < Beats; beat++)
        {
            click.Samples.CopyTo(samples, beat * beatFrames * channels);
        }
        return click with { Samples = samples };
    }
}
