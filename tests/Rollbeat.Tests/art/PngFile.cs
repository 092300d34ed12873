using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Rollbeat.Art;

namespace Rollbeat.Tests.Art;

/// <summary>A minimal PNG reader for the files our encoder writes: checks each chunk and undoes the row filters.</summary>
internal sealed class PngFile
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public required int Width { get; init; }
    public required int Height { get; init; }
    public required byte BitDepth { get; init; }
    public required byte ColourType { get; init; }
    public required List<string> ChunkTypes { get; init; }
    public required byte[] Inflated { get; init; }

    public static PngFile Read(byte[] file)
    {
        Assert.Equal(Signature, file[..8]);
        var types = new List<string>();
        var idat = new MemoryStream();
        byte[] header = [];
        var at = 8;
        while (at < file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var typeAndData = file.AsSpan(at + 4, 4 + length);
            var type = Encoding.ASCII.GetString(typeAndData[..4]);
            var stored = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + length));
            Assert.True(stored == Crc32.Compute(typeAndData), $"chunk {type} has a wrong CRC");
            types.Add(type);
            if (type == "IHDR")
                header = typeAndData[4..].ToArray();
            if (type == "IDAT")
                idat.Write(typeAndData[4..]);
            at += 12 + length;
        }
        Assert.Equal(13, header.Length);
        idat.Position = 0;
        using var zlib = new ZLibStream(idat, CompressionMode.Decompress);
        var inflated = new MemoryStream();
        zlib.CopyTo(inflated);
        return new PngFile
        {
            Width = BinaryPrimitives.ReadInt32BigEndian(header),
            Height = BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)),
            BitDepth = header[8],
            ColourType = header[9],
            ChunkTypes = types,
            Inflated = inflated.ToArray(),
        };
    }

    public byte[] Pixels()
    {
        var stride = Width * 4;
        var pixels = new byte[stride * Height];
        for (var y = 0; y < Height; y++)
        {
            var filter = Inflated[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                int left = i >= 4 ? pixels[y * stride + i - 4] : 0;
                int up = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int upLeft = i >= 4 && y > 0 ? pixels[(y - 1) * stride + i - 4] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"row {y} has unknown filter {filter}"),
                };
                pixels[y * stride + i] = (byte)(Inflated[y * (stride + 1) + 1 + i] + predicted);
            }
        }
        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
