/*
 * Tells whether a file is a level pack, and turns one into a LevelPack held in memory. Read drives
 * the rest: it checks the file's size, has Known check the entry names, inflates the level and the
 * map, parses the level, and then inflates the song that the level names. A single byte allowance
 * runs through the three Inflate calls, so their order decides what is left for the song. Refusals
 * are built by Refuse and leave as ImportException.
 */
using System.Globalization;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Rollbeat.Import;
using Rollbeat.SongImport.Charts;
using Rollbeat.SongImport.Decoding;

namespace Rollbeat.Packs;

/// <summary>
/// Reads a level pack into memory and nothing else: only the known entry names are read, no path is ever made of an
/// entry's name, links are refused, and bytes are counted as they inflate, so no header's claim is trusted.
/// </summary>
public static class PackReader
{
    /// <summary>
    /// These names are derived from the decoder's extensions, so a format added there is accepted
    /// as a song entry here too.
    /// </summary>
    private static readonly string[] SongEntries = AudioDecoder.Extensions.Select(LevelPack.SongEntry).ToArray();

    /// <summary>The zip's own signature, so a pack renamed to anything is still known as one.</summary>
    public static bool LooksLikePack(string path)
    {
        // The extension alone settles it, without opening the file, so a missing or damaged file
        // with that ending still counts as a pack and is reported by Read.
        if (Path.GetExtension(path).Equals(LevelPack.Extension, StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        try
        {
            using var file = File.OpenRead(path);
            Span<byte> head = stackalloc byte[4];
            // A file shorter than four bytes gives a smaller count instead of throwing, so it is
            // simply not a pack.
            return file.ReadAtLeast(head, 4, throwOnEndOfStream: false) == 4 && head.SequenceEqual("PK\u0003\u0004"u8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be opened or read counts as no pack, so the caller gets an
            // answer, not an exception.
            return false;
        }
    }

    /// <exception cref="ImportException">The pack is damaged, hostile or of a later format; the message says which, in one line.</exception>
    public static LevelPack Read(string path)
    {
        string name = Path.GetFileName(path);
        try
        {
            using var file = File.OpenRead(path);
            // what a pack may unpack to, stored, and its zip's own records: anything larger holds more than it may
            if (file.Length > LevelPack.MostUnpackedBytes + LevelPack.MostZipOverhead)
            {
                throw Refuse(name, $"it is {file.Length / (1024 * 1024)} MB, larger than any pack of at most {LevelPack.MostUnpackedBytes / (1024 * 1024)} MB unpacked");
            }
            using var zip = new ZipArchive(file, ZipArchiveMode.Read);
            var entries = Known(zip, name);
            // Level, map and song draw on this one allowance. With 100 bytes allowed, a level of
            // 10 and a map of 30 leave 60 for the song.
            long left = LevelPack.MostUnpackedBytes;
            var level = Inflate(entries, LevelPack.LevelEntry, name, ref left) ?? throw Refuse(name, $"it has no {LevelPack.LevelEntry}");
            var map = Inflate(entries, LevelPack.MapEntry, name, ref left) ?? throw Refuse(name, $"it has no {LevelPack.MapEntry}");
            var pack = Parse(level, Encoding.UTF8.GetString(map), name);
            var songEntry = LevelPack.SongEntry(pack.SongExtension);
            // Known lets through the song entry of each extension, so a pack could carry one that
            // its level does not name. That is looked for here, before the song is inflated;
            // without it, an .ogg beside a level naming .mp3 would be ignored silently.
            if (entries.Keys.FirstOrDefault(k => k != songEntry && SongEntries.Contains(k)) is { } other)
            {
                throw Refuse(name, $"its song {other} is not the {pack.SongExtension} file its {LevelPack.LevelEntry} names");
            }
            // The song is optional: null means the pack came without one, so the hash check is
            // skipped and Audio stays null.
            var audio = Inflate(entries, songEntry, name, ref left);
            if (audio != null && LevelPack.Hash(audio) != pack.SongHash)
            {
                throw Refuse(name, "the song it carries is not the song the level was made for");
            }
            return pack with { Audio = audio };
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            // EndOfStreamException is an IOException, so this handler must stay ahead of the next
            // one, or a cut-off zip would be reported as a file that cannot be read.
            throw Refuse(name, $"it is not a whole zip file ({e.Message})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ImportException($"The level pack {name} cannot be read: {e.Message}", e);
        }
    }

    /// <summary>
    /// Returns the exception and leaves the throwing to the caller, which lets it stand in a ?? or
    /// ?: expression.
    /// </summary>
    private static ImportException Refuse(string name, string why) => new($"{name} is not a level pack the game can take: {why}.");

    /// <summary>The entries by name, each name checked against the few a pack has before anything is read.</summary>
    private static Dictionary<string, ZipArchiveEntry> Known(ZipArchive zip, string name)
    {
        // Names are compared ordinally, so a known name in other letter case is refused as
        // unknown.
        var entries = new Dictionary<string, ZipArchiveEntry>(StringComparer.Ordinal);
        foreach (var entry in zip.Entries)
        {
            bool known = entry.FullName is LevelPack.LevelEntry or LevelPack.MapEntry || SongEntries.Contains(entry.FullName);
            if (!known)
            {
                throw Refuse(name, $"it holds \"{Printable(entry.FullName)}\", which is not one of its entries ({LevelPack.LevelEntry}, {LevelPack.MapEntry} and song.ogg, .mp3 or .wav)");
            }
            // the high half of the attributes is the Unix mode a zip made there keeps: a link's type bits are 0xA000
            if (((entry.ExternalAttributes >> 16) & 0xF000) == 0xA000)
            {
                // A link with mode 0xA1FF masks to 0xA000 and is refused, while a plain file with
                // 0x81A4 masks to 0x8000 and passes. The mask also drops the sign bits that the
                // shift brings in when the attributes are negative.
                throw Refuse(name, $"its entry {entry.FullName} is a link");
            }
            // A zip may hold the same name twice. Refusing that keeps it from depending on entry
            // order which of the two gets read.
            if (!entries.TryAdd(entry.FullName, entry))
            {
                throw Refuse(name, $"it holds {entry.FullName} twice");
            }
        }
        return entries;
    }

    /// <summary>
    /// Text out of the pack goes into a one-line message, so it is cut to 80 characters and control
    /// characters become question marks: a line break between a and b gives "a?b".
    /// </summary>
    private static string Printable(string text) => new(text.Take(80).Select(c => char.IsControl(c) ? '?' : c).ToArray());

    /// <summary>The entry's bytes, counted against what is left of the pack's allowance as they come; null when there is no such entry.</summary>
    private static byte[]? Inflate(Dictionary<string, ZipArchiveEntry> entries, string entryName, string name, ref long left)
    {
        if (!entries.TryGetValue(entryName, out var entry))
        {
            return null;
        }
        using var inflating = entry.Open();
        using var kept = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = inflating.Read(buffer, 0, buffer.Length)) > 0)
        {
            // The count goes down before the bytes are kept, so an entry that overruns stops
            // within one buffer and the excess is not stored. Using the allowance up exactly is
            // fine: 0 left passes, -1 is refused. Being a ref, the remainder carries over to the
            // next entry.
            left -= read;
            if (left < 0)
            {
                throw Refuse(name, $"it unpacks to more than {LevelPack.MostUnpackedBytes / (1024 * 1024)} MB");
            }
            kept.Write(buffer, 0, read);
        }
        return kept.ToArray();
    }

    private static LevelPack Parse(byte[] level, string map, string name)
    {
        try
        {
            using var document = JsonDocument.Parse(level);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Refuse(name, $"its {LevelPack.LevelEntry} must hold one JSON object");
            }
            // A missing format, or a number that is not a whole 32-bit one such as 1.5, counts as
            // 0 and goes through the same comparison.
            int format = root.TryGetProperty("format", out var f) && f.TryGetInt32(out int n) ? n : 0;
            if (format != LevelPack.Format)
            {
                throw Refuse(name, $"it is of format {format.ToString(CultureInfo.InvariantCulture)}, and this game reads format {LevelPack.Format}");
            }
            var song = Member(root, "song", JsonValueKind.Object, name);
            string extension = Member(song, "extension", JsonValueKind.String, name).GetString()!;
            string hash = Member(song, "sha256", JsonValueKind.String, name).GetString()!;
            // Checked before Read makes an entry name from the extension.
            if (!AudioDecoder.Extensions.Contains(extension))
            {
                throw Refuse(name, $"its song's \"extension\" must be .ogg, .mp3 or .wav, not \"{Printable(extension)}\"");
            }
            // Read compares the hash as text, so one exact spelling is required: 32 bytes as 64
            // digits, with no capitals.
            if (hash.Length != 64 || !hash.All(char.IsAsciiHexDigitLower))
            {
                throw Refuse(name, "its song's \"sha256\" must be 64 lower-case hexadecimal digits");
            }
            string difficultyWord = Member(root, "difficulty", JsonValueKind.String, name).GetString()!;
            // TryParse also accepts digits, and gives a value even for a number that no member
            // has; IsDefined turns those down.
            if (!Enum.TryParse<ImportDifficulty>(difficultyWord, ignoreCase: true, out var difficulty) || !Enum.IsDefined(difficulty))
            {
                throw Refuse(name, $"its \"difficulty\" must be easy, normal or hard, not \"{Printable(difficultyWord)}\"");
            }
            // The members fetched through Member are required, but firstBeat is lenient: missing,
            // not a number or outside 0 to 60, it becomes 0, so 61 reads as 0 and the pack is
            // still taken. Audio is null here, and Read fills it in once the song's hash has
            // matched.
            return new LevelPack(
                Member(root, "title", JsonValueKind.String, name).GetString()!,
                (float)Member(root, "speed", JsonValueKind.Number, name).GetDouble(),
                difficulty,
                Member(root, "tempo", JsonValueKind.Number, name).GetDouble(),
                Member(root, "seconds", JsonValueKind.Number, name).GetDouble(),
                Member(root, "line", JsonValueKind.String, name).GetString()!,
                map, hash, extension, null)
            {
                Inputs = LevelInputsJson.Read(root),
                FirstBeat = root.TryGetProperty("firstBeat", out var first) && first.ValueKind == JsonValueKind.Number && first.GetDouble() is >= 0 and <= 60 ? first.GetDouble() : 0,
            };
        }
        catch (JsonException e)
        {
            throw Refuse(name, $"its {LevelPack.LevelEntry} is not valid JSON ({e.Message})");
        }
    }

    /// <summary>
    /// Demands the exact JSON kind, so a JSON null is refused like a missing member and GetString
    /// on a checked string cannot give null. The element itself must already be known to be an
    /// object, which is why song is fetched with kind Object before its own members.
    /// </summary>
    private static JsonElement Member(JsonElement element, string member, JsonValueKind kind, string name) =>
        element.TryGetProperty(member, out var value) && value.ValueKind == kind
            ? value
            : throw Refuse(name, $"its {LevelPack.LevelEntry} needs \"{member}\" ({kind.ToString().ToLowerInvariant()})");
}
