/*
 * Builds a PNG in memory: the signature, then the header, data and end chunks in the order the
 * format demands. Encode checks the input, FilterRows turns each row into differences from
 * neighbouring bytes, Compress packs all rows as one zlib stream, and WriteChunk frames each
 * piece. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Rollbeat.Art;

/// <summary>Writes 8-bit RGBA pixels (straight alpha, rows top to bottom) as a PNG file.</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private const int BytesPerPixel = 4;

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentException($"A PNG needs a positive size, not {width}x{height}.");
        if (rgba.Length != width * height * BytesPerPixel)
            throw new ArgumentException($"{width}x{height} RGBA needs {width * height * BytesPerPixel} bytes, got {rgba.Length}.");

        using var file = new MemoryStream();
        file.Write(Signature);

        // The last three bytes stay zero, which selects the standard compression and filter
        // methods and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: truecolour with alpha
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", Compress(FilterRows(width, height, rgba)));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static byte[] Compress(byte[] filtered)
    {
        using var packed = new MemoryStream();
        // The zlib stream must be disposed before packed is read, because disposing writes out its
        // last data and checksum.
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            zlib.Write(filtered);
        return packed.ToArray();
    }

    // Each row gets the filter whose output has the smallest sum of magnitudes, the usual cheap guess at what deflates best.
    private static byte[] FilterRows(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var stride = width * BytesPerPixel;
        // Each row has one extra byte in front for its filter number: a 2x2 image has a stride of
        // 8 and needs 18 bytes.
        var output = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        // The format treats the row above the first as all zeros.
        var zeroRow = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * stride, stride);
            var above = y > 0 ? rgba.Slice((y - 1) * stride, stride) : zeroRow;
            var bestFilter = 0;
            var bestScore = long.MaxValue;
            for (var filter = 0; filter <= 4; filter++)
            {
                var score = ApplyFilter(filter, row, above, candidate);
                // On a tie the lower filter number stays; filter 0 is accepted first because no
                // score reaches long.MaxValue.
                if (score >= bestScore)
                    continue;
                bestScore = score;
                bestFilter = filter;
                // The next filter overwrites candidate, so the leading row has to be copied out.
                candidate.CopyTo(best, 0);
            }
            output[y * (stride + 1)] = (byte)bestFilter;
            best.CopyTo(output, y * (stride + 1) + 1);
        }
        return output;
    }

    /// <summary>
    /// Writes the filtered row into the buffer and returns its score. Predictions use the
    /// unfiltered bytes, since a decoder has already restored those neighbours when it reaches this
    /// one.
    /// </summary>
    private static long ApplyFilter(int filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, Span<byte> into)
    {
        long score = 0;
        for (var i = 0; i < row.Length; i++)
        {
            // Looks four bytes back, at the same channel of the previous pixel; the first pixel
            // has none and uses 0.
            int left = i >= BytesPerPixel ? row[i - BytesPerPixel] : 0;
            int up = above[i];
            int upLeft = i >= BytesPerPixel ? above[i - BytesPerPixel] : 0;
            var predicted = filter switch
            {
                1 => left,
                2 => up,
                3 => (left + up) >> 1,
                4 => Paeth(left, up, upLeft),
                _ => 0,
            };
            // The difference wraps modulo 256, so 3 - 5 is stored as 254 and a decoder's wrapping
            // addition gives 3 again.
            var value = (byte)(row[i] - predicted);
            into[i] = value;
            // Bytes from 128 up count as negative, so 254 adds 2 to the score rather than 254.
            score += value < 128 ? value : 256 - value;
        }
        return score;
    }

    /// <summary>
    /// Picks the neighbour closest to left + up - upLeft. For 10, 20 and 12 the estimate is 18, the
    /// gaps are 8, 2 and 6, and up wins. Ties must go to left, then up, as decoders follow the same
    /// order.
    /// </summary>
    private static int Paeth(int left, int up, int upLeft)
    {
        var estimate = left + up - upLeft;
        var toLeft = Math.Abs(estimate - left);
        var toUp = Math.Abs(estimate - up);
        var toUpLeft = Math.Abs(estimate - upLeft);
        if (toLeft <= toUp && toLeft <= toUpLeft)
            return left;
        return toUp <= toUpLeft ? up : upLeft;
    }

    /// <summary>
    /// Writes length, type, data and checksum; the length counts the data alone.
    /// </summary>
    private static void WriteChunk(Stream file, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(data);
        // The checksum covers type and data but not the length. Feeding the first result into the
        // second call gives the same value as one run over both.
        var crc = Crc32.Append(Crc32.Append(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }
}
