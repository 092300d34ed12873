using System.Buffers.Binary;

namespace Rollbeat.SongImport.Decoding;

/// <summary>The granule positions (sample counts) at which the pages of a single-stream Ogg file end.</summary>
public sealed record OggPages(List<long> Ends, bool Complete)
{
    private const int HeaderBytes = 27;
    private const int EndOfStream = 0x04;

    /// <summary>
    /// Each whole audio page's end, in order, and whether the file goes on to its last page; null for a file of
    /// several streams or with something else than a page between its pages.
    /// </summary>
    public static OggPages? Read(byte[] bytes)
    {
        var ends = new List<long>();
        int position = 0;
        int serial = 0;
        bool last = false;
        while (position + HeaderBytes <= bytes.Length)
        {
            if (!bytes.AsSpan(position, 4).SequenceEqual("OggS"u8))
            {
                return null;
            }
            int segments = bytes[position + 26];
            int stream = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(position + 14));
            if (position == 0)
            {
                serial = stream;
            }
            if (stream != serial)
            {
                return null;
            }
            int size = HeaderBytes + segments;
            for (int s = 0; s < segments && position + HeaderBytes + s < bytes.Length; s++)
            {
                size += bytes[position + HeaderBytes + s];
            }
            if (position + size > bytes.Length)
            {
                break;
            }
            long granule = BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(position + 6));
            if (granule > 0)
            {
                ends.Add(granule);
            }
            last = (bytes[position + 5] & EndOfStream) != 0;
            position += size;
        }
        return new OggPages(ends, last && position == bytes.Length);
    }
}
