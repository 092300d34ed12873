/*
 * Boots a game on a temporary data folder and gives the menu tests short ways to press, look up
 * and read things. FreshSave is the way in: it picks the ad options, builds the folder and the
 * game through the private constructor, passes the start-up ad if there is one, and returns with
 * the menu at rest. The other members pass through to the Game's host, world, store and audio. The
 * visit owns both the game and the folder, so a test must dispose of it.
 */
using System.Text.Json;
using Engine;
using Rollbeat.Ads;
using Rollbeat.Menu;

namespace Rollbeat.Tests.Menu;

/// <summary>
/// The real game on a fresh save, booted to the menu, with a catalogue of forty levels: level 1 as shipped, then
/// diamond levels (2, 5, 8 …, price 20 × id), video levels (3, 6, 9 …) and free levels (4, 7, 10 …).
/// </summary>
internal sealed class MenuVisit : IDisposable
{
    /// <summary>
    /// Expected positions and lengths in the tests are worked out from this number, as is the
    /// catalogue.
    /// </summary>
    public const int Levels = 40;
    private readonly string dataFolder;

    private MenuVisit(GameOptions options)
    {
        // A new Guid gives each visit a folder of its own, so visits running side by side do not
        // meet and Dispose removes only its own.
        dataFolder = Path.Combine(Path.GetTempPath(), "rollbeat-menu-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        var shipped = GameOptions.DefaultDataFolder();
        foreach (var entry in Directory.EnumerateFileSystemEntries(shipped))
        {
            string name = Path.GetFileName(entry);
            // The level file must not be linked: the catalogue written further down would go
            // through the link and overwrite the shipped file.
            if (name == "levels.json")
            {
                continue;
            }
            var link = Path.Combine(dataFolder, name);
            if (Directory.Exists(entry))
            {
                // The shipped data is linked, not copied, which keeps a visit cheap. Directories
                // and files need different calls.
                Directory.CreateSymbolicLink(link, entry);
            }
            else
            {
                File.CreateSymbolicLink(link, entry);
            }
        }
        File.WriteAllText(Path.Combine(dataFolder, "levels.json"), Catalogue(File.ReadAllText(Path.Combine(shipped, "levels.json"))));
        // The game is created last, when the folder it is given is complete.
        Game = new TestGame(options with { DataFolder = dataFolder });
    }

    public TestGame Game { get; }

    public World World => Game.World;

    /// <summary>
    /// For example 5 % 3 is 2 and gives type 2 (diamonds), 6 gives type 1 (video) and 7 gives type
    /// 0 (free).
    /// </summary>
    public static int TypeOf(int id) => id == 1 ? 0 : (id % 3) switch { 2 => 2, 0 => 1, _ => 0 };

    /// <summary>
    /// Only diamond levels have a price: level 5 costs 100 and level 8 costs 160; the others give
    /// 0.
    /// </summary>
    public static int PriceOf(int id) => TypeOf(id) == 2 ? 20 * id : 0;

    /// <summary>A fresh save opened on the menu, its fade-in over; with ads on, through the start-up interstitial.</summary>
    public static MenuVisit FreshSave(bool adsOn = false, double fill = 1, Rollbeat.Access.AccessRequest? access = null)
    {
        var options = adsOn
            ? new GameOptions { AdsOff = false, AdFill = fill, AdLoadSeconds = 0.2, AdWatchSeconds = 0.5 }
            : new GameOptions { AdsOff = true };
        options = options with { Access = access ?? Rollbeat.Access.AccessRequest.None };
        var visit = new MenuVisit(options);
        if (adsOn)
        {
            visit.Game.SeenTheMenuBefore();
        }
        var host = visit.Game.Host;
        // With a fill of 0 no ad comes, and waiting for its close button would fail the visit.
        // Otherwise the button has to become active before it can be pressed.
        if (adsOn && fill > 0)
        {
            Assert.True(host.RunUntil(() => visit.Shown<InterstitialCard>()?.closeButton?.ActiveSelf == true, 400));
            host.Press("ButtonCloseAd");
        }
        Assert.True(host.RunUntil(() => visit.World.SceneName == "MenuGame", 400));
        // The menu's fade takes 25 steps, so 30 frames leave it finished and the overlay hidden.
        host.Frames(30);
        return visit;
    }

    public static string Catalogue(string shipped)
    {
        using var document = JsonDocument.Parse(shipped);
        var first = document.RootElement.GetProperty("Level")[0];
        // Level 1 keeps all its shipped fields; the generated levels share one short line, as only
        // their id, name, type and price matter to the menu.
        var levels = new List<object> { JsonSerializer.Deserialize<Dictionary<string, object>>(first.GetRawText())! };
        for (int id = 2; id <= Levels; id++)
        {
            levels.Add(new Dictionary<string, object>
            {
                ["id"] = id,
                ["name"] = "Track " + id,
                ["speed"] = 450,
                ["type"] = TypeOf(id),
                ["price"] = PriceOf(id),
                ["line_1"] = "01212",
                ["line_2"] = "",
                ["line_3"] = "",
                ["line_4"] = "",
                ["line_5"] = "",
            });
        }
        return JsonSerializer.Serialize(new { Level = levels });
    }

    public T? Shown<T>() where T : class => World.FindShown<T>().FirstOrDefault();

    /// <summary>
    /// Throws with the path when nothing is there, so a mistyped path in IsShown, Text or Sprite
    /// fails the test instead of reading as hidden.
    /// </summary>
    public GameObject Object(string path) => World.FindByPath(path) ?? throw new InvalidOperationException($"nothing at {path}");

    public string Text(string path) => Object(path).GetComponent<TextLabel>()!.Text;

    public string Sprite(string path) => Object(path).GetComponent<SpriteRenderer>()!.Sprite;

    public bool IsShown(string path) => Object(path).ActiveInHierarchy;

    public int Saved(string key) => Game.Store.GetInt(key);

    /// <summary>Writes a key as the game would, and lets it reach the file before the test looks there.</summary>
    public void Save(string key, int value)
    {
        Game.Store.SetInt(key, value);
        Game.Store.Flush();
    }

    public void Press(string operation, int k = 1) => Game.Host.Press(operation, k);

    /// <summary>
    /// The id serves as child index because the spacer takes index 0. It holds for 1 to Levels; the
    /// spacer has no InfoLevel and would give null.
    /// </summary>
    public InfoLevel Card(int id) => Object("Canvas/LevelList/Content").GetChild(id).GetComponent<InfoLevel>()!;

    public List<(string Key, int Value)> Store() => Game.Store.All().Select(kv => (kv.Key, kv.Value)).ToList();

    public int Sounds(string clip) => Game.Audio.Played.Count(p => p.Clip == clip);

    /// <summary>Runs the video shown by the last press to its end and closes it.</summary>
    public void WatchVideoToTheEnd()
    {
        // Call it only after a press that shows a video. The close button becomes active when the
        // video is over; the two frames after the press let the game act on the closing.
        Assert.True(Game.Host.RunUntil(() => Shown<RewardedVideoCard>()?.closeButton?.ActiveSelf == true, 200));
        Press("ButtonCloseAd");
        Game.Host.Frames(2);
    }

    public void Dispose()
    {
        // The game goes first, as it works on the files in the folder deleted next.
        Game.Dispose();
        try
        {
            // Deleting removes the links themselves and leaves the shipped data they point to. A
            // folder that cannot be removed stays in the temporary directory and does not fail the
            // test.
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
