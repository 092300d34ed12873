/*
 * Exports one level of the player's library to a zip that PackReader can read back. Export looks
 * the level up, checks the song's size, hashes the song, writes the zip under a temporary name and
 * then moves it to the target. LevelText makes the JSON that PackReader parses, so a member
 * changed in one has to change in the other.
 */
using System.IO.Compression;
using System.Text.Json;
using Rollbeat.Import;
using Rollbeat.SongImport.Decoding;

namespace Rollbeat.Packs;

/// <summary>Writes a level of the player's library as a pack: beside the target first, then moved over it whole.</summary>
public static class PackWriter
{
    /// <exception cref="ImportException">The level is not in the library, cannot be played, or the pack cannot be written.</exception>
    public static LevelPack Export(PlayerLibrary library, int id, string outFile, bool withAudio)
    {
        var entry = library.Read().FirstOrDefault(e => e.Id == id)
            ?? throw new ImportException($"export-level: there is no level {id} in your library {library.Folder}; only your own levels (from {PlayerLibrary.FirstId} on) can be exported.");
        // An entry can be listed and still have a problem; its text becomes the error before any
        // file is touched.
        if (entry.Problem != null)
        {
            throw new ImportException($"export-level: {entry.Problem}");
        }
        string song = Path.Combine(library.Folder, entry.Audio);
        string map = Path.Combine(library.Folder, PlayerLibrary.MapName(id) + ".json");
        // Checked before anything is written, since the reader would refuse a pack that unpacks to
        // more. A missing song passes here and fails when it is opened for hashing below, which
        // gives the ordinary export error.
        if (withAudio && new FileInfo(song) is { Exists: true } songInfo && songInfo.Length + new FileInfo(map).Length > LevelPack.MostUnpackedBytes)
        {
            throw new ImportException($"export-level: level {id}'s song is {songInfo.Length / (1024 * 1024)} MB, and a pack may unpack to at most {LevelPack.MostUnpackedBytes / (1024 * 1024)} MB; export it without --with-audio and give the song beside it.");
        }
        // The temporary file lies in the target's own folder, so the move stays on one volume, and
        // the GUID keeps two exports to the same target apart.
        string temporary = Path.GetFullPath(outFile) + $".{Guid.NewGuid():N}{ImportLeftovers.PartialSuffix}";
        try
        {
            string hash;
            // The hash is needed even without the audio: it is how a pack that carries no song
            // still says which song it was made for.
            using (var songFile = File.OpenRead(song))
            {
                hash = LevelPack.Hash(songFile);
            }
            // Audio is null even when the song goes into the zip, because the song is copied from
            // file to file and not loaded into memory.
            var pack = new LevelPack(entry.Title, entry.Speed, entry.Difficulty, entry.Tempo, entry.Seconds, entry.Line,
                File.ReadAllText(map), hash, Path.GetExtension(entry.Audio), null) { Inputs = entry.Inputs, FirstBeat = entry.FirstBeat };
            using (var zip = ZipFile.Open(temporary, ZipArchiveMode.Create))
            {
                Write(zip, LevelPack.LevelEntry, LevelText(pack));
                Write(zip, LevelPack.MapEntry, pack.MapText);
                if (withAudio)
                {
                    // a song is compressed already: storing it saves the time and costs next to nothing
                    zip.CreateEntryFromFile(song, LevelPack.SongEntry(pack.SongExtension), CompressionLevel.NoCompression);
                }
            }
            // This must come after the zip's using block, as disposing the archive is what writes
            // its central directory. Moved earlier, the target would be an incomplete zip.
            File.Move(temporary, outFile, overwrite: true);
            return pack;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The failure may have come before the temporary file existed, for instance when the
            // song could not be opened.
            PlayerLibrary.TryDelete(temporary);
            throw new ImportException($"export-level: level {id} could not be written to {outFile}: {e.Message}", e);
        }
    }

    private static void Write(ZipArchive zip, string name, string text)
    {
        // Disposing the writer closes the entry, and an archive in Create mode allows one open
        // entry at a time. StreamWriter's default UTF-8 has no byte order mark, which the reader's
        // JSON parser would reject.
        using var writer = new StreamWriter(zip.CreateEntry(name, CompressionLevel.Optimal).Open());
        writer.Write(text);
    }

    public static string LevelText(LevelPack pack)
    {
        using var buffer = new MemoryStream();
        // The JSON writer holds output back until it is disposed, so it has to close before the
        // buffer is read.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", LevelPack.Format);
            json.WriteString("title", pack.Title);
            json.WriteNumber("speed", pack.Speed);
            json.WriteString("difficulty", pack.Difficulty.ToString().ToLowerInvariant());
            // Rounding affects the text alone, not the pack that Export returns: a tempo of
            // 127.98765 is written as 127.99.
            json.WriteNumber("tempo", Math.Round(pack.Tempo, 2));
            json.WriteNumber("seconds", Math.Round(pack.Seconds, 2));
            json.WriteString("line", pack.Line);
            // Left out at zero, because the reader takes a missing firstBeat as 0.
            if (pack.FirstBeat > 0)
            {
                json.WriteNumber("firstBeat", Math.Round(pack.FirstBeat, 6));
            }
            if (pack.Inputs != null)
            {
                // LevelInputsJson fills a JsonObject, so its members are copied from there to the
                // top level, where the reader passes the root to LevelInputsJson.Read.
                var inputs = new System.Text.Json.Nodes.JsonObject();
                LevelInputsJson.Write(inputs, pack.Inputs);
                foreach (var (member, value) in inputs)
                {
                    json.WritePropertyName(member);
                    value!.WriteTo(json);
                }
            }
            json.WriteStartObject("song");
            json.WriteString("sha256", pack.SongHash);
            json.WriteString("extension", pack.SongExtension);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
