using Rollbeat.SongImport.Decoding;

namespace Rollbeat.Import;

/// <summary>One line of a folder as the in-game file browser shows it.</summary>
public sealed record FolderItem(string Name, string FullPath, bool IsFolder);

/// <summary>A folder's sub-folders, then the song files the game can import, each group by name; hidden entries are left out.</summary>
public static class FolderListing
{
    public static IReadOnlyList<FolderItem> Of(string folder)
    {
        try
        {
            var info = new DirectoryInfo(folder);
            var folders = info.EnumerateDirectories().Where(Shown).OrderBy(d => d.Name, StringComparer.OrdinalIgnoreCase)
                .Select(d => new FolderItem(d.Name, d.FullName, true));
            var songs = info.EnumerateFiles().Where(f => Shown(f) && AudioDecoder.Extensions.Contains(f.Extension.ToLowerInvariant()))
                .OrderBy(f => f.Name, StringComparer.OrdinalIgnoreCase)
                .Select(f => new FolderItem(f.Name, f.FullName, false));
            return [.. folders, .. songs];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            // a folder that cannot be read shows empty; the browser says so
            return [];
        }
    }

    private static bool Shown(FileSystemInfo entry) => !entry.Name.StartsWith('.') && !entry.Attributes.HasFlag(FileAttributes.Hidden);
}
