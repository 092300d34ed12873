using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Rollbeat.Ads;
using Rollbeat.Audio;
using Rollbeat.Diagnostics;
using Rollbeat.State;
using Rollbeat.Track;

namespace Rollbeat.Play;

/// <summary>
/// Runs one level: the start sequence behind the loading screen (map and ball built from their templates), then the
/// result screen with its stars, PERFECT share and diamonds, and the stored bests.
/// </summary>
public sealed class GAMEPLAYMANAGER : Component, IResultScreen
{
    public const int HiddenCornersFrom = 10;
    public const int HiddenLinesFrom = 11;

    public static readonly Slot<GAMEPLAYMANAGER> ins = new();

    /// <summary>The current scene's run; a run over no track where no level is being played.</summary>
    public static Run CurrentRun => ins.Value?.Run ?? Run.Empty();

    public static bool isStartGame => ins.Value?.Run.TakesTaps ?? false;
    public static int iStar => ins.Value?.Run.Stars ?? 0;
    public static GameObject? FolderConner => ins.Value?.corners;
    public static GameObject? FolderLine => ins.Value?.lines;
    public static MapManager? M2 => ins.Value?.map;

    /// <summary>When a perfect run reaches each corner node, from the song's taps; null where only the corners' places tell.</summary>
    public static IReadOnlyList<double>? CornerSongTimes => ins.Value?.cornerSongTimes;

    private GameObject? corners;
    private GameObject? lines;
    private MapManager? map;
    private IReadOnlyList<double>? cornerSongTimes;

    /// <summary>This scene's run: a new one as the map stands and at every retry.</summary>
    public Run Run { get; private set; } = Run.Empty();

    public GameObject? FolderPlayer;
    public SpriteRenderer? bgFirtLoad;
    public SpriteRenderer? bgLoadHowToPlay;
    public SpriteRenderer? barLoad;
    public List<TrackTheme> lstMap = new();
    public PlayerCharController? plChild;
    public GameObject? objEndGame;
    public SpriteRenderer? sprStarEndGame;
    public TextLabel? namsSong;
    public TextLabel? perCentPer;
    public TextLabel? diamonPlus;

    /// <summary>The result screen's story: "CLEAR" or "FAILED", the judged taps, how far a lost run got, a raised best, the way on.</summary>
    public TextLabel? txtHeading;
    public TextLabel? txtPerfect;
    public TextLabel? txtGreat;
    public TextLabel? txtGood;

    /// <summary>The longest run of taps in a row that met their corner.</summary>
    public TextLabel? txtLongestCombo;
    public TextLabel? txtReached;
    public GameObject? objNewBest;
    public GameObject? ButtonNextLevel;
    public ResultTiming? resultTiming;
    public Vector4 colourClear = new(1f, 0.95f, 0.48f, 1f);
    public Vector4 colourFailed = new(1f, 0.42f, 0.54f, 1f);

    /// <summary>Shown on the loading screen instead of the level when its map or ball cannot be built.</summary>
    public GameObject? problemPanel;
    public TextLabel? problemLabel;

    /// <summary>A practice run's start at its section, or null for a run from the level's start.</summary>
    public PracticeSession? practice;

    protected override void Awake()
    {
        ins.TryClaim(this);
        ADSMANAGER.resultScreen.TryClaim(this);
    }

    /// <summary>The start sequence has ended: the level is built and takes taps, and a retry can put it back.</summary>
    public bool IsLoaded { get; private set; }

    protected override void Start() => StartCoroutine(StartSequence());

