/*
 * Writes a playable level library to disk for benchmarks, with the same output for the same
 * arguments. Write creates the folders, has WriteSong synthesise the audio, then builds the author
 * inputs and the level record and saves the list that points at that audio. The song and the
 * record share the first player id and the same length, which keeps the file name, audio path and
 * duration in step.
 */
using System.Text;
using System.Text.Json.Nodes;
using Rollbeat.Import;
using Rollbeat.Track;

namespace Rollbeat.Bench;

/// <summary>
/// A library of one long level for measuring: a song of clicks on every beat at 120 BPM with a low hum, as a WAV file,
/// and its record with evenly spread taps and a narrow stretch every sixteenth tap.
/// </summary>
public static class LongLevel
{
    public const int Rate = 22050;

    public static void Write(string library, int taps, double seconds)
    {
        Directory.CreateDirectory(Path.Combine(library, "Musics"));
        WriteSong(Path.Combine(library, "Musics", PlayerLibrary.FirstId + ".wav"), seconds);
        double end = seconds - 2;
        // Taps start at 0 and stay at least about a second clear of the end mark: 1,200 taps in
        // 360 s give 357 / 1200 = 0.2975 s, so the last falls at 356.7025 s. The length must
        // exceed 3 s for the gap to be positive.
        double gap = Math.Round((end - 1) / taps, 6);
        var inputs = new List<AuthorInput>();
        // Holds one digit per tap: the first is 0, then pairs alternate, giving 01221122 for eight
        // taps.
        var line = new StringBuilder("0");
        for (int k = 0; k < taps; k++)
        {
            inputs.Add(new AuthorInput(AuthorInputKind.Tap, Math.Round(k * gap, 6)));
            if (k % 16 == 8)
            {
                // Half a gap past the tap keeps the inputs in time order, between taps k and k +
                // 1.
                inputs.Add(new AuthorInput(AuthorInputKind.Z, Math.Round((k + 0.5) * gap, 6)));
            }
            if (k > 0)
            {
                line.Append(k % 4 < 2 ? '1' : '2');
            }
        }
        inputs.Add(new AuthorInput(AuthorInputKind.E, end));
        var record = new JsonObject
        {
            ["id"] = PlayerLibrary.FirstId,
            ["name"] = "Six Minutes",
            ["speed"] = 760,
            ["type"] = 0,
            ["price"] = 0,
            ["line_1"] = line.ToString(),
            ["tempo"] = 120,
            ["difficulty"] = "hard",
            ["audio"] = $"Musics/{PlayerLibrary.FirstId}.wav",
            ["seconds"] = seconds,
        };
        LevelInputsJson.Write(record, inputs);
        var list = new JsonObject { ["nextId"] = PlayerLibrary.FirstId + 1, ["Level"] = new JsonArray(record) };
        File.WriteAllText(Path.Combine(library, PlayerLibrary.FileName), list.ToJsonString());
    }

    private static void WriteSong(string path, double seconds)
    {
        int frames = (int)(seconds * Rate);
        using var file = new BinaryWriter(File.Create(path));
        file.Write("RIFF"u8);
        // Counts the bytes after this field: 36 of remaining header plus two per mono 16-bit
        // frame. The casts below matter, because BinaryWriter takes each field's width from its
        // argument type.
        file.Write(36 + frames * 2);
        file.Write("WAVEfmt "u8);
        file.Write(16);
        file.Write((short)1);
        file.Write((short)1);
        file.Write(Rate);
        file.Write(Rate * 2);
        file.Write((short)2);
        file.Write((short)16);
        file.Write("data"u8);
        file.Write(frames * 2);
        for (int i = 0; i < frames; i++)
        {
            double t = (double)i / Rate;
            double sinceBeat = t % 0.5;
            double click = sinceBeat < 0.03 ? Math.Sin(2 * Math.PI * 1000 * t) * (1 - sinceBeat / 0.03) : 0;
            double hum = 0.15 * Math.Sin(2 * Math.PI * 110 * t);
            // The peak is at most 0.8 + 0.15 = 0.95 of full scale, so click and hum together stay
            // inside the clamp.
            file.Write((short)Math.Clamp((click * 0.8 + hum) * 32767, -32768, 32767));
        }
    }
}
