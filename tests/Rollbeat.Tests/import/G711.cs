/*
 * Turns a float sample into one companded byte. Both encoders scale it with Pcm, find its
 * magnitude's segment in a table of upper ends, and join segment and four further bits under a
 * mask that also carries the sign.
 */
namespace Rollbeat.Tests.Import;

/// <summary>The telephone encoders of a sample into a byte, as the G.711 reference code writes them, for WAV fixtures.</summary>
public static class G711
{
    private static readonly int[] ALawEnds = [0x1F, 0x3F, 0x7F, 0xFF, 0x1FF, 0x3FF, 0x7FF, 0xFFF];
    private static readonly int[] MuLawEnds = [0x3F, 0x7F, 0xFF, 0x1FF, 0x3FF, 0x7FF, 0xFFF, 0x1FFF];

    private static int Pcm(float sample) => (int)Math.Round(Math.Clamp(sample, -1f, 1f) * 32767);

    private static int Segment(int value, int[] ends)
    {
        // Ends are inclusive: in the A-law table 0x1F gives 0 and 0x20 gives 1. A value above the
        // last end gives 8.
        int segment = Array.FindIndex(ends, end => value <= end);
        return segment < 0 ? ends.Length : segment;
    }

    public static byte ALaw(float sample)
    {
        int pcm = Pcm(sample) >> 3;
        int mask = 0xD5;
        if (pcm < 0)
        {
            mask = 0x55;
            // Maps -1 to 0, so negative values start at the same magnitude as positive ones.
            pcm = -pcm - 1;
        }
        int segment = Segment(pcm, ALawEnds);
        if (segment >= 8)
        {
            return (byte)(0x7F ^ mask);
        }
        int code = (segment << 4) | ((segment < 2 ? pcm >> 1 : pcm >> segment) & 0xF);
        return (byte)(code ^ mask);
    }

    public static byte MuLaw(float sample)
    {
        int pcm = Pcm(sample) >> 2;
        int mask = 0xFF;
        if (pcm < 0)
        {
            pcm = -pcm;
            mask = 0x7F;
        }
        // The bias of 33 follows the clipping: silence becomes 33, segment 0 with low bits 0, and
        // is written as 0xFF.
        pcm = Math.Min(pcm, 8159) + (0x84 >> 2);
        int segment = Segment(pcm, MuLawEnds);
        if (segment >= 8)
        {
            return (byte)(0x7F ^ mask);
        }
        int code = (segment << 4) | ((pcm >> (segment + 1)) & 0xF);
        return (byte)(code ^ mask);
    }
}