    private IEnumerator StartSequence()
    {
        int i = 5;
        yield return WaitFrameTime.One;
        // a map that is not on disk is built on a worker from here on, a frame after the scene's own first, and taken
        // over at step 10, the bar waiting for it. A level the catalogue check refused is never built: its faults
        // could keep the laying going
        var load = GAMEMANAGER.infoDataLevel is { Problem: null } chosen ? new MapLoad(World.Resources, chosen, World.Platform.RealTime) : null;
        for (int step = 0; step < 5; step++)
        {
            Fade(bgFirtLoad, i / 5f);
            i--;
            yield return WaitFrameTime.One;
        }
        for (i = 0; i < 50; i++)
        {
            barLoad?.ClipWidth(i / 50f);
            string? problem = null;
            if (i == 10)
            {
                while (load != null && !load.Step())
                {
                    yield return WaitFrameTime.One;
                }
                problem = LoadMap(load);
            }
            else if (i == 20)
            {
                problem = LoadBall();
                // the look is laid under the ball where the ball starts, so the ball moves to its section afterwards
                if (problem == null)
                {
                    practice?.Place();
                }
            }
            if (problem != null)
            {
                ShowProblem(problem);
                yield break;
            }
            yield return WaitFrameTime.One;
        }
        // the first tap starts the song: a render slower than the bar (a busy machine, an uncapped frame rate) ends first
        while (MUSICMANAGER.ins.Value is { IsSongRendering: true })
        {
            yield return WaitFrameTime.One;
        }
        float alpha = 1f;
        for (int step = 1; step <= 10; step++)
        {
            alpha -= 0.1f;
            Fade(bgLoadHowToPlay, alpha);
            Fade(barLoad, alpha);
            if (step < 10)
            {
                yield return WaitFrameTime.One;
            }
        }
        bgLoadHowToPlay?.gameObject.SetActive(false);
        Run.TakesTaps = true;
        IsLoaded = true;
    }

    /// <summary>The result screen away and the level taking taps again, with no star earned: a retried run.</summary>
    public void ResetRun()
    {
        Run = Run.Again();
        objEndGame?.SetActive(false);
        Run.TakesTaps = true;
    }

    private static void Fade(SpriteRenderer? sprite, float alpha)
    {
        if (sprite != null)
        {
            sprite.Color = new Vector4(1, 1, 1, alpha);
        }
    }

    /// <summary>Builds the chosen level's map in the selected theme; the reason when it cannot.</summary>
    private string? LoadMap(MapLoad? load)
    {
        var level = GAMEMANAGER.infoDataLevel;
        if (level == null)
        {
            return "No level was chosen: start a level from its card in the menu.";
        }
        if (level.Problem != null)
        {
            return level.Problem;
        }
        if (load?.Template is not { } template)
        {
            return load?.Problem ?? $"Level {level.id} has no map.";
        }
        // a theme its data file describes wrongly is never chosen: the track takes the first sound one
        var usable = lstMap.Where(t => t.Problem == null).Select(t => t.id).ToList();
        int theme = lstMap.FindIndex(t => t.id == SavedChoice.OrFirst(World.Store.GetInt(DATAMANAGER.KEYMAPSELECTED), usable, "map", DATAMANAGER.KEYMAPSELECTED));
        if (MapCheck.Problem(template, level.id, World.Resources.TemplateFileName(MapLoad.PathOf(level.id))) is { } mapProblem)
        {
            return mapProblem;
        }
        var built = World.Instantiate(template);
        var cornerFolder = corners = built.GetChild(0);
        var lineFolder = lines = built.GetChild(1);
        var material = Access.TrackLook.Of(theme >= 0 && lstMap[theme].Problem == null ? lstMap[theme] : null, Access.AccessChoices.Palette);
        for (int k = 0; k < cornerFolder.ChildCount; k++)
        {
            var corner = cornerFolder.GetChild(k);
            material?.ApplyTo(corner);
            // the share a node marks ("60%") reads level however the track turns
            if (corner.ChildCount > 0 && corner.GetChild(0).GetComponent<TextLabel>() is { } share)
            {
                share.Upright = true;
            }
            corner.SetActive(k < HiddenCornersFrom);
        }
        for (int k = 0; k < lineFolder.ChildCount; k++)
        {
            var line = lineFolder.GetChild(k);
            material?.ApplyTo(line);
            if (line.ChildCount >= 2)
            {
                foreach (var child in line.Children)
                {
                    material?.ApplyTo(child);
                }
            }
            line.SetActive(k < HiddenLinesFrom);
        }
        map = built.GetComponent<MapManager>();
        cornerSongTimes = load.CornerSongTimes?.Count == cornerFolder.ChildCount ? load.CornerSongTimes : null;
        var nodes = cornerFolder.Children.Select(c => new Vector2(c.Position.X, c.Position.Y)).ToArray();
        Run = map == null ? Run.Empty() : new Run(nodes, map.numNodeAll, map.numOneStar, map.numTwoStar, level.strLine.Length);
        return null;
    }

