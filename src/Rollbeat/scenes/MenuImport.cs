/*
 * Builds the player's own songs part of the menu: heading and cards for the list, and the windows
 * for editing, browsing, removing, messages and progress. PlayerSongs is the hub, made first and
 * filled as the parts appear; SongDrop joins it to the progress window, and SongEditor,
 * SongBrowser and SongPicker all hand their work to that one SongDrop. The windows start hidden,
 * and their creation order decides which lies in front. The managing components sit on the canvas,
 * so hiding a window does not switch them off.
 */
using System.Numerics;
using Engine;
using Rollbeat.Menu;
using Rollbeat.State;
using static Rollbeat.Ui.SceneObjects;

namespace Rollbeat.Scenes;

/// <summary>
/// The menu's part for the player's own songs: their section of the list, dropping or picking a song file, the
/// panel that renames, charts again or removes one, and the windows of all of them.
/// </summary>
public static class MenuImport
{
    /// <summary>Builds the section and its windows; the buttons that close those windows come back for the menu's Escape.</summary>
    public static (PlayerSongs Songs, Button[] Closers) Build(World world, GameObject canvas, GameObject windows, ScrollArea list)
    {
        var songs = canvas.AddComponent<PlayerSongs>();
        songs.scrollArea = list;
        // The heading and both cards are only handed over here; they are not parented to the list
        // in this method.
        songs.Heading = Heading();
        songs.CardL = PlayerCard("PlayerL", faceOnLeft: true);
        songs.CardR = PlayerCard("PlayerR", faceOnLeft: false);
        // before the message windows, so that a message about them shows in front
        var (editor, editorClose, editorFocus) = Editor(world, canvas, windows, songs);
        var (browser, browserClose, browserFocus) = Browser(world, canvas, windows);

        var remove = MenuPanelBuilder.Window(world, "REMOVESONG", windows, "Remove this song?", "");
        // The window is made with an empty message, and PlayerSongs keeps the label to write the
        // question into.
        songs.removeQuestion = remove.Find("Message")!.GetComponent<TextLabel>();
        // removing cannot be undone, so Enter starts on KEEP
        var (keep, _) = MenuPanelBuilder.Question(world, remove, "KEEP", songs, nameof(PlayerSongs.ButtonRemoveNo), "REMOVE", songs, nameof(PlayerSongs.ButtonRemoveYes), enterAnswers: false);
        remove.SetActive(false);
        songs.removeWindow = remove;

        var message = MenuPanelBuilder.Window(world, "IMPORTFAIL", windows, "This song cannot be played", "");
        var text = message.Find("Message")!.GetComponent<TextLabel>()!;
        text.FontSize = 24;
        songs.messageText = text;
        var ok = MenuPanelBuilder.TextButton(world, "OK", message, "OK", 0, -140, 220, 86, songs, nameof(PlayerSongs.ButtonMessageOk), MenuPanelBuilder.Pink);
        message.SetActive(false);
        songs.messageWindow = message;
        // A message can open over the editor or the browser, so the focus of each has to know
        // which window lies in front of it.
        editorFocus.inFront.Add(message);
        browserFocus.inFront.Add(message);

        var progress = MenuPanelBuilder.Window(world, "IMPORTING", windows, "Making a level…", "");
        Sprite(world, "BarBack", progress, "white", 0, -60, 460, 28, Rgb(0x2a2660));
        // The bar covers its background exactly, so it starts at its full width of 460; SongDrop
        // receives it to show the progress.
        var bar = Sprite(world, "Bar", progress, "white", 0, -60, 460, 28, MenuPanelBuilder.Neon);
        progress.SetActive(false);
        var drop = canvas.AddComponent<SongDrop>(d =>
        {
            d.songs = songs;
            d.progressWindow = progress;
            d.progressText = progress.Find("Message")!.GetComponent<TextLabel>();
            d.progressBar = bar;
        });
        // The editor and browser were made before the progress window that SongDrop needs, so
        // their link to it is set afterwards.
        editor.drop = drop;
        browser.drop = drop;
        canvas.AddComponent<SongPicker>(p =>
        {
            p.browser = browser;
            p.drop = drop;
        });
        // The message and the remove question lie in front of the other two windows and come
        // first. KEEP stands in as the closer of the remove question, so leaving it never removes
        // a song. The progress window has no button and is not listed.
        return (songs, [ok, keep, editorClose, browserClose]);
    }

    private const float EditorHeight = 860;

