/*
 * Turns a run's presses into flat bytes and back, with no header: the length alone gives the
 * count. The time takes bytes 0 to 7, the judgement mark byte 8, the error bytes 9 to 12. Pack and
 * Unpack must agree on this layout, or kept runs stop reading.
 */
using System.Buffers.Binary;
using Rollbeat.Play;

namespace Rollbeat.History;

/// <summary>A run's presses as the save keeps them: 13 bytes each, the song time to the last bit, the judgement, the error.</summary>
public static class PressPacking
{
    private const int Size = 13;

    public static byte[] Pack(IReadOnlyList<RunPress> presses)
    {
        var bytes = new byte[presses.Count * Size];
        for (int i = 0; i < presses.Count; i++)
        {
            var at = bytes.AsSpan(i * Size, Size);
            BinaryPrimitives.WriteDoubleLittleEndian(at, presses[i].SongTime);
            // 0 is kept for a press with no judgement, so enum values move up by one: value 2 is
            // stored as 3.
            at[8] = presses[i].Judgement is { } judgement ? (byte)(1 + (int)judgement) : (byte)0;
            // NaN stands for no error; Unpack turns it back into null.
            BinaryPrimitives.WriteSingleLittleEndian(at[9..], presses[i].ErrorMs ?? float.NaN);
        }
        return bytes;
    }

    /// <exception cref="RunFileException">The bytes are not whole presses.</exception>
    public static RunPress[] Unpack(byte[] bytes, string source)
    {
        if (bytes.Length % Size != 0)
        {
            throw new RunFileException($"{source}: its presses are cut short ({bytes.Length} bytes, not a whole number of {Size}-byte presses).");
        }
        var presses = new RunPress[bytes.Length / Size];
        for (int i = 0; i < presses.Length; i++)
        {
            var at = bytes.AsSpan(i * Size, Size);
            double time = BinaryPrimitives.ReadDoubleLittleEndian(at);
            int mark = at[8];
            float error = BinaryPrimitives.ReadSingleLittleEndian(at[9..]);
            // The cast below would take any number, so a mark above Perfect's is refused here.
            if (!double.IsFinite(time) || mark > 1 + (int)Judgement.Perfect)
            {
                throw new RunFileException($"{source}: press {i + 1} is not a press the game wrote.");
            }
            presses[i] = new RunPress(time, mark == 0 ? null : (Judgement)(mark - 1), float.IsNaN(error) ? null : error);
        }
        return presses;
    }
}