    /// <summary>Builds the selected ball under <see cref="FolderPlayer"/>; the reason when it cannot.</summary>
    private string? LoadBall()
    {
        var balls = BallCatalogue.Load(World.Resources).Where(b => b.Problem == null).Select(b => b.Id).ToList();
        int id = SavedChoice.OrFirst(World.Store.GetInt(DATAMANAGER.KEYBALLSELECTED), balls, "ball", DATAMANAGER.KEYBALLSELECTED);
        string path = "Character/" + id.ToString(CultureInfo.InvariantCulture);
        if (LoadTemplate(path, $"Ball {id} cannot be shown", $"Ball {id} has no look", out var template) is { } problem)
        {
            return problem;
        }
        var look = World.Instantiate(template);
        look.SetParent(FolderPlayer, keepWorldPosition: true);
        plChild = look.GetComponent<PlayerCharController>();
        return null;
    }

    /// <summary>Loads an object template; the reason, led by the caller's words, when it is malformed or missing.</summary>
    private string? LoadTemplate(string path, string malformed, string missing, out GameObject template)
    {
        template = null!;
        GameObject? loaded;
        try
        {
            loaded = World.Resources.LoadTemplate(path);
        }
        catch (DataException e)
        {
            return $"{malformed}: {e.Message}";
        }
        if (loaded == null)
        {
            return $"{missing}: its file {World.Resources.TemplateFileName(path)} is missing.";
        }
        template = loaded;
        return null;
    }

    private void ShowProblem(string problem)
    {
        GameLog.Write(problem);
        World.Events.Error(problem);
        barLoad?.gameObject.SetActive(false);
        if (problemLabel != null)
        {
            problemLabel.Text = problem;
        }
        problemPanel?.SetActive(true);
    }

    public void ShowEndGame()
    {
        var level = GAMEMANAGER.infoDataLevel;
        if (level == null || map == null)
        {
            return;
        }
        objEndGame?.SetActive(true);
        // the run's last judgement and combo would show through the dimmed screen behind the panel
        StatusTap.ins.Value?.Clear();
        PlayerController.ins.Value?.tapFeedback?.Clear();
        var store = World.Store;
        string id = level.id.ToString(CultureInfo.InvariantCulture);
        var result = PracticeRun.Current != null
            ? RunResult.OfPractice(Run)
            : RunResult.Of(Run, map.numNodeAll, store.GetInt(DATAMANAGER.KEYLEVELPERFECT + id), store.GetInt(DATAMANAGER.KEYLEVELSTAR + id));
        ShowStory(result);
        if (PlayerController.ins.Value is { } ball)
        {
            resultTiming?.Show(ball);
        }
        if (sprStarEndGame != null)
        {
            sprStarEndGame.Sprite = "star_" + result.Stars.ToString(CultureInfo.InvariantCulture);
        }
        namsSong?.Text = level.name;
        perCentPer?.Text = result.Share.ToString(CultureInfo.InvariantCulture) + "% PERFECT";
        diamonPlus?.Text = "+" + result.Diamonds.ToString(CultureInfo.InvariantCulture);
        RunKeeping.ins.Value?.Ended(result);
        if (Playback.IsOn)
        {
            ShowReplay();
            return;
        }
        if (PracticeRun.Current is { } practised)
        {
            ShowPractice(practised, result);
            return;
        }
        Keep(level, result);
    }

