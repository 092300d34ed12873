using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Tells, before SQLite reads it in, whether the write-ahead journal beside a save belongs to it. Every write of
/// ours rewrites the header page, which carries the save's own id, so a journal written by a save of ours holds
/// that page with that id; a journal whose copy of the header page carries another id, or whose pages are of
/// another size, came from another database. (Another program may write to the save too: its frames carry no
/// header page, and are the save's own.)
/// </summary>
internal static class JournalCheck
{
    private const int JournalHeader = 32;
    private const int FrameHeader = 24;
    private const int IdOffset = 68;

    public enum Verdict
    {
        /// <summary>No journal, an empty one, or one that belongs to the save (or to a save too old to carry an id).</summary>
        Fine,

        /// <summary>The journal came from another database.</summary>
        Foreign,

        /// <summary>The journal is there but its save is not.</summary>
        Orphan,
    }

    public static Verdict Check(string path)
    {
        string journal = path + "-wal";
        if (!File.Exists(journal) || new FileInfo(journal).Length <= JournalHeader)
        {
            return Verdict.Fine;
        }
        if (!File.Exists(path))
        {
            return Verdict.Orphan;
        }
        var (saveId, savePageSize) = Header(path);
        if (saveId == 0)
        {
            return Verdict.Fine;
        }
        var (pageSize, ids) = PageOneIds(journal);
        if (pageSize == 0)
        {
            return Verdict.Fine;
        }
        return pageSize != savePageSize || ids.Exists(id => id != saveId) ? Verdict.Foreign : Verdict.Fine;
    }

    /// <summary>The id and page size in a database file's header; id 0 when it has none (or is too short to be read).</summary>
    private static (int Id, int PageSize) Header(string path)
    {
        Span<byte> header = stackalloc byte[100];
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
        {
            return (0, 0);
        }
        int pageSize = BinaryPrimitives.ReadUInt16BigEndian(header[16..]);
        return (BinaryPrimitives.ReadInt32BigEndian(header[IdOffset..]), pageSize == 1 ? 65536 : pageSize);
    }

    /// <summary>
    /// The journal's page size and the ids on its copies of the header page, from the frames it still counts; page
    /// size 0 for a journal that counts no frame.
    /// </summary>
    private static (int PageSize, List<int> Ids) PageOneIds(string journal)
    {
        var ids = new List<int>();
        using var file = new FileStream(journal, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var header = new byte[JournalHeader];
        if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
        {
            return (0, ids);
        }
        uint magic = BinaryPrimitives.ReadUInt32BigEndian(header);
        int pageSize = BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(8));
        if ((magic != 0x377f0682 && magic != 0x377f0683) || pageSize < 512 || pageSize > 65536 || (pageSize & (pageSize - 1)) != 0)
        {
            return (0, ids);
        }
        uint salt1 = BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(16));
        uint salt2 = BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(20));
        var frame = new byte[FrameHeader + pageSize];
        bool anyFrame = false;
        while (file.ReadAtLeast(frame, frame.Length, throwOnEndOfStream: false) == frame.Length)
        {
            // frames left over from before the journal last restarted carry older salts and are not read
            if (BinaryPrimitives.ReadUInt32BigEndian(frame.AsSpan(8)) != salt1 || BinaryPrimitives.ReadUInt32BigEndian(frame.AsSpan(12)) != salt2)
            {
                break;
            }
            anyFrame = true;
            if (BinaryPrimitives.ReadUInt32BigEndian(frame) == 1)
            {
                ids.Add(BinaryPrimitives.ReadInt32BigEndian(frame.AsSpan(FrameHeader + IdOffset)));
            }
        }
        return (anyFrame ? pageSize : 0, ids);
    }
}
