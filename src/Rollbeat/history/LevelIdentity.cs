using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine;
using Rollbeat.Import;
using Rollbeat.Play;
using Rollbeat.SongImport.Decoding;
using Rollbeat.State;

namespace Rollbeat.History;

/// <summary>
/// What a run was played on, as short hashes: the song (its description, or the imported song's file) and the map
/// (the line string, the speed and every corner's place). A replay on anything else would be judged otherwise.
/// </summary>
public static class LevelIdentity
{
    /// <summary>The song's identity; null when the level has no song to be told by.</summary>
    public static string? Song(Resources resources, int level)
    {
        if (resources.LoadText(LevelSong.PathOf(level)) is { } description)
        {
            return Hash(Encoding.UTF8.GetBytes(description));
        }
        foreach (string extension in AudioDecoder.Extensions)
        {
            if (resources.FileOf(PlayerLibrary.SongFile(level, extension)) is { } file)
            {
                using var stream = File.OpenRead(file);
                return Hash(SHA256.HashData(stream));
            }
        }
        return null;
    }

    /// <summary>The map's identity from its template: the line string, the speed and the corners in order.</summary>
    public static string Map(InfoDataLevel level, GameObject template)
    {
        var text = new StringBuilder();
        text.Append(level.strLine).Append('|').Append(level.speed.ToString("R", CultureInfo.InvariantCulture));
        if (template.ChildCount > 0)
        {
            foreach (var corner in template.GetChild(0).Children)
            {
                var at = corner.LocalPosition;
                text.Append('|').Append(at.X.ToString("R", CultureInfo.InvariantCulture)).Append(',').Append(at.Y.ToString("R", CultureInfo.InvariantCulture));
            }
        }
        return Hash(Encoding.UTF8.GetBytes(text.ToString()));
    }

    private static string Hash(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes))[..16];
}