    /// <summary>The diamonds earned and any raised best, stored as one action.</summary>
    private void Keep(InfoDataLevel level, RunResult result)
    {
        var store = World.Store;
        using var action = store.Action();
        store.SetInt(DATAMANAGER.KEYDIAMOND, SavedCount.Add(store.GetInt(DATAMANAGER.KEYDIAMOND), result.Diamonds));
        string perfectKey = DATAMANAGER.KEYLEVELPERFECT + level.id.ToString(CultureInfo.InvariantCulture);
        if (store.GetInt(perfectKey) < result.Share)
        {
            store.SetInt(perfectKey, result.Share);
        }
        string starKey = DATAMANAGER.KEYLEVELSTAR + level.id.ToString(CultureInfo.InvariantCulture);
        if (store.GetInt(starKey) < result.Stars)
        {
            store.SetInt(starKey, result.Stars);
        }
        action.Commit();
    }

    /// <summary>A replay's result: the run's figures as they come again, and nothing earned or stored.</summary>
    private void ShowReplay()
    {
        Playback.Finished = true;
        txtHeading?.Text = "REPLAY";
        diamonPlus?.Text = "+0";
        objNewBest?.SetActive(false);
        ButtonNextLevel?.SetActive(false);
    }

    /// <summary>A practice run's result: what was practised and how the taps went, and nothing earned or stored.</summary>
    private void ShowPractice(PracticeChoice practised, RunResult result)
    {
        txtHeading?.Text = "PRACTICE";
        txtReached?.gameObject.SetActive(true);
        txtReached?.Text = PracticeSession.Describe(practised, result.Won);
        objNewBest?.SetActive(false);
        ButtonNextLevel?.SetActive(false);
    }

    /// <summary>The heading, the counts, the share reached on a loss (or a flawless win named), NEW BEST and Next.</summary>
    private void ShowStory(RunResult result)
    {
        bool won = result.Won;
        txtHeading?.Text = won ? "CLEAR" : "FAILED";
        txtHeading?.Color = won ? colourClear : colourFailed;
        txtPerfect?.Text = "PERFECT " + Run.Perfect.ToString(CultureInfo.InvariantCulture);
        txtGreat?.Text = "GREAT " + Run.Great.ToString(CultureInfo.InvariantCulture);
        txtGood?.Text = "GOOD " + Run.Good.ToString(CultureInfo.InvariantCulture);
        txtLongestCombo?.Text = "LONGEST COMBO " + Run.LongestCombo.ToString(CultureInfo.InvariantCulture);
        txtReached?.gameObject.SetActive(!won || result.Flawless);
        txtReached?.Text = !won ? result.Reached.ToString(CultureInfo.InvariantCulture) + "% OF THE TRACK REACHED"
            : result.Flawless ? "FLAWLESS: EVERY TAP PERFECT" : "";
        objNewBest?.SetActive(result.NewBest);
        ButtonNextLevel?.SetActive(NextLevel() != null);
    }

    /// <summary>The level after this one when it is open to play, or null.</summary>
    public InfoDataLevel? NextLevel() =>
        GAMEMANAGER.infoDataLevel is { } level && LevelStart.After(level) is { } next && LevelStart.IsOpen(next, World.Store) ? next : null;

    public void ButtonHome()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        objEndGame?.SetActive(false);
        World.LoadScene(State.EditorLaunch.AfterPlay);
    }

    public void ButtonReplay()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        objEndGame?.SetActive(false);
        World.LoadScene("Gameplay");
    }

    /// <summary>Starts the next level as its card in the menu would.</summary>
    public void ButtonNext()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        if (NextLevel() is not { } next)
        {
            return;
        }
        LevelStart.Choose(next, World.Store);
        AUDIOMANAGER.ins.Value?.ClipPlay();
        objEndGame?.SetActive(false);
        World.LoadScene("GamePlay");
    }

    /// <summary>Goes to the menu with this level's history open.</summary>
    public void ButtonHistory()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        MenuVisits.HistoryToShow = GAMEMANAGER.infoDataLevel?.id;
        objEndGame?.SetActive(false);
        World.LoadScene("MenuGame");
    }

    public void ButtonStar()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        GAMEMANAGER.ins.Value?.RateUs();
    }
}
