/*
 * Runs the editor from the outside: a script of key presses and waits goes to a separate game
 * process, and the tests then judge its exit code, its log of events and the library it leaves on
 * disk. ImportedLevel imports one song once for the whole class, and its library and entry are
 * shared. A test that changes levels must first take a copy with CopyOfLibrary. Some tests go on
 * in this process, opening the saved level with EditorOpening or playing it in a TestGame.
 */
using System.Text.Json;
using Rollbeat.Editor;
using Rollbeat.Import;
using Rollbeat.Play;
using Rollbeat.Tests.Desktop;
using Rollbeat.Tests.Import;
using Rollbeat.Track;

namespace Rollbeat.Tests.Editor;

/// <summary>A level imported from our test song into a library of its own, for the editor to open.</summary>
public sealed class ImportedLevel : IDisposable
{
    /// <summary>
    /// Folder's initializer runs before this body, so the song and the library already have a place
    /// to go. A failed import throws here and fails the tests of the class at once, rather than
    /// leaving them to fail on an empty library.
    /// </summary>
    public ImportedLevel()
    {
        var song = SongFiles.Fixture(Folder);
        int code = ImportCommand.Run(new ImportRequest(song, Library, GameOptions.DefaultDataFolder()), null, null, TextWriter.Null, TextWriter.Null);
        if (code != 0)
        {
            throw new InvalidOperationException("the test song could not be imported");
        }
        // Single also checks that the import made exactly one level.
        Entry = new PlayerLibrary(Library).Read().Single();
    }

    public string Folder { get; } = Directory.CreateTempSubdirectory("rollbeat-editor-").FullName;

    public string Library => Path.Combine(Folder, "levels");

    public LibraryEntry Entry { get; }

