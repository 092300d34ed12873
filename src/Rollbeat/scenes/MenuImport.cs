using System.Numerics;
using Engine;
using Rollbeat.Menu;
using static Rollbeat.Ui.SceneObjects;

namespace Rollbeat.Scenes;

/// <summary>The menu's part for the player's own songs: their section of the list, dropping a song file, and the windows of both.</summary>
public static class MenuImport
{
    /// <summary>Builds the section and its windows; the buttons that close those windows come back for the menu's Escape.</summary>
    public static (PlayerSongs Songs, Button[] Closers) Build(World world, GameObject canvas, GameObject windows, ScrollArea list)
    {
        var songs = canvas.AddComponent<PlayerSongs>();
        songs.scrollArea = list;
        songs.Heading = Heading();
        songs.CardL = PlayerCard("PlayerL", faceOnLeft: true);
        songs.CardR = PlayerCard("PlayerR", faceOnLeft: false);

        var remove = MenuPanelBuilder.Window(world, "REMOVESONG", windows, "Remove this song?", "");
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

        var progress = MenuPanelBuilder.Window(world, "IMPORTING", windows, "Making a level…", "");
        Sprite(world, "BarBack", progress, "white", 0, -60, 460, 28, Rgb(0x2a2660));
        var bar = Sprite(world, "Bar", progress, "white", 0, -60, 460, 28, MenuPanelBuilder.Neon);
        progress.SetActive(false);
        canvas.AddComponent<SongDrop>(d =>
        {
            d.songs = songs;
            d.progressWindow = progress;
            d.progressText = progress.Find("Message")!.GetComponent<TextLabel>();
            d.progressBar = bar;
        });
        return (songs, [ok, keep]);
    }

    private static GameObject Heading()
    {
        var heading = new GameObject("Heading");
        Text(heading, "Title", "YOUR SONGS", 40, 56, MenuPanelBuilder.Ink);
        Text(heading, "Hint", "Drop an OGG, MP3 or WAV file on the window", -30, 28, MenuPanelBuilder.Soft);
        Text(heading, "Hint2", "to make a level of it.", -66, 28, MenuPanelBuilder.Soft);
        return heading;
    }

    /// <summary>A level card with a remove button on its face's far side.</summary>
    private static GameObject PlayerCard(string name, bool faceOnLeft)
    {
        var card = MenuCards.Template(name, faceOnLeft);
        // on the face's outer top corner, so that it grows, fades and sinks under the bars with its card
        var face = card.Find("BG_Star")!;
        var remove = new GameObject("Remove") { LocalPosition = new Vector3(faceOnLeft ? -118 : 118, 118, 0) };
        remove.SetParent(face, keepWorldPosition: false);
        remove.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = "btn_close";
            s.Size = new Vector2(64, 64);
        });
        var info = remove.AddComponent<InfoPlayerSong>(i => i.card = card.GetComponent<InfoLevel>());
        remove.AddComponent<Button>(b =>
        {
            b.Target = info;
            b.Operation = nameof(InfoPlayerSong.ButtonRemoveClick);
            b.Size = new Vector2(64, 64);
        });
        return card;
    }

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
