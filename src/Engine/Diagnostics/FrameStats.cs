using System.Diagnostics;
using System.Globalization;

namespace Engine;

/// <summary>
/// One CSV line per frame: when it ended, how long it took, its logic and drawing parts (and of the drawing, the part
/// after the frame was shown that made pictures textures), the bytes the main thread allocated in it, the collections
/// so far and the scene it ended in, so that a journey's parts can be told apart. Writing a line allocates nothing, so
/// the figures are the game's own.
/// </summary>
public sealed class FrameStats : IDisposable
{
    public const string Header = "frame,ms_since_start,frame_ms,logic_ms,draw_ms,bytes_allocated,gen0,gen1,gen2,upload_ms,scene";

    private readonly TextWriter writer;
    private readonly long openedAt;
    private readonly double msAtOpen;
    private readonly char[] line = new char[256];
    private long frameStart;
    private long logicEnd;
    private long previousEnd;
    private long bytesAtStart;

    /// <param name="processStartedAgo">How long before now the process started; the clock column counts from then.</param>
    public FrameStats(TextWriter writer, TimeSpan processStartedAgo)
    {
        this.writer = writer;
        openedAt = Stopwatch.GetTimestamp();
        msAtOpen = processStartedAgo.TotalMilliseconds;
        writer.WriteLine(Header);
    }

    /// <summary>Writes to a new file; the clock column counts from this process's start.</summary>
    public static FrameStats Create(string path)
    {
        var startedAgo = DateTime.Now - Process.GetCurrentProcess().StartTime;
        return new FrameStats(new StreamWriter(path, append: false, System.Text.Encoding.ASCII, 1 << 16), startedAgo);
    }

    public int FramesWritten { get; private set; }

    internal void BeginFrame()
    {
        bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        frameStart = Stopwatch.GetTimestamp();
        if (previousEnd == 0)
        {
            previousEnd = frameStart;
        }
    }

    internal void LogicDone() => logicEnd = Stopwatch.GetTimestamp();

    internal void EndFrame(long frame, string scene, double uploadMs)
    {
        long end = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesAtStart;
        var span = line.AsSpan();
        int n = 0;
        Append(span, ref n, frame);
        AppendMs(span, ref n, msAtOpen + Ms(openedAt, end));
        AppendMs(span, ref n, Ms(previousEnd, end));
        AppendMs(span, ref n, Ms(frameStart, logicEnd));
        AppendMs(span, ref n, Ms(logicEnd, end));
        Append(span, ref n, bytes);
        Append(span, ref n, GC.CollectionCount(0));
        Append(span, ref n, GC.CollectionCount(1));
        Append(span, ref n, GC.CollectionCount(2));
        AppendMs(span, ref n, uploadMs);
        int room = Math.Min(scene.Length, span.Length - n - 1);
        scene.AsSpan(0, room).CopyTo(span[n..]);
        n += room;
        span[n++] = '\n';
        writer.Write(span[..n]);
        previousEnd = end;
        FramesWritten++;
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    private static void Append(Span<char> span, ref int n, long value)
    {
        value.TryFormat(span[n..], out int written, default, CultureInfo.InvariantCulture);
        n += written;
        span[n++] = ',';
    }

    private static void AppendMs(Span<char> span, ref int n, double value)
    {
        value.TryFormat(span[n..], out int written, "0.000", CultureInfo.InvariantCulture);
        n += written;
        span[n++] = ',';
    }

    public void Dispose() => writer.Dispose();
}
