/*
 * Builds a complete WAV file in memory from either float samples or ready-made bytes. The float
 * overload encodes each sample and hands the result to the byte overload, which writes the header;
 * calling the latter directly allows other format tags and a header that contradicts its data.
 */
using System.Buffers.Binary;

namespace Rollbeat.Tests.Import;

/// <summary>Writes WAV files of any sample form, for the reader to be tried on.</summary>
public static class WavBytes
{
    public static byte[] Make(float[] interleaved, int channels, int rate, int bits, bool isFloat, bool extensible = false)
    {
        int bytes = bits / 8;
        var data = new byte[interleaved.Length * bytes];
        for (int i = 0; i < interleaved.Length; i++)
        {
            var at = data.AsSpan(i * bytes);
            // Clamped before scaling, so a sample beyond full scale sticks at the limit instead of
            // wrapping round in the integer forms.
            double v = Math.Clamp(interleaved[i], -1f, 1f);
            switch (isFloat, bits)
            {
                case (true, 32):
                    BinaryPrimitives.WriteSingleLittleEndian(at, (float)v);
                    break;
                case (true, _):
                    BinaryPrimitives.WriteDoubleLittleEndian(at, v);
                    break;
                case (false, 8):
                    // Eight-bit WAV samples are unsigned with silence at 128: -1 gives 1, 0 gives
                    // 128 and 1 gives 255.
                    at[0] = (byte)Math.Round(v * 127 + 128);
                    break;
                case (false, 16):
                    BinaryPrimitives.WriteInt16LittleEndian(at, (short)Math.Round(v * 32767));
                    break;
                case (false, 24):
                    int s = (int)Math.Round(v * 8388607);
                    // Low byte first; the casts keep the two's complement bits, so -1 becomes
                    // -8388607 and is stored as 01 00 80.
                    at[0] = (byte)s;
                    at[1] = (byte)(s >> 8);
                    at[2] = (byte)(s >> 16);
                    break;
                default:
                    BinaryPrimitives.WriteInt32LittleEndian(at, (int)Math.Round(v * 2147483647.0));
                    break;
            }
        }
        return Make(data, channels, rate, bits, isFloat ? 3 : 1, extensible);
    }

    /// <summary>A header for <paramref name="data"/>.</summary>
    /// <param name="blockAlign">The frame size the header states, when not the true one.</param>
    public static byte[] Make(byte[] data, int channels, int rate, int bits, int tag, bool extensible = false, int? blockAlign = null)
    {
        int fmtSize = extensible ? 40 : 16;
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(4 + 8 + fmtSize + 8 + 8 + data.Length);
        w.Write("WAVE"u8);
        // Puts another chunk before the format, so a reader has to walk the chunks rather than
        // expect the format at a fixed place.
        w.Write("LIST"u8);
        w.Write(4);
        w.Write("INFO"u8);
        w.Write("fmt "u8);
        w.Write(fmtSize);
        w.Write((short)(extensible ? 0xFFFE : tag));
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(blockAlign ?? channels * bits / 8));
        w.Write((short)bits);
        if (extensible)
        {
            // The 22 bytes of the extension: two for the valid bits, four for the speaker mask and
            // sixteen for the sub-format, which begins with the real tag, since the usual tag
            // field holds 0xFFFE.
            w.Write((short)22);
            w.Write((short)bits);
            w.Write(channels == 1 ? 4 : 3);
            w.Write((short)tag);
            w.Write(new byte[14]);
        }
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        return stream.ToArray();
    }
}