    /// <summary>
    /// Makes the window and its editor and returns the close button and the focus, because Build
    /// still has to link both to windows made later.
    /// </summary>
    private static (SongEditor Editor, Button Close, DialogFocus Focus) Editor(World world, GameObject canvas, GameObject windows, PlayerSongs songs)
    {
        var (root, frame) = MenuPanelBuilder.Panel(world, "SONGEDIT", windows, "YOUR SONG", height: EditorHeight);
        var editor = canvas.AddComponent<SongEditor>(e =>
        {
            e.window = root;
            e.songs = songs;
        });
        // Derived from the height, so the button keeps 60 below the top edge when the height
        // changes: 860 / 2 - 60 = 370.
        var close = MenuPanelBuilder.Close(world, frame, editor, nameof(SongEditor.ButtonClose), 270, EditorHeight / 2 - 60);
        Label(world, "TitleCaption", root, "Title", 0, 250, 26, MenuPanelBuilder.Soft);
        Sprite(world, "FieldBack", root, "white", 0, 190, 560, 72, Rgb(0x2a2660));
        var shown = Label(world, "Field", root, "", 0, 190, 32, MenuPanelBuilder.Ink, maxWidth: 540);
        editor.field = root.AddComponent<Rollbeat.Ui.TextField>(f =>
        {
            f.label = shown;
            // Uses the same limit as the level check, so the two cannot drift apart.
            f.maxLength = LevelCheck.MostNameLength;
        });
        Label(world, "Chart", root, "Chart it again as", 0, 10, 26, MenuPanelBuilder.Soft);
        // The buttons share a node of their own because the focus is given this node; the close
        // button hangs on the frame, outside it.
        var rows = Node(world, "Rows", root);
        MenuPanelBuilder.TextButton(world, "Rename", rows, "RENAME", 0, 100, 240, 90, editor, nameof(SongEditor.ButtonRename), MenuPanelBuilder.Neon);
        MenuPanelBuilder.TextButton(world, "Easy", rows, "EASY", -200, -80, 190, 76, editor, nameof(SongEditor.ButtonEasy));
        MenuPanelBuilder.TextButton(world, "Normal", rows, "NORMAL", 0, -80, 190, 76, editor, nameof(SongEditor.ButtonNormal));
        MenuPanelBuilder.TextButton(world, "Hard", rows, "HARD", 200, -80, 190, 76, editor, nameof(SongEditor.ButtonHard));
        MenuPanelBuilder.TextButton(world, "Editor", rows, "EDIT TAPS", 0, -180, 240, 90, editor, nameof(SongEditor.ButtonOpenEditor), MenuPanelBuilder.Neon);
        MenuPanelBuilder.TextButton(world, "Remove", rows, "REMOVE", 0, -300, 240, 90, editor, nameof(SongEditor.ButtonRemove), MenuPanelBuilder.Pink);
        var focus = MenuPanelBuilder.Focus(world, rows);
        root.SetActive(false);
        return (editor, close, focus);
    }

    /// <summary>Rows on one page of the file browser.</summary>
    private const int BrowserRows = 8;

    private const float BrowserHeight = 1000;

    /// <summary>
    /// Follows the same pattern as Editor: the component on the canvas, the window hidden, and the
    /// close button 1000 / 2 - 60 = 440 above the centre.
    /// </summary>
    private static (SongBrowser Browser, Button Close, DialogFocus Focus) Browser(World world, GameObject canvas, GameObject windows)
    {
        var (root, frame) = MenuPanelBuilder.Panel(world, "BROWSE", windows, "IMPORT A SONG", height: BrowserHeight);
        var browser = canvas.AddComponent<SongBrowser>(b => b.window = root);
        var close = MenuPanelBuilder.Close(world, frame, browser, nameof(SongBrowser.ButtonCancel), 270, BrowserHeight / 2 - 60);
        browser.where = Label(world, "Where", root, "", 0, 360, 22, MenuPanelBuilder.Soft, maxWidth: 600);
        var rows = Node(world, "Rows", root);
        // Row 0 stands at 280 and row 7 at 280 - 7 * 74 = -238. Rows are 64 high, which leaves 10
        // between them, and the last one ends at -270, clear of the page buttons that begin at
        // -332.
        for (int i = 0; i < BrowserRows; i++)
        {
            // a row stretches to any width, where a pill would be blown up out of its shape
            var row = Button(world, "Row" + i, rows, "row", 0, 280 - i * 74, 580, 64, browser, nameof(BrowserRow.ButtonRowClick));
            Label(world, "Text", row.gameObject, "", 0, 0, 26, MenuPanelBuilder.Ink).MaxWidth = 540;
            // A copy for each pass, so the setup below holds its own number whenever it runs; i
            // itself is shared and ends at 8.
            int index = i;
            var rowChoice = row.gameObject.AddComponent<BrowserRow>(r =>
            {
                r.browser = browser;
                r.row = index;
            });
            // The button was made with the browser as a placeholder target, because BrowserRow
            // needs the button's object first. ButtonRowClick belongs to BrowserRow, so without
            // this line the click would be looked for on the wrong component.
            row.Target = rowChoice;
            // Added in row order, so the index in this list equals BrowserRow.row.
            browser.rows.Add(row.gameObject.Find("Text")!.GetComponent<TextLabel>()!);
        }
        MenuPanelBuilder.TextButton(world, "Parent", rows, "UP", -200, -370, 190, 76, browser, nameof(SongBrowser.ButtonParent), MenuPanelBuilder.Neon);
        MenuPanelBuilder.TextButton(world, "Previous", rows, "PREV", 0, -370, 190, 76, browser, nameof(SongBrowser.ButtonPrevious));
        MenuPanelBuilder.TextButton(world, "Next", rows, "NEXT", 200, -370, 190, 76, browser, nameof(SongBrowser.ButtonNext));
        var focus = MenuPanelBuilder.Focus(world, rows);
        root.SetActive(false);
        return (browser, close, focus);
    }

