/*
 * Builds the catalogue-report command, which loads one song description per level and prints what
 * the set is like as a whole. The note report comes first; songs are rendered only when --audio,
 * --meters or --onsets asks for it, and those run in that order. Level n sits at index n - 1 of
 * the songs array, which the later steps share. The action returns 0 on success, 2 when the
 * catalogue cannot be read or a requested level does not exist, and 1 when a caught error stops
 * the sound measurements.
 */
using System.CommandLine;
using System.Globalization;
using Rollbeat.Music.Composer;
using Rollbeat.Music.Synth;

namespace Rollbeat.Authoring.Catalogue;

/// <summary>
/// The catalogue as a whole: its note lists (lead range, forms, palettes, endings) and, when asked, its sound:
/// the fingerprints of every song against real tracks, each song's first second, and taps against `aubio onset`
/// with the knock off.
/// </summary>
public static class CatalogueCommand
{
    public static Command Create()
    {
        var audio = new Option<bool>("--audio") { Description = "Render every song: the loudest 400 ms of its first second, and its fingerprint against the --real tracks." };
        // Takes effect together with --audio, since the call to Sound is the one place that reads
        // it.
        var real = new Option<string[]>("--real") { Description = "16-bit PCM WAV files of real songs to compare our fingerprints with.", AllowMultipleArgumentsPerToken = true };
        // The minimum of 1 is relied on below, where 0 means that no wrong level was found.
        var onsets = OptionRules.WholeNumbers("--onsets", "Render these levels with the knock off and count their taps within 50 ms of an aubio onset.", min: 1);
        var meters = new Option<bool>("--meters") { Description = "Measure twelve songs across the catalogue by every music meter (render-song --stats, onsets by aubio)." };
        var fresh = new Option<bool>("--fresh") { Description = "Measure the songs as the composer writes them now, each at its shipped mastering level, instead of the shipped descriptions." };
        var data = OptionRules.AuthoringData();
        var command = new Command("catalogue-report", "Measure the catalogue of songs as a whole: lead range, forms, palettes, endings, openings, fingerprints and taps on onsets.") { audio, real, onsets, meters, fresh, data };
        command.SetAction(result =>
        {
            string folder = result.GetValue(data) ?? AuthoringFolder.Default();
            var songs = new SongDescription[CatalogueComposer.Levels];
            try
            {
                var briefs = CatalogueComposer.Briefs();
                for (int level = 1; level <= songs.Length; level++)
                {
                    // The shipped file is parsed even with --fresh, because the newly composed
                    // song takes its master gain from it; a missing file therefore ends the
                    // command in both modes.
                    var shipped = SongDescription.Parse(File.ReadAllText(Path.Combine(folder, "Musics", level.ToString(CultureInfo.InvariantCulture) + ".song.json")));
                    songs[level - 1] = result.GetValue(fresh) ? SongComposer.Compose(briefs[level - 1]).WithMasterGain(shipped.MasterGain) : shipped;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or SongFormatException)
            {
                Console.Error.WriteLine($"The catalogue cannot be read: {e.Message} (run compose first).");
                return 2;
            }
            // Printed before the requested levels are checked, so a wrong --onsets level still
            // leaves the note report on the output.
            Console.Write(CatalogueNotes.Measure(songs, CatalogueComposer.Briefs()).Describe());
            var levels = result.GetValue(onsets) ?? [];
            // FirstOrDefault gives 0 when no id lies above the last level, and the pattern then
            // fails. With 100 levels, "--onsets 3 140" binds wrong to 140 and the command returns
            // before anything is rendered.
            if (levels.FirstOrDefault(id => id > songs.Length) is var wrong and not 0)
            {
                Console.Error.WriteLine($"There is no level {wrong}: the catalogue has levels 1 to {songs.Length}.");
                return 2;
            }
            try
            {
                if (result.GetValue(audio))
                {
                    Sound(songs, result.GetValue(real) ?? []);
                }
                if (result.GetValue(meters))
                {
                    // Songs can be measured in parallel because AubioOnsets.Onsets puts a new GUID
                    // in the name of each temporary file. The third value is a rate: 360 onsets in
                    // 180 s give 2.
                    var measured = CatalogueMeters.Levels.AsParallel().AsOrdered().WithDegreeOfParallelism(Workers).Select(level =>
                    {
                        var buffer = SongSynth.Render(songs[level - 1]);
                        return (SongStats.Measure(buffer, songs[level - 1]), buffer.Seconds, AubioOnsets.Onsets(buffer).Count / buffer.Seconds);
                    }).ToList();
                    Console.Write(CatalogueMeters.Describe(measured));
                }
                foreach (int level in levels)
                {
                    var song = songs[level - 1];
                    double share = AubioOnsets.ShareNear(SongSynth.Render(song, knock: false), song.TapTimes());
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level}: {100 * share:0.0} % of {song.TapTimes().Count} taps within 50 ms of an aubio onset, knock off"));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or InvalidOperationException)
            {
                Console.Error.WriteLine(e.Message);
                return 1;
            }
            return 0;
        });
        return command;
    }

    /// <summary>Songs rendered at once: half the cores and never more than six, so that the machine stays usable for others.</summary>
    private static int Workers => Math.Clamp(Environment.ProcessorCount / 2, 1, 6);

    /// <summary>
    /// The arrays run in step: index i is level i + 1 in songs, openings and prints. Each parallel
    /// iteration writes its own slots and nothing else, so no lock is needed, and its buffer is
    /// local, so finished renders do not pile up.
    /// </summary>
    private static void Sound(SongDescription[] songs, string[] realFiles)
    {
        var prints = new SongFingerprint[songs.Length];
        var openings = new double[songs.Length];
        var options = new ParallelOptions { MaxDegreeOfParallelism = Workers };
        Parallel.For(0, songs.Length, options, index =>
        {
            var buffer = SongSynth.Render(songs[index]);
            openings[index] = OpeningLevel.LoudestDecibels(buffer);
            prints[index] = SongFingerprint.Of((index + 1).ToString(CultureInfo.InvariantCulture), buffer);
        });
        // On a tie this is the lowest level. The median below takes the upper middle value of an
        // even count: with 100 songs it is element 50, the 51st from the quietest. A silent
        // opening is negative infinity and sorts first.
        int loudest = Array.IndexOf(openings, openings.Max());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first second: loudest 400 ms at {openings.Max():0.0} dBFS (level {loudest + 1}), median {openings.Order().ElementAt(openings.Length / 2):0.0} dBFS; {openings.Count(level => level > -20)} songs above -20 dBFS"));
        if (realFiles.Length == 0)
        {
            return;
        }
        // Real tracks go through the same SongFingerprint.Of as ours, which is what makes the
        // distances between the two sets comparable.
        var real = realFiles.Select(file => SongFingerprint.Of(Path.GetFileNameWithoutExtension(file), PcmWavReader.Read(file))).ToList();
        Console.Write(FingerprintComparison.Compare(prints, real).Describe());
    }
}
