using System.Globalization;
using Engine;
using Rollbeat.Diagnostics;
using Rollbeat.Import;
using Rollbeat.SongImport.Decoding;
using Rollbeat.State;
using Rollbeat.Ui;

namespace Rollbeat.Menu;

/// <summary>
/// The menu's section of the player's own levels, after the shipped cards: a heading, then one card per imported
/// song, each with a button that removes it. The section is the list's tail and is laid anew when a song comes or goes.
/// </summary>
public sealed class PlayerSongs : Component
{
    public static readonly Slot<PlayerSongs> ins = new();

    public ScrollArea? scrollArea;
    public GameObject? Heading;
    public GameObject? CardL;
    public GameObject? CardR;
    public GameObject? removeWindow;
    public TextLabel? removeQuestion;
    public GameObject? messageWindow;
    public TextLabel? messageText;

    /// <summary>Characters a line of the message panel holds.</summary>
    private const int MessageColumns = 36;

    private readonly Dictionary<int, GameObject> cards = new();
    private int firstItem = -1;
    private float length;
    private int removing;
    private static string? ToldProblem
    {
        get => toldProblemThisLaunch.Value;
        set => toldProblemThisLaunch.Value = value;
    }

    private static readonly SessionValue<string?> toldProblemThisLaunch = new(default(string?));

    private static IPrefsStore Store => World.Current!.Store;

    protected override void Awake() => ins.TryClaim(this);

    /// <summary>Appends the section to the list; the menu calls it once its own cards are laid.</summary>
    public void Build()
    {
        if (firstItem >= 0 || scrollArea?.Content == null)
        {
            return;
        }
        firstItem = scrollArea.ItemCount;
        Lay();
        int playing = Store.GetInt(DATAMANAGER.KEYSONGPLAYING);
        if (PlayerLevels.IsPlayers(playing))
        {
            Focus(playing);
        }
        // said once a run, not every time the menu opens again after a level
        if (PlayerLevels.Problem != null && PlayerLevels.Problem != ToldProblem)
        {
            ToldProblem = PlayerLevels.Problem;
            Tell(ToldProblem);
        }
    }

    /// <summary>Reads the library again and lays the section; then brings the card of <paramref name="id"/> to the centre.</summary>
    public void Refresh(int id)
    {
        PlayerLevels.Read();
        Lay();
        Focus(id);
    }

    public bool Has(int id) => cards.ContainsKey(id);

    public void Focus(int id)
    {
        if (cards.TryGetValue(id, out var card))
        {
            scrollArea?.ScrollIntoView(card);
        }
    }

    public void AskRemove(int id, string title)
    {
        removing = id;
        if (removeQuestion != null)
        {
            removeQuestion.Text = $"\"{title}\" and its stars will be gone.";
        }
        removeWindow?.SetActive(true);
    }

    public void ButtonRemoveYes()
    {
        Audio.AUDIOMANAGER.ins.Value?.ClipClick();
        removeWindow?.SetActive(false);
        try
        {
            new PlayerLibrary(PlayerLevels.Folder).Remove(removing);
            World.Events.Write("level-removed", ("id", removing.ToString(CultureInfo.InvariantCulture)));
        }
        catch (ImportException e)
        {
            GameLog.Write(e.Message);
            Tell(e.Message);
        }
        PlayerLevels.Read();
        Lay();
    }

    public void ButtonRemoveNo()
    {
        Audio.AUDIOMANAGER.ins.Value?.ClipClick();
        removeWindow?.SetActive(false);
    }

    public void ButtonMessageOk()
    {
        Audio.AUDIOMANAGER.ins.Value?.ClipClick();
        messageWindow?.SetActive(false);
    }

    /// <summary>Shows a message panel over the menu.</summary>
    public void Tell(string message)
    {
        if (messageText != null)
        {
            messageText.Text = LineBreaker.Break(message, MessageColumns);
        }
        messageWindow?.SetActive(true);
    }

    private void Lay()
    {
        if (firstItem < 0 || scrollArea == null || Heading == null || CardL == null || CardR == null)
        {
            return;
        }
        scrollArea.RemoveItemsFrom(firstItem);
        cards.Clear();
        scrollArea.ContentLength -= length;
        scrollArea.AppendItem(Instantiate(Heading));
        var levels = PlayerLevels.listLevels;
        for (int i = 0; i < levels.Count; i++)
        {
            var card = Instantiate(i % 2 == 0 ? CardL : CardR);
            scrollArea.AppendItem(card);
            var info = card.GetComponent<InfoLevel>()!;
            info.infoDataLevel = levels[i];
            info.ShowInfoLevel();
            cards[levels[i].id] = card;
        }
        length = (levels.Count + 1) * scrollArea.ItemSpacing;
        scrollArea.ContentLength += length;
    }
}
