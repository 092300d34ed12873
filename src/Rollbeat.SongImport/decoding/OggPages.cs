using System.Buffers.Binary;

namespace Rollbeat.SongImport.Decoding;

/// <summary>The granule positions (sample counts) at which the pages of a single-stream Ogg file end.</summary>
public static class OggPages
{
    private const int HeaderBytes = 27;

    /// <summary>Each audio page's end, in order; null for a file of several streams or with a broken page.</summary>
    public static List<long>? Ends(byte[] bytes)
    {
        var ends = new List<long>();
        int position = 0;
        int serial = 0;
        while (position < bytes.Length)
        {
            if (position + HeaderBytes > bytes.Length || !bytes.AsSpan(position, 4).SequenceEqual("OggS"u8))
            {
                return null;
            }
            int segments = bytes[position + 26];
            int stream = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(position + 14));
            if (position == 0)
            {
                serial = stream;
            }
            if (stream != serial || position + HeaderBytes + segments > bytes.Length)
            {
                return null;
            }
            long granule = BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(position + 6));
            if (granule > 0)
            {
                ends.Add(granule);
            }
            int size = HeaderBytes + segments;
            for (int s = 0; s < segments; s++)
            {
                size += bytes[position + HeaderBytes + s];
            }
            position += size;
        }
        return position == bytes.Length ? ends : null;
    }
}
