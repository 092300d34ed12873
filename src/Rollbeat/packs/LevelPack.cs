using System.Security.Cryptography;
using Rollbeat.SongImport.Charts;

namespace Rollbeat.Packs;

/// <summary>
/// A level that travels: its data, its map and the identity of its song (the SHA-256 of the song's file as the
/// library keeps it), and the song itself when the author chose to send it along.
/// </summary>
public sealed record LevelPack(string Title, float Speed, ImportDifficulty Difficulty, double Tempo, double Seconds, string Line,
    string MapText, string SongHash, string SongExtension, byte[]? Audio)
{
    public const string Extension = ".rbpack";

    /// <summary>The taps, narrow stretches and end the map was laid from; null in a pack of a level kept before they were.</summary>
    public IReadOnlyList<Rollbeat.Track.AuthorInput>? Inputs { get; init; }

    /// <summary>Seconds into the song of the editor grid's first beat (0 unless its author set it).</summary>
    public double FirstBeat { get; init; }

    public const string LevelEntry = "level.json";

    public const string MapEntry = "map.json";

    /// <summary>The song's entry: "song" and its extension, as the library names its copies.</summary>
    public static string SongEntry(string extension) => "song" + extension;

    /// <summary>The most a pack may unpack to, all its entries together.</summary>
    public const long MostUnpackedBytes = 64L * 1024 * 1024;

    /// <summary>What a zip adds to its stored entries (headers and the directory of a handful of entries), with room to spare.</summary>
    public const long MostZipOverhead = 1024 * 1024;

    /// <summary>The only format written so far; a later one is refused by name rather than misread.</summary>
    public const int Format = 1;

    public static string Hash(Stream song) => Convert.ToHexStringLower(SHA256.HashData(song));

    public static string Hash(byte[] song) => Convert.ToHexStringLower(SHA256.HashData(song));
}
