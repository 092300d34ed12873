using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The audio thread's way into the feeds: Raylib's stream callback carries no context, so each of a few slots has a
/// callback of its own that reads the feed in that slot.
/// </summary>
internal static unsafe class FeedCallbacks
{
    /// <summary>
    /// Must agree with the number of ReadN methods: with a fifth slot, Callback(4) would fall
    /// through to Read3 and play slot 3's feed.
    /// </summary>
    public const int Slots = 4;

    private static readonly SongFeed?[] Feeds = new SongFeed?[Slots];

    public static int? Claim(SongFeed feed)
    {
        lock (Feeds)
        {
            for (int slot = 0; slot < Slots; slot++)
            {
                if (Feeds[slot] == null)
                {
                    // The lock keeps two claims from taking one slot; the audio thread reads
                    // without it, hence the volatile write.
                    Volatile.Write(ref Feeds[slot], feed);
                    return slot;
                }
            }
        }
        return null;
    }

    public static void Free(int slot)
    {
        lock (Feeds)
        {
            Volatile.Write(ref Feeds[slot], null);
        }
    }

    public static delegate* unmanaged[Cdecl]<void*, uint, void> Callback(int slot) => slot switch
    {
        0 => &Read0,
        1 => &Read1,
        2 => &Read2,
        _ => &Read3,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Read0(void* data, uint frames) => Read(0, data, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Read1(void* data, uint frames) => Read(1, data, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Read2(void* data, uint frames) => Read(2, data, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Read3(void* data, uint frames) => Read(3, data, frames);

    /// <summary>
    /// Raylib mixes every stream at its centre pan through a pan law that leaves each side at 0.6875 (−3.26 dB): the
    /// feed makes that up in the stream's float samples, so that the song reaches the device at its master's level.
    /// </summary>
    public const float PanLawMakeUp = 1 / 0.6875f;

    private static void Read(int slot, void* data, uint frames)
    {
        var feed = Volatile.Read(ref Feeds[slot]);
        if (feed != null)
        {
            var samples = new Span<float>(data, (int)frames * feed.Channels);
            int played = feed.Read(samples, PanLawMakeUp, PanLawMakeUp);
            samples[(played * feed.Channels)..].Clear();
        }
    }
}