    /// <summary>
    /// Builds the heading without a World, like the cards, as a loose tree that PlayerSongs places
    /// in its section.
    /// </summary>
    private static GameObject Heading()
    {
        var heading = new GameObject("Heading");
        Text(heading, "Title", "YOUR SONGS", 40, 56, MenuPanelBuilder.Ink);
        Text(heading, "Hint", "Drop an OGG, MP3 or WAV file on the window", -30, 28, MenuPanelBuilder.Soft);
        Text(heading, "Hint2", "or pick one with IMPORT to make a level of it.", -66, 28, MenuPanelBuilder.Soft);
        var import = new GameObject("Import") { LocalPosition = new Vector3(0, -140, 0) };
        import.SetParent(heading, keepWorldPosition: false);
        import.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = "btn_notext";
            s.Size = new Vector2(230, 86);
            s.Color = MenuPanelBuilder.Neon;
        });
        // The heading is made apart from the canvas and PlayerSongs is not passed in, so the
        // button targets a component on its own object.
        var forward = import.AddComponent<ImportButton>();
        import.AddComponent<Button>(b =>
        {
            b.Target = forward;
            b.Operation = nameof(ImportButton.ButtonImportClick);
            b.Size = new Vector2(230, 86);
        });
        Text(import, "Text", "IMPORT", 0, 32, MenuPanelBuilder.OnLight);
        return heading;
    }

    /// <summary>A level card with a remove button on its face's far side.</summary>
    private static GameObject PlayerCard(string name, bool faceOnLeft)
    {
        // Starts from the common card, so a player's song behaves like any level and only gains
        // two buttons.
        var card = MenuCards.Template(name, faceOnLeft);
        // on the face's outer top corner, so that it grows, fades and sinks under the bars with its card
        var face = card.Find("BG_Star")!;
        // The face reaches 150 from its centre. A 64 wide button centred at 118 spans 86 to 150,
        // flush with the outer edges; the sign of x picks the side away from the texts.
        var remove = new GameObject("Remove") { LocalPosition = new Vector3(faceOnLeft ? -118 : 118, 118, 0) };
        remove.SetParent(face, keepWorldPosition: false);
        remove.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = "btn_close";
            s.Size = new Vector2(64, 64);
        });
        // One component serves both the remove and the edit button, and its link to the card's
        // InfoLevel tells it which song is meant.
        var info = remove.AddComponent<InfoPlayerSong>(i => i.card = card.GetComponent<InfoLevel>());
        remove.AddComponent<Button>(b =>
        {
            b.Target = info;
            b.Operation = nameof(InfoPlayerSong.ButtonRemoveClick);
            b.Size = new Vector2(64, 64);
        });
        // Mirrors the remove button at the lower corner. At 130 wide it spans 53 to 183, so it
        // reaches 33 past the face.
        var edit = new GameObject("Edit") { LocalPosition = new Vector3(faceOnLeft ? -118 : 118, -118, 0) };
        edit.SetParent(face, keepWorldPosition: false);
        edit.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = "btn_notext";
            s.Size = new Vector2(130, 50);
            s.Color = MenuPanelBuilder.Neon;
        });
        edit.AddComponent<Button>(b =>
        {
            b.Target = info;
            b.Operation = nameof(InfoPlayerSong.ButtonEditClick);
            b.Size = new Vector2(130, 50);
        });
        Text(edit, "Text", "EDIT", 0, 24, MenuPanelBuilder.OnLight);
        return card;
    }

    /// <summary>
    /// Places a text on the parent's centre line, at x 0; y counts from the parent, since the world
    /// position is not kept.
    /// </summary>
    private static void Text(GameObject parent, string name, string text, float y, float size, Vector4 colour)
    {
        var child = new GameObject(name) { LocalPosition = new Vector3(0, y, 0) };
        child.SetParent(parent, keepWorldPosition: false);
        child.AddComponent<TextLabel>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Color = colour;
        });
    }
}
