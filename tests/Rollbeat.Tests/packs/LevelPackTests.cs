/*
 * Tests level packs, the zip files that carry a level from one player's library to another's.
 * PackedLevel imports a test song once into a maker's library and exports it with and without its
 * song; LevelPackTests shares that result and gives each test a temporary folder of its own. Good
 * packs are imported into a friend's library, through PackCommands, the command line or a drop on
 * the menu, and compared with the maker's level. Hostile builds damaged packs from the good one's
 * entries, and these must be refused without a trace on disk. The tests must leave the shared
 * library and packs unchanged.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Engine;
using Rollbeat.Import;
using Rollbeat.Menu;
using Rollbeat.Packs;
using Rollbeat.Play;
using Rollbeat.Tests.Import;

namespace Rollbeat.Tests.Packs;

/// <summary>One level imported from our test song, and its packs with and without the song, made once for every test here.</summary>
public sealed class PackedLevel : IDisposable
{
    /// <summary>
    /// Runs after the property initialisers, so Folder already exists. The import has to come
    /// first, because both exports read the level it adds to the maker's library. A failure throws
    /// here, which fails the tests that use this fixture instead of letting them run on half-made
    /// packs.
    /// </summary>
    public PackedLevel()
    {
        Song = SongFiles.Fixture(Folder);
        // Its content differs from the first song's, so it can stand for a song the level was not
        // made for.
        OtherSong = SongFiles.Mono(Folder, "other.wav", SongFiles.Clicks(120, 48, hiss: 0.3, silentFrom: 16, silentTo: 32));
        var request = new ImportRequest(Song, Maker, GameOptions.DefaultDataFolder());
        int code = ImportCommand.Run(request, null, null, TextWriter.Null, TextWriter.Null);
        if (code != 0)
        {
            throw new InvalidOperationException("the test song could not be imported");
        }
        Export(WithAudio, withAudio: true);
        Export(WithoutAudio, withAudio: false);
    }

    /// <summary>
    /// Created by the initialiser and deleted by Dispose. The songs, the maker's library and both
    /// packs lie inside it.
    /// </summary>
    public string Folder { get; } = Directory.CreateTempSubdirectory("rollbeat-packs-").FullName;

    public string Maker => Path.Combine(Folder, "maker");

    public string Song { get; }

    public string OtherSong { get; }

    public string WithAudio => Path.Combine(Folder, "with.rbpack");

    public string WithoutAudio => Path.Combine(Folder, "without.rbpack");

    /// <summary>
    /// Exports the only level in the maker's library, which has the first id a player's level can
    /// get. What the command wrote as errors becomes the exception's message, so a failed setup
    /// explains itself.
    /// </summary>
    private void Export(string file, bool withAudio)
    {
        var errors = new StringWriter();
        if (PackCommands.Export(Maker, PlayerLibrary.FirstId, file, withAudio, TextWriter.Null, errors) != 0)
        {
            throw new InvalidOperationException(errors.ToString());
        }
    }

    /// <summary>
    /// xUnit calls this once, after the last test of the class, so the packs stay available to all
    /// of them.
    /// </summary>
    public void Dispose() => Directory.Delete(Folder, recursive: true);
}

/// <summary>
/// xUnit makes a new instance for each test but hands the same PackedLevel to every one. Files a
/// test creates therefore belong in the folder below, not in the fixture's.
/// </summary>
public sealed class LevelPackTests(PackedLevel packed) : IClassFixture<PackedLevel>, IDisposable
{
    /// <summary>
    /// Starts empty for each test, so a test can list it to find out what a command left behind.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("rollbeat-pack-import-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Runs the import command in this process and returns its exit code with both texts, so a test
    /// can check the wording as well as the result. A null song means that none is brought along.
    /// </summary>
    private static (int Code, string Output, string Errors) Import(string pack, string library, string? song = null)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = PackCommands.Import(pack, song, library, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnExportedLevelImportedIntoAnEmptyLibraryIsTheSameLevelAndThePerfectPlayerWinsIt(bool withAudio)
    {
        string friend = Path.Combine(folder, "friend");

        // Both ways must end in the same level: the song comes out of the pack, or is supplied
        // beside a pack that lacks it.
        var (code, output, errors) = withAudio ? Import(packed.WithAudio, friend) : Import(packed.WithoutAudio, friend, packed.Song);

        Assert.True(code == 0, errors);
        Assert.StartsWith("Level 1001 \"Fixture Song\" from ", output);
        // Single also proves that the import added exactly one level to the empty library.
        var made = Assert.Single(new PlayerLibrary(packed.Maker).Read());
        var got = Assert.Single(new PlayerLibrary(friend).Read());
        Assert.Null(got.Problem);
        Assert.Equal((made.Title, made.Speed, made.Difficulty, made.Line, made.Audio), (got.Title, got.Speed, got.Difficulty, got.Line, got.Audio));
        // the taps and their kinds travel too, so that the friend can edit the level as its maker could
        Assert.NotNull(made.Inputs);
        Assert.Equal(made.Inputs, got.Inputs);
        // the map holds where every tap lands and of which kind its stretch is: it travels unchanged
        Assert.Equal(File.ReadAllText(Path.Combine(packed.Maker, "Maps", "1001.json")), File.ReadAllText(Path.Combine(friend, "Maps", "1001.json")));
        // The entry's Audio is a path relative to its library, so it is joined to the friend's
        // folder before the bytes are compared.
        Assert.Equal(File.ReadAllBytes(packed.Song), File.ReadAllBytes(Path.Combine(friend, got.Audio)));

        // Equal files do not yet prove a playable level, so the game opens it from the friend's
        // library and plays it by itself.
        using var game = new TestGame(new GameOptions { AdsOff = true, Level = 1001, Autoplay = true, LibraryFolder = friend });
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 900), "the imported level never opens");
        // Waits for either end of the run, so a fall is reported by the next assertion with its
        // tap count. The limit of 3600 frames ends a run that gets stuck.
        Assert.True(game.Host.RunUntil(() => PlayerController.isWin || PlayerController.isDie, 60 * 60));
        Assert.True(PlayerController.isWin, $"the perfect player fell off after {PlayerController.ins.Value?.countTap} taps");
        // The progress must end at one less than the number of nodes: with 100 nodes, at 99.
        Assert.Equal(GAMEPLAYMANAGER.M2!.numNodeAll - 1, PlayerController.xPer);
    }

    [Fact]
    public void APackWithoutItsSongAsksForTheSongFile()
    {
        string friend = Path.Combine(folder, "friend");

        var (code, _, errors) = Import(packed.WithoutAudio, friend);

        Assert.Equal(ImportCommand.Refused, code);
        Assert.Contains("--song", errors);
        // The library folder must not exist even empty: the refusal has to come before anything is
        // created.
        Assert.False(Directory.Exists(friend));
    }

    [Fact]
    public void APackWithItsSongStoresTheSongUncompressedAndOneWithoutCarriesNoSong()
    {
        using var with = ZipFile.OpenRead(packed.WithAudio);
        using var without = ZipFile.OpenRead(packed.WithoutAudio);

        // The names are sorted first, so the order of the entries inside the zip does not matter.
        Assert.Equal(["level.json", "map.json", "song.wav"], with.Entries.Select(e => e.FullName).Order());
        Assert.Equal(["level.json", "map.json"], without.Entries.Select(e => e.FullName).Order());
        // A compressed length equal to the file's own length means that the song was stored as it
        // is, without deflating.
        Assert.Equal(new FileInfo(packed.Song).Length, with.GetEntry("song.wav")!.CompressedLength);
    }

    /// <summary>Each hostile pack, and what its one line must say: refused for its own fault, not for another.</summary>
    public static TheoryData<string, string> HostilePacks => new()
    {
        { "an entry named ../", "holds \"../evil.json\", which is not one of its entries" },
        { "an entry named by an absolute path", "evil.json\", which is not one of its entries" },
        { "a symlink entry", "its entry song.wav is a link" },
        { "a zip bomb: one entry of 1 GB of zeros", "it unpacks to more than 64 MB" },
        { "the song of another identity, carried along", "the song it carries is not the song the level was made for" },
        { "the song of another identity, brought with --song", "other.wav: this is not the song the level was made for." },
        { "a truncated zip", "it is not a whole zip file" },
        { "no map entry", "it has no map.json" },
        { "no level entry", "it has no level.json" },
        { "malformed JSON", "its level.json is not valid JSON" },
        { "a map that is not a map", "its map pack.rbpack's map.json needs a MapManager on its root" },
        { "a map whose name is a number", "map.json: the name of the root must be text" },
        { "a pack larger than any pack may be", "larger than any pack of at most 64 MB unpacked" },
        { "a title of control characters only", "pack.rbpack: its title cannot be used." },
        { "a line string the game cannot play", "its line string must start with \"0\", not \"9\"" },
        { "taps that do not match the line string", "taps for a line string of" },
        { "a song entry of another kind than the level names", "its song song.ogg is not the .wav file its level.json names" },
        { "an entry twice", "it holds level.json twice" },
    };

    /// <summary>
    /// Each pack is tried on a library that already has a level and on one that does not exist yet.
    /// The first shows that existing files stay as they were, the second that no folder is created
    /// before the refusal.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostilePacks))]
    public void AHostilePackIsRefusedWithOneLineExitCodeTwoAndNothingWritten(string what, string reason)
    {
        var (pack, song) = Hostile(what);
        // Taken before the imports, as the maker's library is shared with the other tests and must
        // come out identical.
        var before = Snapshot(packed.Maker);
        string empty = Path.Combine(folder, "empty");

        var (code, output, errors) = Import(pack, packed.Maker, song);
        var (emptyCode, _, _) = Import(pack, empty, song);

        Assert.Equal(ImportCommand.Refused, code);
        Assert.Equal("", output);
        // Single fails on a second line of errors, so the reason must stand in the only line
        // printed.
        Assert.Contains(reason, Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // This is how a line of a .NET stack trace begins; the player must get a sentence, not an
        // exception dump.
        Assert.DoesNotContain("   at ", errors);
        Assert.Equal(before, Snapshot(packed.Maker));
        Assert.Equal(ImportCommand.Refused, emptyCode);
        Assert.False(Directory.Exists(empty), "the empty library was written to");
        // Both path entries point here: "../evil.json" seen from the empty library, and the
        // absolute name directly.
        Assert.False(File.Exists(Path.Combine(folder, "evil.json")), "an entry's name was made a path");
        // Nothing may be left beside the pack either, such as a half-unpacked temporary file.
        Assert.Equal(["pack.rbpack"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Where(n => n != "other.wav"));
    }

    [Fact]
    public void AnotherSongIsRefusedWithTheWordsThePlayerIsPromised()
    {
        var (_, _, errors) = Import(packed.WithoutAudio, Path.Combine(folder, "friend"), packed.OtherSong);

        // The song is named by its file name alone, without its folder. Trim removes the line
        // break that ends the message.
        Assert.Equal($"other.wav: {PackImporter.WrongSong}.", errors.Trim());
    }

    [Fact]
    public void ThePackCommandIsReachedThroughImportByTheZipSignatureWhateverTheFileIsNamed()
    {
        // The copy has another extension but the same bytes, so only the content can tell that it
        // is a pack. The song is the counterexample and must not be taken for one.
        string renamed = Path.Combine(folder, "level.zip");
        File.Copy(packed.WithAudio, renamed);

        Assert.True(PackReader.LooksLikePack(renamed));
        Assert.False(PackReader.LooksLikePack(packed.Song));
    }

    [Fact]
    public void TheCommandLineExportsWithItsSongAndImportTakesThePackBack()
    {
        string pack = Path.Combine(folder, "given.rbpack");
        string friend = Path.Combine(folder, "friend");

        // Goes through the real parser, so the option names and their checks are tested along with
        // the commands.
        Assert.Equal(0, Invoke("export-level", "1001", "--out", pack, "--with-audio", "--library", packed.Maker));
        // The title given here replaces the "Fixture Song" that the pack carries.
        Assert.Equal(0, Invoke("import", pack, "--library", friend, "--title", "A Gift"));

        Assert.Equal(["A Gift"], new PlayerLibrary(friend).Read().Select(e => e.Title));
        // In descending order "given.rbpack" comes before "friend". The full list also shows that
        // neither command left another file behind.
        Assert.Equal(["given.rbpack", "friend"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).OrderDescending());
    }

    /// <summary>
    /// Attribute arguments must be constants, while the folders are known only at run time, so the
    /// braces mark places that the test fills in. The maker's library holds only level 1001, which
    /// is why 1002 cannot be exported from it.
    /// </summary>
    [Theory]
    [InlineData("export-level", "1", "--out", "{folder}/x.rbpack")]
    [InlineData("export-level", "1002", "--out", "{folder}/x.rbpack", "--library", "{maker}")]
    [InlineData("import", "{song}", "--song", "{song}", "--library", "{folder}/friend")]
    [InlineData("import", "{pack}", "--replace", "1001", "--library", "{folder}/friend")]
    [InlineData("import", "{pack}", "--title", " ", "--library", "{folder}/friend")]
    public void WhatTheCommandsCannotDoIsRefusedWithExitCodeTwo(params string[] arguments)
    {
        var args = arguments.Select(a => a.Replace("{folder}", folder).Replace("{maker}", packed.Maker).Replace("{song}", packed.Song).Replace("{pack}", packed.WithAudio)).ToArray();

        Assert.Equal(OptionRules.UsageExitCode, Invoke(args));

        // The folder was empty at the start, so this covers the pack to be exported and the
        // friend's library alike.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    /// <summary>
    /// Follows the command line's two stages: Refuse checks the parsed options and returns an exit
    /// code if they cannot stand, and only a null lets the command run.
    /// </summary>
    private static int Invoke(params string[] args)
    {
        var parsed = Program.BuildCommandLine(args).Parse(args);
        return OptionRules.Refuse(parsed, TextWriter.Null) ?? parsed.Invoke();
    }

    [Fact]
    public void ASongTooLargeForAPackIsNotPackedSoNoPackIsMadeThatCannotBeImported()
    {
        var library = new PlayerLibrary(Path.Combine(folder, "big"));
        string song = Path.Combine(folder, "long.wav");
        using (var file = File.Create(song))
        {
            // One byte above the limit is the smallest size that must be refused. Setting the
            // length avoids writing the content out.
            file.SetLength(LevelPack.MostUnpackedBytes + 1);
        }
        // Added straight to the library with an empty map, because this file has no sound to
        // import and only its size matters here.
        library.Add(new LibraryEntry(1001, "Long", 120, SongImport.Charts.ImportDifficulty.Normal, 520, "0121", PlayerLibrary.SongFile(1001, ".wav")), song, "{}");
        string pack = Path.Combine(folder, "long.rbpack");
        var errors = new StringWriter();

        Assert.Equal(ImportCommand.Refused, PackCommands.Export(library.Folder, 1001, pack, withAudio: true, TextWriter.Null, errors));

        Assert.Contains("export it without --with-audio", errors.ToString());
        Assert.False(File.Exists(pack));
        // The same level exports without its song, which proves that the song's size was the only
        // obstacle.
        Assert.Equal(0, PackCommands.Export(library.Folder, 1001, pack, withAudio: false, TextWriter.Null, TextWriter.Null));
    }

    [Fact]
    public void APackDroppedOnTheMenuBecomesACardAndOneWithoutItsSongSaysWhatItNeeds()
    {
        string friend = Path.Combine(folder, "friend");
        using var game = new TestGame(new GameOptions { AdsOff = true, LibraryFolder = friend });
        // The scene's name alone is not enough: the drop needs the player's songs to be present in
        // the menu too.
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == "MenuGame" && PlayerSongs.ins.Value != null, 900));
        game.Host.Frames(30);

        // The pack without its song goes first, while the library does not exist yet, so the check
        // below can show that the failed drop created nothing.
        Drop(game, packed.WithoutAudio);
        Assert.True(game.World.FindByPath("Windows/IMPORTFAIL")!.ActiveSelf);
        // The message may be broken into lines to fit its window, so line breaks are turned into
        // spaces before the search.
        Assert.Contains("does not carry its song", game.World.FindByPath("Windows/IMPORTFAIL/Message")!.GetComponent<TextLabel>()!.Text.Replace('\n', ' '));
        Assert.False(Directory.Exists(friend));
        // Closes the failure window, so that the second drop meets the plain menu.
        game.Host.RunFrame(InputFrame.KeyDown(Key.Escape));

        Drop(game, packed.WithAudio);
        // The list must hold exactly one title, so a card shown twice would fail as well as a
        // missing one.
        Assert.Equal(["Fixture Song"], game.World.FindShown<InfoLevel>().Where(c => c.infoDataLevel?.id == 1001).Select(c => c.NAMESONG!.Text));
    }

    /// <summary>The import runs in a process of its own; frames go on (briefly resting) until it is done.</summary>
    private static void Drop(TestGame game, string file)
    {
        game.Host.RunFrame(InputFrame.Dropped(file));
        var drop = game.World.FindAll<SongDrop>().Single();
        // With 10 ms of rest in each round, 6000 rounds give the import at least a minute before
        // the test fails. Frames have to keep running, since the game notices the end of the
        // import in them.
        for (int i = 0; i < 6000 && drop.IsImporting; i++)
        {
            game.Host.Frames(1);
            Thread.Sleep(10);
        }
        Assert.False(drop.IsImporting, "the import never finished");
    }

    /// <summary>
    /// Maps each relative path to the SHA-256 of its content, or to "folder" for a directory. Two
    /// snapshots are therefore equal only if no file or folder was added, removed, renamed or
    /// changed.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string library) =>
        Directory.EnumerateFileSystemEntries(library, "*", SearchOption.AllDirectories)
            .ToDictionary(p => Path.GetRelativePath(library, p), p => File.Exists(p) ? Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(p))) : "folder");

    /// <summary>
    /// Reads every entry into memory, so the zip can be closed before the bytes are used. A name
    /// that occurs twice would make ToDictionary throw, so this suits only well-formed packs.
    /// </summary>
    private Dictionary<string, byte[]> Entries(string pack)
    {
        using var zip = ZipFile.OpenRead(pack);
        return zip.Entries.ToDictionary(e => e.FullName, e =>
        {
            using var read = e.Open();
            using var kept = new MemoryStream();
            read.CopyTo(kept);
            return kept.ToArray();
        });
    }

    /// <summary>The hostile pack, and the song file to bring with it if any.</summary>
    private (string Pack, string? Song) Hostile(string what)
    {
        // Every case starts from the good pack's entries and spoils one thing, so the refusal can
        // be traced to that fault. Most cases only collect entries, which are zipped after the
        // switch; those that need a special file write it themselves and return early.
        string pack = Path.Combine(folder, "pack.rbpack");
        var good = Entries(packed.WithAudio);
        var level = Encoding.UTF8.GetString(good["level.json"]);
        string? song = null;
        var entries = new List<(string Name, byte[] Bytes, int Attributes)>();
        // Only queues the entry. Names may repeat or be paths, because nothing is checked before
        // the zip is written.
        void Add(string name, byte[] bytes, int attributes = 0) => entries.Add((name, bytes, attributes));
        switch (what)
        {
            case "an entry named ../":
                Add("level.json", good["level.json"]);
                Add("map.json", good["map.json"]);
                // Unpacked into a library directly under the test's folder, this name would lead
                // one level up, out of the library.
                Add("../evil.json", "{}"u8.ToArray());
                break;
            case "an entry named by an absolute path":
                Add("level.json", good["level.json"]);
                Add("map.json", good["map.json"]);
                // Path.Combine drops what stands before an absolute path, so joining this name to
                // a library's folder would give this very path.
                Add(Path.Combine(folder, "evil.json"), "{}"u8.ToArray());
                break;
            case "a symlink entry":
                Add("level.json", good["level.json"]);
                Add("map.json", good["map.json"]);
                // The upper 16 bits hold the Unix mode: 0xA000 marks a symbolic link and 0x1FF is
                // permission 777. The entry's content is the link's target, here the real song.
                // The value is too large for an int, hence the unchecked cast.
                Add("song.wav", Encoding.UTF8.GetBytes(packed.Song), unchecked((int)0xA1FF0000));
                break;
            case "a zip bomb: one entry of 1 GB of zeros":
                File.Delete(pack);
                using (var zip = ZipFile.Open(pack, ZipArchiveMode.Create))
                {
                    // A zip being created allows one open entry at a time, so this block must
                    // close level.json before map.json is opened.
                    using (var writer = zip.CreateEntry("level.json").Open())
                    {
                        writer.Write(good["level.json"]);
                    }
                    using var bomb = zip.CreateEntry("map.json", CompressionLevel.SmallestSize).Open();
                    var zeros = new byte[1024 * 1024];
                    // 1024 blocks of 1 MB make 1 GB. Zeros deflate to roughly a thousandth of
                    // that, so the pack itself stays small and only the unpacked size can give it
                    // away.
                    for (int i = 0; i < 1024; i++)
                    {
                        bomb.Write(zeros);
                    }
                }
                return (pack, null);
            case "the song of another identity, carried along":
                Add("level.json", good["level.json"]);
                Add("map.json", good["map.json"]);
                Add("song.wav", File.ReadAllBytes(packed.OtherSong));
                break;
            case "the song of another identity, brought with --song":
                // The pack is a good one here; the fault lies in the song handed over with it.
                File.Copy(packed.WithoutAudio, pack, overwrite: true);
                return (pack, packed.OtherSong);
            case "a truncated zip":
                var whole = File.ReadAllBytes(packed.WithAudio);
                // A zip keeps its directory of entries at the end, so the first half alone has
                // lost it.
                File.WriteAllBytes(pack, whole[..(whole.Length / 2)]);
                return (pack, null);
            case "no map entry":
                Add("level.json", good["level.json"]);
                Add("song.wav", good["song.wav"]);
                break;
            case "no level entry":
                Add("map.json", good["map.json"]);
                Add("song.wav", good["song.wav"]);
                break;
            case "malformed JSON":
                // Half of the text leaves its braces unclosed, while the zip around it stays
                // whole.
                Add("level.json", Encoding.UTF8.GetBytes(level[..(level.Length / 2)]));
                Add("map.json", good["map.json"]);
                Add("song.wav", good["song.wav"]);
                break;
            case "a map that is not a map":
                Add("level.json", good["level.json"]);
                // Valid JSON with a proper name but without the component a map needs, so the
                // refusal must come from reading it as a map.
                Add("map.json", "{ \"name\": \"1001\" }"u8.ToArray());
                Add("song.wav", good["song.wav"]);
                break;
            case "a map whose name is a number":
                Add("level.json", good["level.json"]);
                // Differs from the case before only in the missing quotes, which make the name a
                // number.
                Add("map.json", "{ \"name\": 1001 }"u8.ToArray());
                Add("song.wav", good["song.wav"]);
                break;
            case "a pack larger than any pack may be":
                File.Copy(packed.WithAudio, pack, overwrite: true);
                using (var grown = File.OpenWrite(pack))
                {
                    // a sparse tail: the zip's end record is no longer last, but the size is refused before it is looked for
                    grown.SetLength(LevelPack.MostUnpackedBytes + LevelPack.MostZipOverhead + 1);
                }
                return (pack, null);
            case "a title of control characters only":
                // The doubled backslashes put JSON escapes into the file, so it stays valid JSON
                // and the control characters appear only once it is read. The replacement needs
                // the exact spacing of the exported text: if that changes, nothing is replaced and
                // the pack remains good.
                Add("level.json", Encoding.UTF8.GetBytes(level.Replace("\"title\": \"Fixture Song\"", "\"title\": \"\\u001b\\u0007\"")));
                Add("map.json", good["map.json"]);
                Add("song.wav", good["song.wav"]);
                break;
            case "a line string the game cannot play":
                // Changes only the first character of the line string, from 0 to 9, and so keeps
                // its length in step with the taps.
                Add("level.json", Encoding.UTF8.GetBytes(level.Replace("\"line\": \"0", "\"line\": \"9")));
                Add("map.json", good["map.json"]);
                Add("song.wav", good["song.wav"]);
                break;
            case "taps that do not match the line string":
                // one tap more than the line string has steps
                Add("level.json", Encoding.UTF8.GetBytes(level.Replace("\"taps\": [", "\"taps\": [0.0001, ")));
                Add("map.json", good["map.json"]);
                Add("song.wav", good["song.wav"]);
                break;
            case "a song entry of another kind than the level names":
                Add("level.json", good["level.json"]);
                Add("map.json", good["map.json"]);
                // The bytes are the right song; only the extension disagrees with the level's
                // entry.
                Add("song.ogg", good["song.wav"]);
                break;
            case "an entry twice":
                // Both copies are the same good file, so the repetition itself has to be refused,
                // whichever copy a reader would pick.
                Add("level.json", good["level.json"]);
                Add("level.json", good["level.json"]);
                Add("map.json", good["map.json"]);
                Add("song.wav", good["song.wav"]);
                break;
            default:
                // A name in HostilePacks without a case here fails its test instead of passing
                // unnoticed.
                throw new ArgumentException(what);
        }
        // Create mode does not overwrite an existing file, and deleting a missing one does no
        // harm.
        File.Delete(pack);
        using (var zip = ZipFile.Open(pack, ZipArchiveMode.Create))
        {
            // Written in the order they were added. Each writer is closed at the end of its round,
            // before the next entry is created.
            foreach (var (name, bytes, attributes) in entries)
            {
                var entry = zip.CreateEntry(name);
                entry.ExternalAttributes = attributes;
                using var writer = entry.Open();
                writer.Write(bytes);
            }
        }
        return (pack, song);
    }
}