    /// <summary>A copy of the library for one test to change.</summary>
    public string CopyOfLibrary()
    {
        // A new name per call keeps tests apart, and being inside Folder lets Dispose remove the
        // copy with the rest.
        string copy = Path.Combine(Folder, "copy-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(Library, "*", SearchOption.AllDirectories))
        {
            // The path relative to the library is kept, so files in subfolders are found at the
            // same place in the copy.
            string to = Path.Combine(copy, Path.GetRelativePath(Library, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return copy;
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}

/// <summary>The editor driven through its keys by a script, headless, in the real game process on a real library.</summary>
public sealed class EditorScriptTests(ImportedLevel level) : IClassFixture<ImportedLevel>
{
    /// <summary>
    /// The log holds one JSON object on a line. The documents are left undisposed because disposing
    /// one would make the element returned from it unusable.
    /// </summary>
    private static List<JsonElement> Events(string file) =>
        File.ReadLines(file).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    /// <summary>
    /// Runs the script on the imported level and returns the exit code with both output streams
    /// joined, for use as the failure message. Progress is saved inside the given library, so two
    /// runs on the same copy share it.
    /// </summary>
    private (int Code, string Output) Edit(string library, string events, params string[] lines)
    {
        string script = Path.Combine(level.Folder, Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllLines(script, lines);
        var (code, output, errors) = GameProcess.Run(false, GameProcess.GameAssembly, ["--headless", "--ads", "off", "--save", Path.Combine(library, "progress.db"),
            "--library", library, "--edit", PlayerLibrary.FirstId.ToString(), "--script", script, "--events", events]);
        return (code, output + errors);
    }

    [Fact]
    public void ATypedTempoFirstBeatAndTitleAreEachOneStepAndANumberThatIsNotOneIsRefused()
    {
        string library = level.CopyOfLibrary();
        string events = Path.Combine(level.Folder, Guid.NewGuid().ToString("N") + ".events");
        // Empties a field before typing. A value longer than twelve characters would keep its
        // beginning and spoil the typed one.
        string[] clear = Enumerable.Repeat("key backspace", 12).ToArray();

        // The first beat is typed in milliseconds, so 35 is stored as 0.035 s. The word "soon"
        // must bring up the hint and leave that value alone. Export comes after the wait for the
        // save, because the pack is compared with the saved level.
        var (code, output) = Edit(library, events,
        [
            "wait-scene Editor 3000", "wait-text 600 Track ready",
            "press ButtonTempo", .. clear, "type 128.5", "key enter",
            "press ButtonFirstBeat", .. clear, "type 35", "key enter",
            "press ButtonFirstBeat", .. clear, "type soon", "key enter",
            "wait-text 10 type the first beat in milliseconds",
            "press ButtonTitle", .. clear, "type Chorus Twice", "key enter",
            "key ctrl+s", "wait-text 600 saved as level", "press ButtonExport", "wait-text 10 exported to", "quit",
        ]);

        Assert.True(code == 0, output);
        var saved = Assert.Single(new PlayerLibrary(library).Read());
        // the exported pack is the saved level: a friend's import gives the same taps and settings
        string friend = Path.Combine(library, "friend");
        // The import gets the pack and the audio file separately, and goes into an empty library
        // so that the one level read back can come from nowhere else.
        Assert.Equal(0, PackCommands.Import(Path.Combine(library, "Packs", saved.Id + ".rbpack"), Path.Combine(library, saved.Audio), friend, TextWriter.Null, TextWriter.Null));
        var got = Assert.Single(new PlayerLibrary(friend).Read());
        Assert.Equal((saved.Title, saved.Speed, saved.Tempo, saved.FirstBeat, saved.Line), (got.Title, got.Speed, got.Tempo, got.FirstBeat, got.Line));
        Assert.Equal(saved.Inputs, got.Inputs);
        Assert.Equal((128.5, 0.035, "Chorus Twice"), (saved.Tempo, saved.FirstBeat, saved.Title));
        // Three entries for four typed values: the refused first beat made no edit.
        Assert.Equal(["tempo", "first beat", "title"], Events(events).Where(e => e.GetProperty("type").GetString() == "edit").Select(e => e.GetProperty("action").GetString()));
    }

    [Fact]
    public void SpacePlaysTheSongFromTheCursorAtTheChosenSpeedAndTheMetronomeClicksOnEachBeat()
    {
        string events = Path.Combine(level.Folder, Guid.NewGuid().ToString("N") + ".events");

        // Four presses of g take the snap from 1/4 to whole beats, so two steps right put the
        // cursor on beat 2. The second playing follows p, which changes the speed, and starts
        // without the cursor being moved again.
        var (code, output) = Edit(level.CopyOfLibrary(), events,
            "wait-scene Editor 3000", "key g", "key g", "key g", "key g", "key right", "key right", "key m", "key space", "frames 100", "key space",
            "key p", "key space", "frames 10", "key space", "quit");

        Assert.True(code == 0, output);
        var sounds = Events(events).Where(e => e.GetProperty("type").GetString() == "sound" && e.GetProperty("action").GetString() == "play").ToList();
        var songs = sounds.Where(e => e.GetProperty("clip").GetString()!.StartsWith("Musics/")).Select(e => (e.GetProperty("clip").GetString(), e.GetProperty("from").GetDouble())).ToList();
        double cursor = new BeatGrid(level.Entry.Tempo, level.Entry.FirstBeat).TimeOfBeat(2);
        Assert.Equal(2, songs.Count);
        Assert.Equal("Musics/1001", songs[0].Item1);
        Assert.Equal(cursor, songs[0].Item2, 3);
        Assert.Equal("Musics/1001@75", songs[1].Item1);
        // The slowed clip is longer, so the same musical place lies later in it: a cursor at 1.5 s
        // would start it at 1.5 / 0.75 = 2.0 s.
        Assert.Equal(cursor / 0.75, songs[1].Item2, 2);
        // 100 frames at 60 a second from a beat: the beats at 0, 0.5, 1.0 and 1.5 s into the playing
        var clicks = sounds.Where(e => e.GetProperty("clip").GetString() == "Sounds/click").Select(e => e.GetProperty("frame").GetInt32()).ToList();
        Assert.True(clicks.Count >= 4, $"{clicks.Count} clicks");
        // Half a second is 30 frames, give or take one for rounding. The first three gaps lie
        // between the four clicks at full speed; later clicks belong to the slowed playing and
        // follow other gaps.
        Assert.All(clicks.Zip(clicks.Skip(1)).Take(3), pair => Assert.InRange(pair.Second - pair.First, 29, 31));
    }

    [Fact]
    public void ALevelTooShortToWinIsKeptAsADraftWithTheReasonAndTheLibraryIsLeftAsItWas()
    {
        string library = level.CopyOfLibrary();
        // ElementAt counts from zero and the tap at the start is among them, so index 5 is the
        // sixth tap and six remain.
        string events = Path.Combine(level.Folder, Guid.NewGuid().ToString("N") + ".events");
        // from the end back, every input but the end after the sixth tap: taps and narrow stretches alike
        double sixth = level.Entry.Inputs!.Where(i => i.Kind == AuthorInputKind.Tap).ElementAt(5).Seconds;
        int after = level.Entry.Inputs!.Count(i => i.Seconds > sixth && i.Kind != AuthorInputKind.E);
        // One round goes to the end, steps back to the input before it and deletes that. The
        // number of rounds must equal the inputs to remove, or the draft would not stop at six
        // taps.
        var deletes = Enumerable.Range(0, after).SelectMany(_ => new[] { "key end", "key up", "key delete" });

        var (code, output) = Edit(library, events,
            ["wait-scene Editor 3000", .. deletes, "wait-text 600 it needs more than ten to be won", "key ctrl+s", "wait-text 600 It is kept as a draft", "quit"]);

        Assert.True(code == 0, output);
        // The refused save must leave the stored level untouched; the shortened track is found in
        // the draft file instead.
        Assert.Equal(level.Entry.Inputs, Assert.Single(new PlayerLibrary(library).Read()).Inputs);
        var kept = DraftFile.Read(library, level.Entry.Id);
        Assert.NotNull(kept);
        Assert.Equal(6, kept.TapCount);
    }

    [Fact]
    public void ALevelThatIsNotInTheLibraryIsRefusedInOneLineWithExitCodeTwo()
    {
        // The imported library holds level 1001 alone, so 1002 is missing. The run makes no edit,
        // which is why it can use the shared library without a copy.
        string script = Path.Combine(level.Folder, Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllLines(script, ["quit"]);

        var (code, output, errors) = GameProcess.Run(false, GameProcess.GameAssembly, ["--headless", "--ads", "off", "--save", Path.Combine(level.Folder, Guid.NewGuid().ToString("N") + ".db"),
            "--library", level.Library, "--edit", "1002", "--script", script]);

        Assert.Equal(2, code);
        Assert.Contains("--edit 1002: there is no level 1002 among your imported levels", output + errors);
    }

    [Fact]
    public void ALevelKeptBeforeItsTapsWereOpensWithTheTapsItsMapsCornersGive()
    {
        string library = level.CopyOfLibrary();
        string list = Path.Combine(library, PlayerLibrary.FileName);
        // Rewrites the stored list without the three input fields, leaving the rest of the record
        // and the level's map in place.
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(list))!;
        var record = root["Level"]![0]!.AsObject();
        record.Remove("taps");
        record.Remove("narrow");
        record.Remove("end");
        File.WriteAllText(list, root.ToJsonString());
        // Confirms that the removal took effect; otherwise the opening below would simply return
        // the stored taps.
        Assert.Null(new PlayerLibrary(library).Read().Single().Inputs);

        var (draft, _) = EditorOpening.Open(library, level.Entry.Id);

        var kept = level.Entry.Inputs!.Where(i => i.Kind == AuthorInputKind.Tap).Select(i => i.Seconds).ToList();
        // With no stored inputs, the times can come only from the map. They are compared pair by
        // pair within 5 ms, after the counts, because Zip would silently stop at the shorter list.
        var read = draft.TapTimes();
        Assert.Equal(kept.Count, read.Count);
        // the corners lie where the ball is at each tap, to the map's rounding
        Assert.All(kept.Zip(read), pair => Assert.InRange(pair.Second - pair.First, -0.005, 0.005));
        Assert.Equal(AuthorInputKind.E, draft.Inputs[^1].Kind);
    }

    [Fact]
    public void EditACopyOnTheWideMenuCopiesTheShownShippedLevelIntoTheLibraryAndOpensTheCopy()
    {
        // This folder does not exist yet, so the copy made from the menu must be the one level in
        // it. There is no --edit here: the game starts at the menu and reaches the editor through
        // the button.
        string library = Path.Combine(level.Folder, "fresh-" + Guid.NewGuid().ToString("N"));
        string script = Path.Combine(level.Folder, Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllLines(script, ["wait-scene MenuGame 3000", "frames 30", "press ButtonEditCopy", "wait-scene Editor 600", "wait-text 600 Track ready", "quit"]);
        string events = Path.Combine(level.Folder, Guid.NewGuid().ToString("N") + ".events");

        var (code, output, errors) = GameProcess.Run(false, GameProcess.GameAssembly, ["--headless", "--ads", "off", "--save", Path.Combine(level.Folder, Guid.NewGuid().ToString("N") + ".db"),
            "--library", library, "--window", "1920x1080", "--script", script, "--events", events]);

        Assert.True(code == 0, output + errors);
        // The id in the log must match the level on disk, which ties the reported copy to the one
        // stored.
        var copied = Assert.Single(Events(events), e => e.GetProperty("type").GetString() == "level-copied");
        var copy = Assert.Single(new PlayerLibrary(library).Read());
        Assert.Equal(copied.GetProperty("id").GetInt32(), copy.Id);
        Assert.EndsWith("(copy)", copy.Title);
        Assert.NotNull(copy.Inputs);
    }

    [Fact]
    public void LeavingWithoutSavingKeepsTheDraftWhichTheNextOpeningOffersAndRestores()
    {
        string library = level.CopyOfLibrary();
        var before = level.Entry.Inputs!;
        // The cursor starts at 0 and the down key selects the next input after it, so this is the
        // one the script deletes.
        var gone = before.First(i => i.Seconds > 0);
        string events = Path.Combine(level.Folder, Guid.NewGuid().ToString("N") + ".events");

        var (code, output) = Edit(library, events, "wait-scene Editor 3000", "key down", "key delete", "key escape", "wait-scene MenuGame 600", "quit");
        Assert.True(code == 0, output);
        // Leaving writes the draft but not the library, so the level still has its old inputs
        // here.
        Assert.Equal(before, Assert.Single(new PlayerLibrary(library).Read()).Inputs);
        Assert.True(File.Exists(DraftFile.PathOf(library, PlayerLibrary.FirstId)));

        (code, output) = Edit(library, events, "wait-scene Editor 3000", "wait-text 600 R restores it", "key r", "key ctrl+s", "wait-text 600 saved as level", "quit");
        Assert.True(code == 0, output);
        Assert.Equal(before.Where(i => i != gone), Assert.Single(new PlayerLibrary(library).Read()).Inputs);
    }

    [Fact]
    public void DeletingAddingMovingUndoingAndRedoingThenSavingStoresExactlyTheEditedTapsAndThePerfectPlayerWinsThem()
    {
        string library = level.CopyOfLibrary();
        var before = level.Entry.Inputs!;
        var taps = before.Where(i => i.Kind == AuthorInputKind.Tap).Select(i => i.Seconds).ToList();
        var grid = new BeatGrid(level.Entry.Tempo, level.Entry.FirstBeat);
        // the second tap goes; a tap a beat after it (on the grid's whole beats) comes; the input after that moves a quarter beat later
        double gone = taps[1];
        // Rounded to six decimals because the saved inputs are compared for exact equality at the
        // end.
        double added = Math.Round(grid.Snap(gone + grid.BeatSeconds, 1), 6);
        // A tap already at this place would turn the add into no edit at all and shift the rest of
        // the script.
        Assert.DoesNotContain(taps, t => Math.Abs(t - added) < 0.001);
        // After the add the cursor is on the new tap, so the next down key selects the first input
        // beyond it. The 1 ms margin keeps out one at practically the same time.
        var moved = before.First(i => i.Seconds > added + 0.001);
        var movedTo = moved with { Seconds = Math.Round(moved.Seconds + grid.Step(4), 6) };
        string script = Path.Combine(level.Folder, Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllLines(script,
        [
            "wait-scene Editor 3000",
            "wait-text 600 Track ready",
            "key down", "key delete",
            // snap 1/4 → 1/6 → 1/8 → off → 1/1: the cursor steps a whole beat
            "key g", "key g", "key g", "key g", "key right", "key a",
            "key down",
            // back to 1/4 → the selection moves a quarter beat
            "key g", "key g", "key g", "key ]",
            "key ctrl+z", "key ctrl+y",
            "key ctrl+s",
            "wait-text 600 saved as level",
            // the saved level played from the cursor's section; leaving it before the first tap comes back here
            "key f5", "wait-scene GamePlay 600", "frames 120", "key escape", "wait-scene Editor 600", "wait-text 600 Track ready",
            "quit",
        ]);
        string events = Path.Combine(level.Folder, Guid.NewGuid().ToString("N") + ".events");

        var (code, output, errors) = GameProcess.Run(false, GameProcess.GameAssembly, ["--headless", "--ads", "off", "--save", Path.Combine(library, "progress.db"),
            "--library", library, "--edit", PlayerLibrary.FirstId.ToString(), "--script", script, "--events", events]);

        Assert.True(code == 0, output + errors);
        var edits = Events(events).Where(e => e.GetProperty("type").GetString() == "edit")
            .Select(e => (e.GetProperty("action").GetString(), e.GetProperty("time").GetDouble())).ToList();
        // the log keeps times to the millisecond
        var test = Assert.Single(Events(events), e => e.GetProperty("type").GetString() == "edit-test");
        // The test play runs under the next id, 1002, while the single entry read below shows that
        // no second level stays in the library.
        Assert.Equal(PlayerLibrary.FirstId + 1, test.GetProperty("level").GetInt32());
        // The editor scene is entered once at the start and again on return from the test play.
        Assert.Equal(2, Events(events).Count(e => e.GetProperty("type").GetString() == "scene" && e.GetProperty("name").GetString() == "Editor"));
        // A logged time within 1 ms of the expected one is replaced by it, so the pairs can be
        // compared exactly: 1.235 stands for 1.234567. A time further off stays as logged and
        // shows in the failure.
        Assert.Equal([("delete", gone), ("add", added), ("move", movedTo.Seconds), ("undo move", movedTo.Seconds), ("redo move", movedTo.Seconds)],
            edits.Select(e => (e.Item1, Math.Round(e.Item2, 3))).Zip(new[] { gone, added, movedTo.Seconds, movedTo.Seconds, movedTo.Seconds }, (e, t) => (e.Item1, Math.Abs(e.Item2 - t) < 0.001 ? t : e.Item2)));
        var saved = Assert.Single(new PlayerLibrary(library).Read());
        // Inputs compare by value, so the deleted tap and the moved input's old place are filtered
        // out, then the new ones added and sorted by time and kind.
        var expected = before.Where(i => i != new AuthorInput(AuthorInputKind.Tap, gone) && i != moved)
            .Append(new AuthorInput(AuthorInputKind.Tap, added)).Append(movedTo)
            .OrderBy(i => i.Seconds).ThenBy(i => i.Kind);
        Assert.Equal(expected.ToArray(), saved.Inputs);
        // The line has one character for each tap.
        Assert.Equal(saved.Inputs!.Count(i => i.Kind == AuthorInputKind.Tap), saved.Line.Length);
        // After a successful save no draft may remain, or the next opening would offer to restore
        // it.
        Assert.False(File.Exists(DraftFile.PathOf(library, level.Entry.Id)));

        using var game = new TestGame(new GameOptions { AdsOff = true, Level = saved.Id, Autoplay = true, LibraryFolder = library });
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 900), "the edited level never opens");
        // Waits for a fall as well as a win, so a lost run ends early and the next check can tell
        // how many taps it reached.
        Assert.True(game.Host.RunUntil(() => PlayerController.isWin || PlayerController.isDie, 60 * 60));
        Assert.True(PlayerController.isWin, $"the perfect player fell off after {PlayerController.ins.Value?.countTap} taps");
    }
}
