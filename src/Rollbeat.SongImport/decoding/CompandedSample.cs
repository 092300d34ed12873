namespace Rollbeat.SongImport.Decoding;

/// <summary>The two telephone encodings of a sample in a byte (G.711 A-law and µ-law), expanded to −1..1.</summary>
public static class CompandedSample
{
    private static readonly float[] ALaw = Table(ExpandALaw);
    private static readonly float[] MuLaw = Table(ExpandMuLaw);

    public static float FromALaw(byte b) => ALaw[b];

    public static float FromMuLaw(byte b) => MuLaw[b];

    private static float[] Table(Func<byte, int> expand) => Enumerable.Range(0, 256).Select(b => expand((byte)b) / 32768f).ToArray();

    /// <summary>A 13-bit magnitude in a 16-bit sample: even bits are sent inverted, the top bit is the sign (set: positive).</summary>
    private static int ExpandALaw(byte code)
    {
        int a = code ^ 0x55;
        int exponent = (a >> 4) & 7;
        int mantissa = a & 0x0F;
        int magnitude = exponent == 0 ? (mantissa << 4) + 8 : ((mantissa << 4) + 0x108) << (exponent - 1);
        return (a & 0x80) != 0 ? magnitude : -magnitude;
    }

    /// <summary>A 14-bit magnitude with a bias of 132, every bit sent inverted; the top bit is the sign (set: negative).</summary>
    private static int ExpandMuLaw(byte code)
    {
        int u = ~code & 0xFF;
        int exponent = (u >> 4) & 7;
        int mantissa = u & 0x0F;
        int magnitude = (((mantissa << 3) + 0x84) << exponent) - 0x84;
        return (u & 0x80) != 0 ? -magnitude : magnitude;
    }
}
