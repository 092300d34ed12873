/*
 * Runs the song import from request to stored level and checks the exit code, the printed lines
 * and the files left behind. Most tests go through Import, which calls the command in this process
 * with a library inside a temporary folder; the rendered-song test starts the built game through
 * Command and ffmpeg through Ffmpeg. BadSong makes the unusable inputs. The library folder is not
 * created beforehand, so its absence after a dry run or a refusal shows that nothing was stored.
 */
using Rollbeat.Import;
using Rollbeat.Play;
using Rollbeat.SongImport.Charts;

namespace Rollbeat.Tests.Import;

public sealed class ImportCommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("rollbeat-import-").FullName;

    private string Library => Path.Combine(folder, "levels");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Captures both streams in memory, so that a test can tell the report of a success from the
    /// line of a refusal.
    /// </summary>
    private (int Code, string Output, string Errors) Import(string song, ImportDifficulty difficulty = ImportDifficulty.Normal, bool dryRun = false, string? beats = null, string? taps = null)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var request = new ImportRequest(song, Library, GameOptions.DefaultDataFolder()) { Difficulty = difficulty, DryRun = dryRun };
        int code = ImportCommand.Run(request, beats, taps, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Theory]
    [InlineData(ImportDifficulty.Easy)]
    [InlineData(ImportDifficulty.Normal)]
    [InlineData(ImportDifficulty.Hard)]
    public void AnImportedSongIsALevelThePerfectPlayerWinsWithItsStarsUnderItsOwnId(ImportDifficulty difficulty)
    {
        var song = SongFiles.Fixture(folder);

        var (code, output, errors) = Import(song, difficulty);

        Assert.True(code == 0, errors);
        Assert.Contains("Level 1001 \"Fixture Song\": 120.0 BPM", output);
        // A new PlayerLibrary reads the index from disk, so this checks what was stored and not
        // what the import still holds in memory.
        var entry = Assert.Single(new PlayerLibrary(Library).Read());
        Assert.Equal((1001, "Fixture Song", difficulty), (entry.Id, entry.Title, entry.Difficulty));
        Assert.True(File.Exists(Path.Combine(Library, "Musics", "1001.wav")));
        Assert.True(File.Exists(Path.Combine(Library, "Maps", "1001.json")));

        // The game gets the same library folder as the import; the level id 1001 is found through
        // it.
        using var game = new TestGame(new GameOptions { AdsOff = true, Level = 1001, Autoplay = true, LibraryFolder = Library });
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 900), "the imported level never opens");
        // Waits for either end of the run, so that a fall is reported at once with its tap count
        // instead of running into the limit.
        Assert.True(game.Host.RunUntil(() => PlayerController.isWin || PlayerController.isDie, 60 * 60));
        Assert.True(PlayerController.isWin, $"the perfect player fell off after {PlayerController.ins.Value?.countTap} taps");
        Assert.Equal(GAMEPLAYMANAGER.M2!.numNodeAll - 1, PlayerController.xPer);
        // The stars are stored some time after the win, so the test waits for them. Level 1's key
        // is then checked to show that the imported level did not write there.
        Assert.True(game.Host.RunUntil(() => game.Store.GetInt("KEYLEVELSTAR1001") == 3, 600));
        Assert.Equal(0, game.Store.GetInt("KEYLEVELSTAR1"));
    }

    [Fact]
    public void TheStoredSongIsTheCopyThatWasAnalysedAndNoPartCopyIsLeft()
    {
        var song = SongFiles.Fixture(folder);
        var before = File.ReadAllBytes(song);

        Assert.Equal(0, Import(song).Code);
        // the player's file changes after it was read: the level keeps what it was made of
        File.WriteAllBytes(song, [.. before.Take(100)]);

        // Listing the whole folder, not just testing for the song, is what would reveal a leftover
        // temporary copy.
        Assert.Equal(["1001.wav"], Directory.GetFiles(Path.Combine(Library, "Musics")).Select(Path.GetFileName));
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(Library, "Musics", "1001.wav")));
    }

    [Fact]
    public void TheDenserTheDifficultyTheMoreTaps()
    {
        var song = SongFiles.Fixture(folder);
        var counts = new List<int>();
        // Enum.GetValues goes by numeric value, so the indexes used below hold only while the
        // difficulties are numbered from sparse to dense.
        foreach (var difficulty in Enum.GetValues<ImportDifficulty>())
        {
            var taps = Path.Combine(folder, $"{difficulty}.taps");
            Assert.Equal(0, Import(song, difficulty, dryRun: true, taps: taps).Code);
            // The taps file has one time per line, so its line count is the number of taps.
            counts.Add(File.ReadAllLines(taps).Length);
        }

        // Normal must have more taps than Easy, but Hard may equal Normal, as a song can run out
        // of places for more.
        Assert.True(counts[0] < counts[1] && counts[1] <= counts[2], string.Join(", ", counts));
    }

    [Fact]
    public void ADryRunWritesTheBeatsAndTapsAndNothingElse()
    {
        var song = SongFiles.Fixture(folder);
        var beats = Path.Combine(folder, "beats.txt");
        var taps = Path.Combine(folder, "taps.txt");

        var (code, output, _) = Import(song, dryRun: true, beats: beats, taps: taps);

        Assert.Equal(0, code);
        Assert.Contains("Nothing was stored", output);
        // Even the empty folder must not appear.
        Assert.False(Directory.Exists(Library));
        var found = File.ReadAllLines(beats).Select(double.Parse).ToArray();
        // the song's last eight bars have no drums: the beats found may stop with them
        Assert.InRange(found.Length, 44, 81);
        // At 120 BPM beats are 0.5 s apart. A beat at 10.04 s is 20.08 steps, 0.08 of a step or
        // 0.04 s off, and passes; one at 10.1 s is 0.1 s off and fails.
        Assert.All(found, t => Assert.True(Math.Abs(t / 0.5 - Math.Round(t / 0.5)) * 0.5 < 0.07, $"beat at {t} s is off the 120 BPM grid"));
        var tapTimes = File.ReadAllLines(taps).Select(double.Parse).ToArray();
        Assert.Equal(0, tapTimes[0]);
        Assert.Contains(tapTimes, t => t > 1);
    }

    [Theory]
    [InlineData(51, 0)]
    [InlineData(51, 3)]
    public void ARenderedSongImportedByTheCommandKeepsItsTempoAndBeatsBehindSilence(int level, int silenceSeconds)
    {
        string song = Path.Combine(folder, "rendered.wav");
        string known = Path.Combine(folder, "known.txt");
        // Renders the level's song and writes its true beat times, which serve as the reference
        // below.
        Command("render-song", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--out", song, "--beats", known);
        string padded = Path.Combine(folder, $"level {level} after {silenceSeconds} s.wav");
        // The filter takes milliseconds, so 3 s becomes 3000, and all=1 delays each channel alike.
        // The case of 0 s takes the same route, so the two differ only in the silence.
        Ffmpeg("-i", song, "-af", $"adelay=delays={silenceSeconds * 1000}:all=1", "-c:a", "pcm_s16le", padded);
        string found = Path.Combine(folder, "found.txt");

        string output = Command("import", padded, "--library", Library, "--dry-run", "--beats-out", found);

        // The expected tempo is read from the song's own description, so it follows when that file
        // changes.
        double tempo = Music.Synth.SongDescription.Parse(File.ReadAllText(Path.Combine(GameOptions.DefaultDataFolder(), "Musics", $"{level}.song.json"))).Tempo;
        // Formatted with the invariant culture, since a decimal comma from the machine's locale
        // would not match the output.
        Assert.Contains(string.Create(System.Globalization.CultureInfo.InvariantCulture, $": {tempo:0.0} BPM,"), output);
        var beats = File.ReadAllLines(found).Select(double.Parse).ToArray();
        // The silence moves each true beat by its length: one at 1.5 s is expected at 4.5 s behind
        // 3 s.
        var shifted = File.ReadAllLines(known).Select(t => double.Parse(t) + silenceSeconds).ToArray();
        // The F-measure drops both for beats that were missed and for beats that were made up, so
        // neither too few nor too many can reach 0.95.
        double f = SongImport.Beats.BeatScore.FMeasure(beats, shifted);
        Assert.True(f >= 0.95, $"level {level} after {silenceSeconds} s of silence: F-measure {f:0.000}, first beat at {beats[0]:0.000} s");
    }

    /// <summary>Runs the built game's command as a player's shell would; what it printed. It must succeed.</summary>
    private static string Command(params string[] arguments)
    {
        var (code, output, errors) = Desktop.GameProcess.Run(window: false, arguments);
        Assert.True(code == 0, $"rollbeat {string.Join(' ', arguments)}: {output}{errors}");
        return output;
    }

    private static void Ffmpeg(params string[] arguments)
    {
        var start = new System.Diagnostics.ProcessStartInfo("ffmpeg", ["-v", "error", "-y", .. arguments]) { RedirectStandardError = true };
        using var ffmpeg = System.Diagnostics.Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start (Debian: apt-get install ffmpeg)");
        // Read before waiting, so that ffmpeg cannot stall on a full error pipe while this process
        // waits for its exit.
        string errors = ffmpeg.StandardError.ReadToEnd();
        ffmpeg.WaitForExit();
        Assert.True(ffmpeg.ExitCode == 0, "ffmpeg: " + errors);
    }

    /// <summary>
    /// Each text is a key into the switch of BadSong. The last one has no case of its own and is
    /// served by the default.
    /// </summary>
    public static TheoryData<string> BadSongs => new()
    {
        "a text file named like a song",
        "a FIFO",
        "a device",
        "a folder",
        "a WAV file of no channels",
        "a damaged OGG file",
        "a FLAC file",
        "silence",
        "noise without a beat",
        "a drone without a beat",
        "speech without a beat",
        "a song too short for a level",
    };

    [Theory]
    [MemberData(nameof(BadSongs))]
    public void ABadSongIsRefusedWithOneLineExitCodeTwoAndNothingStored(string what)
    {
        var song = BadSong(what);

        var (code, output, errors) = Import(song);

        // The exit code, the empty output and the single error line together are what a calling
        // script can rely on.
        Assert.Equal(ImportCommand.Refused, code);
        Assert.Equal("", output);
        Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(Path.GetFileName(song), errors);
        // Lines of a .NET stack trace begin this way, so this shows that the refusal was not an
        // unhandled exception printed in full.
        Assert.DoesNotContain("   at ", errors);
        Assert.False(Directory.Exists(Library), "the library was written to");
    }

    [Fact]
    public void ASongCutShortBecomesALevelUpToWhereItEndsAndTheLineSaysWhere()
    {
        var whole = File.ReadAllBytes(SongFiles.Fixture(folder, "whole.wav"));
        var cut = Path.Combine(folder, "cut.wav");
        // Two thirds of the bytes remain while the header still states the full size, which is how
        // the early end can be noticed. The 0:26 expected below depends on the fixture's length.
        File.WriteAllBytes(cut, whole[..(whole.Length * 2 / 3)]);

        var (code, output, errors) = Import(cut);

        Assert.True(code == 0, errors);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("Level 1001 \"cut\"", lines[0]);
        Assert.Equal("cut.wav ends early, at 0:26: the level is made of the song up to there.", lines[1]);
    }

    [Fact]
    public void ASongWhoseBeatFadesOutForAWhileBecomesALevelAndTheLineSaysSo()
    {
        // The clicks stop between 16 and 32 while the hiss goes on, which leaves a stretch with
        // sound but without a beat.
        var song = SongFiles.Mono(folder, "fading.wav", SongFiles.Clicks(120, 48, hiss: 0.3, silentFrom: 16, silentTo: 32));

        var (code, output, errors) = Import(song);

        Assert.True(code == 0, errors);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Comparing all lines after the first also shows that no other remark was printed.
        Assert.Equal(["the beat is faint in places: the track follows it where it is clear"], lines[1..]);
    }

    [Fact]
    public void ARefusedSongLeavesTheLevelsAlreadyImportedAsTheyWere()
    {
        // A good import comes first, so that there is an index and a map for the refused one to
        // damage.
        Assert.Equal(0, Import(SongFiles.Fixture(folder)).Code);
        var before = File.ReadAllText(Path.Combine(Library, PlayerLibrary.FileName));

        Assert.Equal(ImportCommand.Refused, Import(BadSong("silence")).Code);

        Assert.Equal(before, File.ReadAllText(Path.Combine(Library, PlayerLibrary.FileName)));
        // The listing catches a map stored for the refused song even if the index does not mention
        // it.
        Assert.Equal(["1001.json"], Directory.GetFiles(Path.Combine(Library, "Maps")).Select(Path.GetFileName));
    }

    /// <summary>
    /// Creates the named input and returns its path. All but the device lie in the temporary folder
    /// and go with it.
    /// </summary>
    private string BadSong(string what)
    {
        switch (what)
        {
            case "a text file named like a song":
                var text = Path.Combine(folder, "notes.ogg");
                File.WriteAllText(text, "la la la\n");
                return text;
            case "a FIFO":
                var fifo = Path.Combine(folder, "pipe.wav");
                // Needs the Unix mkfifo tool, and waits for it so that the pipe exists before the
                // import looks at it. Opening a pipe that has no writer blocks, so an import that
                // simply opened it would hang the test.
                using (var made = System.Diagnostics.Process.Start("mkfifo", fifo))
                {
                    made.WaitForExit();
                }
                return fifo;
            case "a device":
                // Reading this device never reaches an end, so the refusal must not depend on
                // reading the whole input first.
                return "/dev/zero";
            case "a folder":
                var songs = Path.Combine(folder, "album.ogg");
                Directory.CreateDirectory(songs);
                return songs;
            case "a WAV file of no channels":
                var none = Path.Combine(folder, "none.wav");
                File.WriteAllBytes(none, WavBytes.Make(new byte[3000], 0, 44100, 16, 1));
                return none;
            case "a damaged OGG file":
                var ogg = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "import", "songs", "fixture.ogg"));
                // Bytes 30 to 139 are all changed by the XOR. The signature in the first four
                // stays whole, so the file still looks like an Ogg file and fails further in.
                for (int i = 30; i < 140; i++)
                {
                    ogg[i] ^= 0x33;
                }
                var damaged = Path.Combine(folder, "damaged.ogg");
                File.WriteAllBytes(damaged, ogg);
                return damaged;
            case "a FLAC file":
                var flac = Path.Combine(folder, "song.flac");
                File.WriteAllBytes(flac, [.. "fLaC"u8, 0, 0, 0, 34, .. new byte[64]]);
                return flac;
            case "silence":
                return SongFiles.Mono(folder, "quiet.wav", SongFiles.Silence(40));
            case "noise without a beat":
                return SongFiles.Mono(folder, "hiss.wav", SongFiles.Noise(40));
            case "a drone without a beat":
                return SongFiles.Mono(folder, "drone.wav", SongFiles.Drone(40));
            case "speech without a beat":
                return SongFiles.Mono(folder, "talk.wav", SongFiles.Speech(40));
            default:
                // The unchanged fixture decodes well but lasts only about eight seconds, so its
                // length is the one thing wrong with it.
                var whole2 = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "import", "songs", "fixture.ogg"));
                var shortSong = Path.Combine(folder, "short.ogg");
                File.WriteAllBytes(shortSong, whole2);
                return shortSong;
        }
    }
}
