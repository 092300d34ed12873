namespace Rollbeat.Tests.Audio;

/// <summary>Where short sounds start in 16-bit samples, as a listener counts clicks.</summary>
public static class SoundOnsets
{
    // 50 ms at 44.1 kHz: shorter than the quiet between two clicks, longer than any gap inside one
    private const int QuietNeeded = 2205;

    /// <summary>The sample frames where a sound starts: the first loud one (above a tenth of the loudest) after 2205 quiet frames.</summary>
    public static List<int> Find(short[] samples, int channels)
    {
        int loudest = samples.Max(s => Math.Abs((int)s));
        var onsets = new List<int>();
        int quiet = int.MaxValue / 2;
        for (int frame = 0; frame < samples.Length / channels; frame++)
        {
            bool loud = Math.Abs((int)samples[frame * channels]) > loudest / 10;
            if (loud && quiet >= QuietNeeded)
            {
                onsets.Add(frame);
            }
            quiet = loud ? 0 : quiet + 1;
        }
        return onsets;
    }
}
