using System.Buffers.Binary;

namespace Engine.Raylib;

/// <summary>A PNG file's size, read from its header before anything is decoded.</summary>
internal static class PngHeader
{
    /// <summary>The largest side a sprite may have; the largest shipped picture is the canvas, 720 × 1280.</summary>
    public const int MaxSide = 4096;

    /// <summary>Why the picture cannot be a sprite (not a PNG, or too large to decode), or null.</summary>
    public static string? Problem(string path)
    {
        Span<byte> header = stackalloc byte[24];
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length
                || BinaryPrimitives.ReadUInt64BigEndian(header) != 0x89504E470D0A1A0A)
            {
                return $"{path} is not a PNG image";
            }
        }
        uint width = BinaryPrimitives.ReadUInt32BigEndian(header[16..]);
        uint height = BinaryPrimitives.ReadUInt32BigEndian(header[20..]);
        return width is 0 or > MaxSide || height is 0 or > MaxSide
            ? $"{path} is {width} × {height} pixels; a sprite may be at most {MaxSide} × {MaxSide}"
            : null;
    }
}
