/*
 * Runs the menu in a headless TestGame and checks how imported songs appear, are edited and
 * disappear. A level gets into the temporary library in one of two ways: ImportCommand.Run stores
 * it before the game starts, or the running menu imports it from a dropped or browsed file. The
 * tests then send keys, typed text and button presses through game.Host and look at the windows,
 * the cards and the library on disk. Game state such as PlayerSongs.ins and
 * GAMEMANAGER.infoDataLevel is static, so it is read only after the frames that set it have run.
 */
using Engine;
using Rollbeat.Import;
using Rollbeat.Menu;
using Rollbeat.State;

namespace Rollbeat.Tests.Import;

public sealed class MenuImportTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts with an
    /// empty directory and its first import gets id 1001, the number the assertions rely on.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("rollbeat-menu-import-").FullName;

    /// <summary>
    /// Only a path: nothing here creates the directory. The silent-song test asserts that it still
    /// does not exist after a failed import, so creating it in the setup would break that test.
    /// </summary>
    private string Library => Path.Combine(folder, "levels");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Starts a game and returns it once the menu is ready; the caller disposes it. A library that
    /// should be there at startup has to be written before this call. Both conditions are waited
    /// for, since the scene name alone does not prove that PlayerSongs.ins is set, and the 30
    /// further frames let the menu settle before input is sent.
    /// </summary>
    private TestGame Menu()
    {
        var game = new TestGame(new GameOptions { AdsOff = true, LibraryFolder = Library });
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == "MenuGame" && PlayerSongs.ins.Value != null, 900));
        game.Host.Frames(30);
        return game;
    }

    /// <summary>
    /// The null test has to come first, because the id is read from infoDataLevel right after it.
    /// The id alone decides whether a card counts as the player's.
    /// </summary>
    private static List<InfoLevel> PlayerCards(TestGame game) =>
        game.World.FindShown<InfoLevel>().Where(c => c.infoDataLevel != null && PlayerLevels.IsPlayers(c.infoDataLevel.id)).ToList();

    /// <summary>
    /// The window object has to exist even while it is hidden: a wrong name makes the lookup's
    /// result null and throws, instead of reading as "not shown".
    /// </summary>
    private static bool Shown(TestGame game, string window) => game.World.FindByPath("Windows/" + window)!.ActiveSelf;

    /// <summary>The import runs in a process of its own; frames go on (briefly resting) until it is done.</summary>
    private static void WaitForImport(TestGame game)
    {
        // Single also asserts that the scene has exactly one SongDrop. The loop gives up after
        // 6000 rounds of at least 10 ms, about a minute, so a hung import ends in the assertion
        // below and not in an endless test.
        var drop = game.World.FindAll<SongDrop>().Single();
        for (int i = 0; i < 6000 && drop.IsImporting; i++)
        {
            game.Host.Frames(1);
            Thread.Sleep(10);
        }
        Assert.False(drop.IsImporting, "the import never finished");
    }

    [Fact]
    public void ASongThatCannotPlayNeverStopsTheGameItIsSkippedWithANoticeAtTheMenuAndItsCardRefusesIt()
    {
        var request = new ImportRequest(SongFiles.Fixture(folder), Library, GameOptions.DefaultDataFolder()) { Title = "Spoiled" };
        // The import has to succeed first, so that the list entry and the map are in order and the
        // song copy is the only thing wrong later.
        Assert.Equal(0, ImportCommand.Run(request, null, null, TextWriter.Null, TextWriter.Null));
        // the stored copy is spoiled afterwards: a WAV header whose frames are of a size no form has
        var copy = Path.Combine(Library, "Musics", "1001.wav");
        // Two channels of 16 bits need 2 * 2 = 4 bytes a frame, but the header says 3.
        File.WriteAllBytes(copy, WavBytes.Make(new byte[44100], 2, 44100, 16, tag: 1, blockAlign: 3));
        // Menu() is not used here because the last played song has to be in the store before the
        // menu scene comes up; setting it afterwards would not test the replay at startup.
        var game = new TestGame(new GameOptions { AdsOff = true, LibraryFolder = Library });
        using (game)
        {
            // the last song played, which the menu plays again
            game.Host.Frames(1);
            game.Store.SetInt(DATAMANAGER.KEYSONGPLAYING, 1001);

            Assert.True(game.Host.RunUntil(() => game.World.SceneName == "MenuGame" && PlayerSongs.ins.Value != null, 900), "the game never started");
            game.Host.Frames(30);

            // The notice has to name both the level and the full path of the song copy, so the
            // player can find the file.
            Assert.Contains(game.World.Notices, n => n.StartsWith("Level 1001 is skipped: its song", StringComparison.Ordinal) && n.Contains(copy, StringComparison.Ordinal));
            Assert.NotNull(PlayerLevels.Find(1001)!.Problem);
            // Clips are named by their path in the library without the extension, so 1001.wav
            // would appear here as Musics/1001.
            Assert.DoesNotContain(game.Audio.Played, p => p.Clip == "Musics/1001");
            var card = Assert.Single(PlayerCards(game));
            Assert.NotNull(card.infoDataLevel!.Problem);
        }
    }

    [Fact]
    public void TheKeysReachTheYourSongsHeadingAndTheImportedCardAndComeBackAndItsRemoveButtonSitsOnItsFace()
    {
        var request = new ImportRequest(SongFiles.Fixture(folder), Library, GameOptions.DefaultDataFolder()) { Title = "My Song" };
        Assert.Equal(0, ImportCommand.Run(request, null, null, TextWriter.Null, TextWriter.Null));
        using var game = Menu();
        var card = Assert.Single(PlayerCards(game));
        var content = game.World.FindByPath("Canvas/LevelList/Content")!;
        // The index is the number of shipped levels, not that number less one, because one child
        // stands before the cards: with 10 shipped levels they are children 1 to 10.
        var lastShipped = content.GetChild(GetDataOnGame.listLevels.Count(l => !PlayerLevels.IsPlayers(l.id))).GetComponent<InfoLevel>()!;
        // Measured on the face of the card; 0 is the centre of the list, where the selected card
        // rests.
        float Height(InfoLevel c) => c.BG_Star!.gameObject.Position.Y;

        // End goes to the last card, which is the imported one as its section comes last.
        game.Host.Key(Key.End);
        Assert.Equal(0, Height(card), 1);
        // Up: the heading of the section; Up again: the last shipped card; and down the same way
        game.Host.Key(Key.Up);
        // The card now sits one card length below the centre, so the heading takes a full step of
        // its own in the list.
        Assert.Equal(-MENUGAMEMANAGER.CardLength, Height(card), 1);
        game.Host.Key(Key.Up);
        Assert.Equal(0, Height(lastShipped), 1);
        // Two presses are needed, as the first stops at the heading.
        game.Host.Key(Key.Down);
        game.Host.Key(Key.Down);
        Assert.Equal(0, Height(card), 1);

        // the ✕ is the face's own child, on its rim, so it grows, fades and sinks under the bars with its card
        var remove = card.gameObject.GetComponentInChildren<InfoPlayerSong>()!.gameObject;
        Assert.Same(card.BG_Star!.gameObject, remove.Parent);
        var offset = remove.LocalPosition;
        float faceRadius = card.BG_Star.Size.X / 2;
        // The distance from the centre of the face may differ from its radius by a fifth: on a
        // face 200 wide the button has to lie 80 to 120 from the centre.
        Assert.InRange(MathF.Sqrt(offset.X * offset.X + offset.Y * offset.Y), faceRadius * 0.8f, faceRadius * 1.2f);
    }

    [Fact]
    public void AnImportedCardTellsItsSongsLengthTempoAndDifficultyAsTheShippedCardsDo()
    {
        // the small test song: 40 s at 120 BPM
        var request = new ImportRequest(SongFiles.Fixture(folder), Library, GameOptions.DefaultDataFolder()) { Title = "My Song" };
        Assert.Equal(0, ImportCommand.Run(request, null, null, TextWriter.Null, TextWriter.Null));
        using var game = Menu();
        var card = Assert.Single(PlayerCards(game));

        game.Host.Key(Key.End);
        game.Host.Frames(2);

        // Either 0:40 or 0:41 passes for the 40 s song. The pattern wants filled pips before empty
        // ones but would also accept none at all, which is why the next assertion counts them.
        Assert.Matches(@"^0:4[01] · 120 BPM  ●*○*$", card.FACTS!.Text);
        Assert.Equal(Rollbeat.Menu.LevelFacts.MaxPips, card.FACTS.Text.Count(c => c is '●' or '○'));
    }

    [Fact]
    public void ImportedLevelsHaveTheirOwnSectionAfterTheShippedCardsAndCanBeRemoved()
    {
        var request = new ImportRequest(SongFiles.Fixture(folder), Library, GameOptions.DefaultDataFolder()) { Title = "My Song" };
        Assert.Equal(0, ImportCommand.Run(request, null, null, TextWriter.Null, TextWriter.Null));
        using var game = Menu();

        var card = Assert.Single(PlayerCards(game));
        Assert.Equal("1001", card.ID!.Text);
        Assert.Equal("My Song", card.NAMESONG!.Text);
        Assert.Contains(game.World.FindShown<TextLabel>(), l => l.Text == "YOUR SONGS");
        // Y grows upwards, so the smallest Y belongs to the lowest shipped card and the imported
        // card has to be below it.
        float lastShipped = game.World.FindShown<InfoLevel>().Where(c => c.infoDataLevel!.id < PlayerLibrary.FirstId).Min(c => c.gameObject.Position.Y);
        Assert.True(card.gameObject.Position.Y < lastShipped, "the imported card is not after the shipped ones");

        // Buttons are pressed by the name of their handler. With one imported card there is just
        // one remove button this can mean.
        game.Host.Press(nameof(InfoPlayerSong.ButtonRemoveClick));
        Assert.True(Shown(game, "REMOVESONG"));
        game.Host.RunFrame(InputFrame.KeyDown(Key.Escape));
        Assert.False(Shown(game, "REMOVESONG"));
        // One Escape must do one thing: if the key also reached the menu behind the window, the
        // quit question would open in the same frame.
        Assert.False(Shown(game, "QUIT"), "Escape on the remove window asked to quit instead");
        Assert.Single(PlayerCards(game));

        game.Host.Press(nameof(InfoPlayerSong.ButtonRemoveClick));
        game.Host.Press(nameof(PlayerSongs.ButtonRemoveYes));

        Assert.Empty(PlayerCards(game));
        // A new PlayerLibrary reads the list from disk, so this checks what was stored and not
        // what the game remembers.
        Assert.Empty(new PlayerLibrary(Library).Read());
        Assert.False(File.Exists(Path.Combine(Library, "Maps", "1001.json")));
    }

    [Fact]
    public void ASongDroppedOnTheMenuBecomesAPlayableCard()
    {
        using var game = Menu();
        // No title is given anywhere in this test, so the card takes its name from the file name
        // without the extension.
        var song = SongFiles.Fixture(folder, "Dropped Beat.wav");

        game.Host.RunFrame(InputFrame.Dropped(song));
        Assert.True(Shown(game, "IMPORTING"));
        WaitForImport(game);

        Assert.False(Shown(game, "IMPORTING"));
        var card = Assert.Single(PlayerCards(game));
        Assert.Equal("Dropped Beat", card.NAMESONG!.Text);
        var scroll = PlayerSongs.ins.Value!.scrollArea!;
        // The card's centre has to match the scroll area's within one unit, which shows that the
        // list scrolled to the new card by itself.
        Assert.True(Math.Abs(card.gameObject.Position.Y - scroll.gameObject.Position.Y) < 1, "the new card is not brought to the centre");

        // Opening the level proves that the running game took in the new entry without a restart.
        card.LevelClick();
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == "GamePlay", 120));
        Assert.Equal(1001, GAMEMANAGER.infoDataLevel!.id);
    }

    [Fact]
    public void ASongThatCannotBePlayedShowsAMessagePanelAndAddsNothing()
    {
        using var game = Menu();
        var song = SongFiles.Mono(folder, "quiet.wav", SongFiles.Silence(30));

        game.Host.RunFrame(InputFrame.Dropped(song));
        WaitForImport(game);

        Assert.True(Shown(game, "IMPORTFAIL"));
        // The message is wrapped to the panel, so a line break may fall inside the phrase; breaks
        // become spaces before the comparison.
        Assert.Contains("quiet.wav is silent", game.World.FindByPath("Windows/IMPORTFAIL/Message")!.GetComponent<TextLabel>()!.Text.Replace('\n', ' '));
        Assert.Empty(PlayerCards(game));
        // A refused first import must leave no trace, not even an empty library directory.
        Assert.False(Directory.Exists(Library));
        game.Host.RunFrame(InputFrame.KeyDown(Key.Escape));
        Assert.False(Shown(game, "IMPORTFAIL"));
    }

    [Fact]
    public void ADamagedLibraryIsToldOnTheMenuAndLeftAsItIs()
    {
        Directory.CreateDirectory(Library);
        string list = Path.Combine(Library, PlayerLibrary.FileName);
        // The JSON stops in the middle of an entry, so it cannot be parsed. It has to be written
        // before Menu(), as the panel is expected right at startup.
        File.WriteAllText(list, "{\"Level\": [ {\"id\": 1001,");
        using var game = Menu();

        Assert.True(Shown(game, "IMPORTFAIL"));
        Assert.Contains("is damaged", game.World.FindByPath("Windows/IMPORTFAIL/Message")!.GetComponent<TextLabel>()!.Text.Replace('\n', ' '));
        Assert.Empty(PlayerCards(game));
        game.Host.Press(nameof(PlayerSongs.ButtonMessageOk));
        Assert.False(Shown(game, "IMPORTFAIL"));
        // Checked after the message is dismissed, so neither reading the list nor pressing OK may
        // repair or empty it.
        Assert.Equal("{\"Level\": [ {\"id\": 1001,", File.ReadAllText(list));
    }

    [Fact]
    public void TheEditPanelRenamesTheLevelInTheLibraryAndChartsItAgainInItsPlace()
    {
        var request = new ImportRequest(SongFiles.Fixture(folder), Library, GameOptions.DefaultDataFolder()) { Title = "Old" };
        Assert.Equal(0, ImportCommand.Run(request, null, null, TextWriter.Null, TextWriter.Null));
        using var game = Menu();

        game.Host.Press(nameof(InfoPlayerSong.ButtonEditClick));
        Assert.True(Shown(game, "SONGEDIT"));
        // One Backspace for each letter of "Old": the field opens with the current title and
        // deletes from its end.
        for (int i = 0; i < 3; i++)
        {
            game.Host.Key(Key.Backspace);
        }
        game.Host.RunFrame(InputFrame.Typing("Nuevo ñ"));
        // the keys that are the menu's own (P practises, Space) are letters of the title here
        game.Host.RunFrame(InputFrame.Typing("P ") with { KeysDown = new KeySet().With(Key.P).With(Key.Space) });
        // Enter stores the title. The space typed last is trimmed, so "Nuevo ñP " is kept as
        // "Nuevo ñP", and the scene check below shows that P and Space did not act as menu keys.
        game.Host.Key(Key.Enter);

        Assert.False(Shown(game, "SONGEDIT"));
        Assert.Equal("Nuevo ñP ".Trim(), new PlayerLibrary(Library).Read().Single().Title);
        Assert.Equal("MenuGame", game.World.SceneName);
        Assert.Equal("Nuevo ñP", Assert.Single(PlayerCards(game)).NAMESONG!.Text);

        game.Host.Press(nameof(InfoPlayerSong.ButtonEditClick));
        // Choosing a difficulty starts the new chart at once, without a further confirmation.
        game.Host.Press(nameof(SongEditor.ButtonHard));
        Assert.True(Shown(game, "IMPORTING"));
        WaitForImport(game);

        var entry = new PlayerLibrary(Library).Read().Single();
        // The new chart gets the next id, 1002, and takes over the edited title; Single above
        // shows that the entry of 1001 is gone.
        Assert.Equal((1002, "Nuevo ñP", Rollbeat.SongImport.Charts.ImportDifficulty.Hard), (entry.Id, entry.Title, entry.Difficulty));
        Assert.Equal(1002, Assert.Single(PlayerCards(game)).infoDataLevel!.id);

        game.Host.Press(nameof(InfoPlayerSong.ButtonEditClick));
        game.Host.Press(nameof(SongEditor.ButtonRemove));
        Assert.True(Shown(game, "REMOVESONG"));
    }

    [Fact]
    public void WithoutADesktopDialogTheImportButtonOpensABrowserThatListsFoldersAndSongsAndImportsOne()
    {
        var music = Directory.CreateDirectory(Path.Combine(folder, "music")).FullName;
        Directory.CreateDirectory(Path.Combine(music, "Albums"));
        Directory.CreateDirectory(Path.Combine(music, ".hidden"));
        File.WriteAllText(Path.Combine(music, "notes.txt"), "not a song");
        SongFiles.Fixture(music, "Browsed Beat.wav");
        using var game = Menu();

        game.Host.Press(nameof(ImportButton.ButtonImportClick));
        Assert.True(Shown(game, "BROWSE"));
        var browser = game.World.FindAll<SongBrowser>().Single();
        browser.Show(music);
        // The folder comes before the song, while the hidden folder and the text file are left
        // out.
        Assert.Equal([("Albums", true), ("Browsed Beat.wav", false)], browser.Items.Select(i => (i.Name, i.IsFolder)));
        // Rows show a folder with a slash after its name, and a row with no item left to show has
        // empty text.
        Assert.Equal(["Albums/", "Browsed Beat.wav", ""], browser.rows.Take(3).Select(r => r.Text));

        // into the folder and back with the keys, then the song with a click
        game.Host.Key(Key.Enter);
        // Enter opened the first row, which is selected when the browser shows a folder. Backspace
        // then leads to the parent.
        Assert.Equal(Path.Combine(music, "Albums"), browser.Folder);
        Assert.Empty(browser.Items);
        game.Host.Key(Key.Backspace);
        Assert.Equal(music, browser.Folder);
        game.Host.Press(nameof(BrowserRow.ButtonRowClick), 2);
        // The browser closes as soon as a song is chosen, before its import is done.
        Assert.False(Shown(game, "BROWSE"));
        WaitForImport(game);

        Assert.Equal("Browsed Beat", Assert.Single(PlayerCards(game)).NAMESONG!.Text);
        Assert.Equal(["Browsed Beat"], new PlayerLibrary(Library).Read().Select(e => e.Title));
    }
}
