namespace Rollbeat.SongImport.Decoding;

/// <summary>What NVorbis and NLayer throw when a file's bytes are not what they should be, as opposed to our own faults.</summary>
public static class DecoderFault
{
    public static bool Is(Exception e) => e is InvalidDataException or ArgumentException or IndexOutOfRangeException or EndOfStreamException
        or NullReferenceException or InvalidOperationException or NotSupportedException or OverflowException or DivideByZeroException;
}
