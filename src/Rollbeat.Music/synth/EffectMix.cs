using Rollbeat.Music.Meter;

namespace Rollbeat.Music.Synth;

/// <summary>A short stereo buffer that an effect is composed on, note by note.</summary>
internal sealed class EffectMix
{
    private const float FadeSeconds = 0.005f;

    private readonly float[] samples;

    public EffectMix(double seconds)
    {
        samples = new float[(int)(seconds * SampleRate) * 2];
    }

    public static int SampleRate => SongSynth.SampleRate;

    private int Frames => samples.Length / 2;

    public void Tone(TonePatch patch, double at, double gate, int[] notes, float velocity, float pan = 0)
    {
        int start = (int)(at * SampleRate);
        var note = new NoteEvent(Instrument.Lead, start, (int)(gate * SampleRate), notes, velocity, pan, 1);
        int to = Math.Min(ToneRenderer.Span(patch, note, SampleRate), Frames - start);
        ToneRenderer.Render(patch, note, 0, to, samples.AsSpan(2 * start), 2, ReadOnlySpan<float>.Empty, SampleRate);
    }

    public void Sample(float[] mono, double at, float gain, float pan = 0)
    {
        int start = (int)(at * SampleRate);
        float left = gain * Math.Min(1, 1 - pan);
        float right = gain * Math.Min(1, 1 + pan);
        for (int i = 0; i < mono.Length && start + i < Frames; i++)
        {
            samples[2 * (start + i)] += mono[i] * left;
            samples[2 * (start + i) + 1] += mono[i] * right;
        }
    }

    /// <summary>
    /// Brings the effect to the loudness of the music, its loudest 400 ms at the songs' integrated loudness, under the
    /// same true-peak ceiling, and closes it with a short fade, so no effect ends in a click.
    /// </summary>
    public SampleBuffer Finish()
    {
        int fade = (int)(FadeSeconds * SampleRate);
        for (int frame = 0; frame < Frames; frame++)
        {
            float fadeGain = Math.Min(1, (float)(Frames - frame) / fade);
            samples[2 * frame] *= fadeGain;
            samples[2 * frame + 1] *= fadeGain;
        }
        double loudness = Loudness(samples);
        double truePeak = TruePeakMeter.Measure(samples, 2);
        if (!double.IsFinite(loudness) || truePeak <= 0)
        {
            return new SampleBuffer(samples, 2, SampleRate);
        }
        double gain = Math.Min(Math.Pow(10, (MasterChain.TargetLoudness - loudness) / 20), Math.Pow(10, MasterChain.Ceiling / 20) / truePeak);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)(samples[i] * gain);
        }
        return new SampleBuffer(samples, 2, SampleRate);
    }

    /// <summary>The loudest 400 ms of a stereo effect, silence after it where it is shorter.</summary>
    public static double Loudness(float[] stereo)
    {
        int least = 2 * (int)(0.4 * SampleRate);
        var padded = stereo.Length >= least ? stereo : [.. stereo, .. new float[least - stereo.Length]];
        return LoudnessProfile.Measure(padded, 2, SampleRate).MaximumMomentary();
    }
}
