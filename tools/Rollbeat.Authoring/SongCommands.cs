/*
 * Builds three subcommands around song descriptions and their sound. Compose turns the catalogue's
 * briefs into levelled N.song.json files under Musics; render-song reads one of those files back
 * and writes its audio, taps, beats or measurements; measure-song runs the same meter over a WAV
 * file from elsewhere. SongPath ties the first two together, since it alone decides where a
 * level's description lies. The commands share no state, and each reports its outcome through its
 * exit code.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using Rollbeat.Music.Composer;
using Rollbeat.Music.Synth;

namespace Rollbeat.Authoring;

/// <summary>The song authoring commands: compose the catalogue's song descriptions, and render one song to files.</summary>
public static class SongCommands
{
    /// <summary>
    /// Composes the chosen levels in parallel, overwriting any description already there, and
    /// prints one line per level once all are finished.
    /// </summary>
    public static Command Compose()
    {
        var level = OptionRules.WholeNumbers("--level", $"Only these levels (default: 1 to {CatalogueComposer.Levels}).", min: 1);
        var data = OptionRules.AuthoringData();
        var command = new Command("compose", "Write each level's song description data/Musics/N.song.json with the composer, mastered to the target loudness.") { level, data };
        command.SetAction(result =>
        {
            string folder = result.GetValue(data) ?? AuthoringFolder.Default();
            var levels = result.GetValue(level) is { Length: > 0 } chosen ? chosen : Enumerable.Range(1, CatalogueComposer.Levels).ToArray();
            // FirstOrDefault gives 0 when no id is out of range, so 0 here means all are good;
            // this leans on the option's minimum of 1 to keep a real 0 out. The check comes before
            // the folder is created or any song composed, so one wrong id leaves the disk as it
            // was.
            if (levels.FirstOrDefault(id => id is < 1 or > CatalogueComposer.Levels) is var wrong and not 0)
            {
                Console.Error.WriteLine($"There is no level {wrong} to compose for: the catalogue has levels 1 to {CatalogueComposer.Levels}.");
                return 2;
            }
            var briefs = CatalogueComposer.Briefs();
            Directory.CreateDirectory(Path.Combine(folder, "Musics"));
            // Each worker fills only the slot of its own index, so the array needs no lock and the
            // report keeps the order the levels were asked in, whichever song finishes first.
            var lines = new string[levels.Length];
            // each song is rendered to find its level: half the cores, so that the machine stays usable
            var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
            Parallel.For(0, levels.Length, options, index =>
            {
                int id = levels[index];
                // Briefs are in level order from 1, so level 1 takes briefs[0]. Levelling renders
                // the song up to four times to settle its master gain, which makes it the slow
                // step, and the gain must be in the song before it is written out.
                var song = SongLevelling.Level(SongComposer.Compose(briefs[id - 1]));
                var path = SongPath(folder, id);
                File.WriteAllText(path, SongDescriptionWriter.Write(song));
                // Invariant culture keeps the decimal point the same on every machine, and the
                // gain's format shows its sign, as in +1.50 or -0.75.
                lines[index] = string.Create(CultureInfo.InvariantCulture,
                    $"Level {id}: \"{song.Title}\", {briefs[id - 1].Style}, {song.Key} {song.Scale}, {song.Tempo} BPM, {song.Length():0.0} s, {song.TapTimes().Count} taps, mastered at {song.MasterGain:+0.00;-0.00} dB. {path}");
            });
            foreach (var line in lines)
            {
                Console.WriteLine(line);
            }
            return 0;
        });
        return command;
    }

    /// <summary>
    /// Reads one level's description and makes only the outputs asked for, in the order taps,
    /// beats, audio, measurements. An output that fails ends the command, but those written before
    /// it remain.
    /// </summary>
    public static Command RenderSong()
    {
        var level = OptionRules.WholeNumberArgument("level", "The id of the level whose song to render.", min: 1);
        var output = OptionRules.FileToWrite("--out", "Write the song to FILE.wav, exactly as the game plays it.");
        var taps = OptionRules.FileToWrite("--taps", "Write the tap times to FILE, in seconds, one a line.");
        var beats = OptionRules.FileToWrite("--beats", "Write the time of every beat of the song to FILE, in seconds, one a line.");
        var stats = new Option<bool>("--stats") { Description = "Print what the song measures: integrated loudness, true peak, loudness range, band energy shares and each section's loudness." };
        var noKnock = new Option<bool>("--no-knock") { Description = "Leave out the knock on every tap, as the game plays with the Tap knock switch off." };
        var data = OptionRules.AuthoringData();
        var command = new Command("render-song", "Render a level's song from its description, and write its taps and beats.") { level, output, taps, beats, stats, noKnock, data };
        command.SetAction(result =>
        {
            string folder = result.GetValue(data) ?? AuthoringFolder.Default();
            int id = result.GetValue(level);
            var path = SongPath(folder, id);
            SongDescription song;
            try
            {
                // The id is not held against the catalogue's size; whether its file can be read
                // decides. A missing or unreadable file exits with 2, while a file that reads but
                // does not parse as a song exits with 1.
                song = SongDescription.Parse(File.ReadAllText(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Level {id} has no song description to render: {path} cannot be read ({e.Message}).");
                return 2;
            }
            catch (SongFormatException e)
            {
                Console.Error.WriteLine($"{path} cannot be played: {e.Message}");
                return 1;
            }
            bool measure = result.GetValue(stats);
            var wavFile = result.GetValue(output);
            var tapFile = result.GetValue(taps);
            var beatFile = result.GetValue(beats);
            // Without this check a call with no output option would succeed silently. It follows
            // the reading of the song, so a missing or broken description is reported first.
            if (!measure && wavFile is null && tapFile is null && beatFile is null)
            {
                Console.Error.WriteLine("render-song has nothing to do: give --out FILE.wav, --taps FILE, --beats FILE or --stats.");
                return OptionRules.UsageExitCode;
            }
            try
            {
                if (tapFile is not null)
                {
                    // Taps and beats are worked out from the description alone, so asking for just
                    // these skips the costly render.
                    var times = song.TapTimes();
                    File.WriteAllText(tapFile, Lines(times));
                    Console.WriteLine($"Wrote {times.Count} tap times to {tapFile}.");
                }
                if (beatFile is not null)
                {
                    var times = BeatTimes(song);
                    File.WriteAllText(beatFile, Lines(times));
                    Console.WriteLine($"Wrote {times.Count} beat times to {beatFile}.");
                }
                if (measure || wavFile is not null)
                {
                    // One render serves both the WAV file and the measurements, so --no-knock
                    // changes the figures of --stats as well as the sound written.
                    var buffer = SongSynth.Render(song, knock: !result.GetValue(noKnock));
                    if (wavFile is not null)
                    {
                        // The inner block closes the file before the message, so the line saying
                        // it was written appears only after the stream has been flushed.
                        using (var stream = File.Create(wavFile))
                        {
                            WavWriter.Write(stream, buffer);
                        }
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                            $"Wrote level {id}'s song, {buffer.Seconds:0.0} s at {buffer.SampleRate} Hz in {buffer.Channels} channels, to {wavFile}."));
                    }
                    if (measure)
                    {
                        Console.Write(SongStats.Measure(buffer, song).Describe());
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Could not write the song's files: {e.Message}");
                return 1;
            }
            return 0;
        });
        return command;
    }

    /// <summary>
    /// Measures a finished recording through the same SongStats meter as render-song, but with no
    /// description to pass along, since a WAV file has none.
    /// </summary>
    public static Command MeasureSong()
    {
        var file = new Argument<FileInfo>("file") { Description = "A 16-bit PCM WAV file (convert any song with ffmpeg -ar 44100 -c:a pcm_s16le)." };
        var command = new Command("measure-song", "Measure any song file as render-song --stats measures ours.") { file };
        command.SetAction(result =>
        {
            // The argument has no default, so the parser rejects a call without it before this
            // action runs; that is why the value is taken as not null.
            var path = result.GetValue(file)!.FullName;
            SampleBuffer buffer;
            try
            {
                buffer = PcmWavReader.Read(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Console.Error.WriteLine($"{path} cannot be measured: {e.Message}");
                return 2;
            }
            Console.Write(SongStats.Measure(buffer).Describe());
            return 0;
        });
        return command;
    }

    /// <summary>Every beat from the song's start to its end.</summary>
    public static IReadOnlyList<double> BeatTimes(SongDescription song)
    {
        // Counts the whole beats that fit, so the end itself is left out: a 10 s song with 0.5 s
        // beats has 20, from 0 to 9.5. The tiny addition keeps a quotient that rounding left just
        // under 20 from being floored to 19.
        int beats = (int)Math.Floor(song.Length() / song.BeatSeconds + 1e-9);
        return Enumerable.Range(0, beats).Select(beat => beat * song.BeatSeconds).ToArray();
    }

    /// <summary>
    /// Level 7 gives Musics/7.song.json inside the data folder. Compose writes here and render-song
    /// reads here, so a change to the name must suit both.
    /// </summary>
    private static string SongPath(string folder, int id) =>
        Path.Combine(folder, "Musics", id.ToString(CultureInfo.InvariantCulture) + ".song.json");

    private static string Lines(IEnumerable<double> seconds)
    {
        // Six decimals, a point whatever the machine's culture, and a bare newline after every
        // value, the last included: 0.5 becomes 0.500000. No times give an empty file.
        var text = new StringBuilder();
        foreach (double value in seconds)
        {
            text.Append(value.ToString("0.000000", CultureInfo.InvariantCulture)).Append('\n');
        }
        return text.ToString();
    }
}
