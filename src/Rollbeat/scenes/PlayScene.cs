/*
 * Assembles the play scene in code: it creates the objects, adds their components and passes
 * references between them, while the run itself is played by those components. Build is the entry
 * point and fixes the order; the private builders make the parts and store them in the manager,
 * the player, the pause or the ending. The player must exist before the effects and the HUD, and
 * the HUD before the ghost and the replay bar, which look its canvas up by path. Sort orders stack
 * the screens: background -1, result 10, its window 11, pause 15, loading 20.
 */
using System.Numerics;
using Engine;
using Rollbeat.Access;
using Rollbeat.Play;
using Rollbeat.State;
using static Rollbeat.Ui.SceneObjects;

namespace Rollbeat.Scenes;

/// <summary>The play scene: background, camera, ball, effect pools, the play HUD, the loading screen and the result screen.</summary>
public static class PlayScene
{
    /// <summary>
    /// Counts for each of the two tap-effect lists, so eight tap bursts are made in all.
    /// </summary>
    private const int TapEffectPool = 4;
    private const int FlyingDotPool = 6;
    // the result plot shows at most this many taps, an even share of a longer run
    private const int PlotDots = 400;
    private const float BallDepth = -5f;
    private const string LoadingBackdrop = "bg_loading";
    private const string HowTo = "howto";

    /// <summary>The loading screen's pictures and the first sky, ready before the scene opens.</summary>
    public static readonly IReadOnlyCollection<string> FirstSprites = [LoadingBackdrop, HowTo, BgConvert.SkyName(1)];

    /// <summary>The skies the background cross-fades to.</summary>
    public static readonly IReadOnlyCollection<string> LaterSprites = BgConvert.SkyNames();

    /// <summary>
    /// Some components refer to each other: pause and restart, and in a practice run restart and
    /// practice. One side is set when the second component is created, the other by an assignment
    /// after it, so these lines can't simply be reordered.
    /// </summary>
    public static void Build(World world)
    {
        // The themes come from the same loader as the map shop's items, so both work from one list
        // of ids.
        var manager = world.CreateObject("GAMEPLAYMANAGER").AddComponent<GAMEPLAYMANAGER>(m => m.lstMap = TrackThemes.Load(world.Resources));
        // before the ball, so that a pause holds the ball in the frame it is asked for
        var pause = world.CreateObject("RunPause").AddComponent<RunPause>();
        pause.gameObject.AddComponent<Pads.PadSteering>(p => p.pause = pause);
        Background(world);

        var camera = Camera(world, Rgb(0x05040f));
        var ball = world.CreateObject("Player");
        ball.LocalPosition = new Vector3(0, 0, BallDepth);
        ball.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = 20;
            c.IsBody = true;
        });
        // At most one of the two drivers is added, and a replay wins over autoplay. In an ordinary
        // run the ball gets neither.
        if (Playback.IsOn)
        {
            ball.AddComponent<ReplayPlayer>();
        }
        else if (State.BootHandOver.Autoplay)
        {
            ball.AddComponent<Autoplayer>();
        }
        var player = ball.AddComponent<PlayerController>();
        var ending = ball.AddComponent<RunEnding>();
        // An empty child of the ball, so it travels with the ball wherever that moves.
        var folderPlayer = world.CreateObject("FolderPlayer", ball);
        var follow = camera.AddComponent<CameraFollow>(f => f.Character = ball);

        Effects(world, player.effects, ending);
        // Comes before Ghost and ReplayBar, because it creates the PlayCanvas that both expect to
        // find by its path.
        var countIn = Hud(world, player);
        Ghost(world, player);
        if (Playback.IsOn)
        {
            ReplayBar(world, player, manager);
        }
        LoadingScreen(world, manager);
        ResultScreen(world, manager);
        PausePanel(world, pause, player);

        manager.FolderPlayer = folderPlayer;
        var restart = world.CreateObject("RunRestart").AddComponent<RunRestart>(r =>
        {
            r.ball = player;
            r.manager = manager;
            r.pause = pause;
            r.cameraFollow = follow;
        });
        // Restart received pause when it was created; the link back can only be set now that
        // restart exists.
        pause.restart = restart;
        restart.keeper = world.CreateObject("RunKeeper").AddComponent<History.RunKeeper>(k =>
        {
            k.ball = player;
            k.manager = manager;
        });
        // Only a practice run gets this object. In other runs nothing is assigned to
        // manager.practice and restart.practice here, so code that uses them has to allow for
        // that.
        if (State.PracticeRun.IsOn)
        {
            var practice = world.CreateObject("PracticeSession").AddComponent<PracticeSession>(p =>
            {
                p.ball = player;
                p.restart = restart;
                p.cameraFollow = follow;
                p.countIn = countIn;
            });
            manager.practice = practice;
            restart.practice = practice;
        }
    }

    private static void Background(World world)
    {
        var canvas = Canvas(world, "Background", sortOrder: -1);
        // the sky changes only in its cross-fades: the window composes it once and reuses the picture
        canvas.GetComponent<Engine.Canvas>()!.Static = true;
        // Both layers start with the first sky, which is listed in FirstSprites and so ready when
        // the scene opens. As the two are equal, it makes no visible difference at first which one
        // shows.
        var back = Backdrop(world, "BgBack", canvas, BgConvert.SkyName(1));
        var front = Backdrop(world, "BgFront", canvas, BgConvert.SkyName(1));
        // Made after the skies so that it lies over both; the palette decides how strongly it
        // darkens them.
        Screen(world, "Shade", canvas, "white", Rgb(0x05040f, AccessChoices.Palette.SkyShade));
        front.gameObject.AddComponent<BgConvert>(b => b.sprBack = back);
    }

    /// <summary>
    /// Makes the bursts and flying dots ahead of the run and hands them over through the lists and
    /// fields of the ball's effects and the ending. The length of the lists follows the pool
    /// constants.
    /// </summary>
    private static void Effects(World world, BallEffects effects, RunEnding ending)
    {
        var folder = world.CreateObject("Effects");
        for (int i = 0; i < TapEffectPool; i++)
        {
            effects.listEffTapPer.Add(Burst(world, folder, "EffTapPer" + i, Rgb(0xfff27a), Rgb(0xff7ad9, 0), 28, "spark"));
            effects.listEffTapDefault.Add(Burst(world, folder, "EffTapDefault" + i, Rgb(0x8fe9ff), Rgb(0x3a6bff, 0), 16, "particle"));
        }
        effects.TapStar = Burst(world, folder, "TapStar", Rgb(0xffe27a), Rgb(0xffffff, 0), 40, "star");
        effects.TapStar.SizeStart = 34;
        // The one burst whose particles grow, from 60 to 160; the others shrink to the end size of
        // 2 that Burst sets.
        effects.EffNextBG = Burst(world, folder, "EffNextBG", Rgb(0xffffff, 0.8f), Rgb(0x7a5cff, 0), 36, "ring");
        effects.EffNextBG.SizeStart = 60;
        effects.EffNextBG.SizeEnd = 160;
        ending.EffParWin = Burst(world, folder, "EffParWin", Rgb(0xfff6b0), Rgb(0x6ee7ff, 0), 90, "star");
        ending.EffParWin.Lifetime = 1.4f;
        ending.EffParWin.SpeedMax = 520;
        // The win and death bursts start inactive, unlike the tap bursts, so their objects have to
        // be activated before they can show.
        ending.EffParWin.gameObject.SetActive(false);
        ending.EffParDie = Burst(world, folder, "EffParDie", Rgb(0xff6a8a), Rgb(0x5a1030, 0), 70, "spark");
        ending.EffParDie.Lifetime = 1f;
        ending.EffParDie.gameObject.SetActive(false);

        for (int i = 0; i < FlyingDotPool; i++)
        {
            // The trail sits on a child of the dot, so switching the dot off takes its trail with
            // it. The dots wait inactive in the pool.
            var dot = world.CreateObject("DotFly" + i, folder);
            var tail = world.CreateObject("Trail", dot);
            tail.AddComponent<TrailRenderer>(t =>
            {
                t.StartWidth = 40;
                t.TrailTime = 0.2f;
                t.Color = Rgb(0xfff6b0);
                t.ColorEnd = Rgb(0xff7ad9, 0);
                t.Blend = BlendMode.Additive;
            });
            dot.AddComponent<DotFly>();
            dot.SetActive(false);
            effects.listDotFly.Add(dot);
        }
    }

    /// <summary>
    /// Gives an emitter the values the effects have in common. A caller that needs another size,
    /// speed or lifetime overwrites it on the returned emitter, as TapStar does with SizeStart.
    /// </summary>
    private static ParticleEmitter Burst(World world, GameObject folder, string name, Vector4 color, Vector4 colorEnd, int count, string sprite)
    {
        var node = world.CreateObject(name, folder);
        return node.AddComponent<ParticleEmitter>(e =>
        {
            e.Sprite = sprite;
            // reduced motion: a third of the sparks
            e.Burst = AccessChoices.ReducedMotion ? Math.Max(1, count / 3) : count;
            // Sized by the full count even with reduced motion, so the reduced burst fits too.
            e.MaxParticles = Math.Max(count, 16);
            e.Lifetime = 0.55f;
            e.SpeedMin = 120;
            e.SpeedMax = 360;
            e.SizeStart = 22;
            e.SizeEnd = 2;
            e.Color = color;
            e.ColorEnd = colorEnd;
            e.Blend = BlendMode.Additive;
        });
    }

    /// <summary>The HUD keeps to the window's edges: the stars and the judgement at the top centre, the progress bar at the left edge, "Tap to start" in the middle.</summary>
    /// <returns>the practice run's count-in label</returns>
    private static TextLabel Hud(World world, PlayerController player)
    {
        var canvas = Canvas(world, "PlayCanvas");
        var top = WindowAnchor.TopCentre;
        // the track runs up under the HUD: a dark band across the window keeps the stars and the combo readable over it
        var band = Anchored(Sprite(world, "HudBand", canvas, "white", 0, 565, 720, 150, Rgb(0x05040f, 0.82f)), top);
        // With Height off, only the width follows the window. The band stays 150 high, from 490 to
        // 640 around its centre at 565, which takes in the stars and the hit-error bar at 503.
        band.gameObject.AddComponent<WindowFill>(f => f.Height = false);
        var unlit = Rgb(0xffffff, 0.22f);
        player.effects.sprStarOne = Anchored(Sprite(world, "StarOne", canvas, "star", -80, 560, 60, 60, unlit), top);
        player.effects.sprStarTwo = Anchored(Sprite(world, "StarTwo", canvas, "star", 0, 575, 72, 72, unlit), top);
        player.effects.sprStarThree = Anchored(Sprite(world, "StarThree", canvas, "star", 80, 560, 60, 60, unlit), top);

        var progress = Anchored(Node(world, "Progress", canvas, -318, 0), WindowAnchor.Left);
        Sprite(world, "TimeLineBack", progress, "bar_back", 0, 0, 18, 312, Rgb(0xffffff, 0.2f));
        // The fill is 300 high in a back of 312, which leaves 6 at both ends. It starts clipped to
        // nothing, and the marker starts at -150, the fill's lower end.
        var bar = Sprite(world, "TimeLineOn", progress, "bar_fill", 0, 0, 12, 300, Rgb(0x6ee7ff));
        bar.ClipHeight(0);
        player.effects.TimeLineOn = bar;
        player.effects.DotMove = Sprite(world, "DotMove", progress, "marker", 0, -150, 40, 40).gameObject;

        player.hitErrorBar = HitErrorBarView(world, canvas);

        // larger text moves the judgement and its timing down from the combo, so that none covers the other
        float larger = AccessChoices.TextFactor - 1;
        // With a text factor of 1 the judgement stands at 400 and the timing at 345. With 1.5,
        // larger is 0.5 and they move to 385 and 305: the gap between them grows from 55 to 80,
        // while the combo stays at 460.
        var label = Anchored(Label(world, "StatusTap", canvas, "", 0, 400 - (larger * 30), 58, Rgb(0xfff6d8)), top);
        label.gameObject.AddComponent<StatusTap>();
        var timing = Anchored(Label(world, "Timing", canvas, "", 0, 345 - (larger * 80), 34), top);
        var combo = Anchored(Label(world, "Combo", canvas, "", 0, 460, 34, Rgb(0xff7ad9)), top);
        var palette = AccessChoices.Palette;
        player.tapFeedback = canvas.AddComponent<TapFeedback>(f =>
        {
            f.txtTiming = timing;
            f.txtCombo = combo;
            f.txtJudgement = label;
            f.palette = palette;
        });
        var start = Label(world, "TapToStart", canvas, "", 0, -300, 44, Rgb(0xf4f1ff));
        canvas.AddComponent<TapToStart>(t =>
        {
            t.label = start;
            t.ball = player;
        });
        // Made for every run, but Build passes it on only to a practice session.
        return Label(world, "PracticeCountIn", canvas, "", 0, 150, 160, Rgb(0xfff6d8));
    }

    /// <summary>The ghost of the best run: a translucent ball on the track and its line under the hit-error bar.</summary>
    private static void Ghost(World world, PlayerController player)
    {
        // The ball picture is a child of Ghost and moves with it, while the text line hangs on
        // PlayCanvas, anchored to the top, so that it stays in one place for reading.
        var ghost = world.CreateObject("Ghost");
        var look = Sprite(world, "GhostBall", ghost, "dot", 0, 0, 48, 48, Rgb(0xffffff, 0.4f));
        var versus = Anchored(Label(world, "GhostVersus", world.FindByPath("PlayCanvas")!, "", 0, 300, 28, Rgb(0xcfe8ff, 0.85f)), WindowAnchor.TopCentre);
        ghost.AddComponent<History.GhostRun>(g =>
        {
            g.ball = player;
            g.look = look;
            g.versus = versus;
        });
    }

    /// <summary>A replay's line of where and how fast it plays, and its buttons for the section before and after, slower and faster.</summary>
    private static void ReplayBar(World world, PlayerController player, GAMEPLAYMANAGER manager)
    {
        var bar = Anchored(Node(world, "ReplayBar", world.FindByPath("PlayCanvas")!, 0, -560), WindowAnchor.BottomCentre);
        var controls = bar.AddComponent<History.ReplayControls>(c =>
        {
            c.ball = player;
            c.manager = manager;
        });
        // a dark band as under the stars: the track runs under the bar too
        var band = Sprite(world, "ReplayBand", bar, "white", 0, 30, 720, 150, Rgb(0x05040f, 0.82f));
        band.gameObject.AddComponent<WindowFill>(f => f.Height = false);
        controls.label = Label(world, "ReplayPace", bar, "", 0, 72, 22, MenuPanelBuilder.Soft, maxWidth: 680);
        // texts and operations run in parallel: the caption at one position belongs to the method
        // at the same position in the other array. A new button needs an entry in both.
        string[] texts = ["< SECTION", "SECTION >", "SLOWER", "FASTER"];
        string[] operations = [nameof(History.ReplayControls.ButtonReplayPreviousSection), nameof(History.ReplayControls.ButtonReplayNextSection),
            nameof(History.ReplayControls.ButtonReplaySlower), nameof(History.ReplayControls.ButtonReplayFaster)];
        for (int i = 0; i < texts.Length; i++)
        {
            // The slice cuts the six letters of "Button" off and the prefix puts them back, so the
            // object is named like its method, for example ButtonReplaySlower. Steps of 170 put
            // the centres at -255, -85, 85 and 255; with a width of 160 this leaves gaps of 10.
            MenuPanelBuilder.TextButton(world, "Button" + operations[i][6..], bar, texts[i], -255 + (170 * i), 0, 160, 64, controls, operations[i]);
        }
    }

    /// <summary>The hit-error bar, centred under the stars: the three windows as bands, a pool of ticks for the last taps.</summary>
    private static HitErrorBar HitErrorBarView(World world, GameObject canvas)
    {
        var node = Anchored(Node(world, "HitErrorBar", canvas, 0, 503), WindowAnchor.TopCentre);
        // Added before the pictures, because its halfWidth decides the length of the back and the
        // places of the labels.
        var bar = node.AddComponent<HitErrorBar>();
        // The bands take copies of these colours: "with" changes the alpha of the copy and leaves
        // the palette's own colour as it is.
        var palette = AccessChoices.Palette;
        Sprite(world, "Back", node, "white", 0, 0, (2 * bar.halfWidth) + 10, 8, Rgb(0xffffff, 0.12f));
        // each window a step taller than the one outside it, so that the bands read by their shape as well as colour
        bar.bandGood = Sprite(world, "Good", node, "white", 0, 0, 2, 6, palette.Good with { W = 0.4f });
        bar.bandGreat = Sprite(world, "Great", node, "white", 0, 0, 2, 10, palette.Great with { W = 0.55f });
        bar.bandPerfect = Sprite(world, "Perfect", node, "white", 0, 0, 2, 14, palette.Perfect with { W = 0.75f });
        Label(world, "Early", node, "EARLY", -bar.halfWidth - 12, 0, 18, palette.Early, TextAlign.Right);
        Label(world, "Late", node, "LATE", bar.halfWidth + 12, 0, 18, palette.Late, TextAlign.Left);
        Sprite(world, "Centre", node, "white", 0, 0, 2, 20, Rgb(0xffffff, 0.9f));
        // The end labels are aligned inward from the ends of the bar, while EARLY and LATE run
        // outward from 12 beyond them, so the two pairs keep apart.
        bar.earlyEnd = Label(world, "EarlyEnd", node, "", -bar.halfWidth, -24, 18, Rgb(0x8fe9ff), TextAlign.Left);
        bar.lateEnd = Label(world, "LateEnd", node, "", bar.halfWidth, -24, 18, Rgb(0xffb45a), TextAlign.Right);
        // The number of ticks is HitErrorBar's own constant, so the list and the component agree
        // on it. The ticks are made last, to lie over the bands, and start hidden.
        for (int i = 0; i < HitErrorBar.Ticks; i++)
        {
            var tick = Sprite(world, "Tick" + i, node, "white", 0, 0, 4, 22, Rgb(0xffffff));
            tick.gameObject.SetActive(false);
            bar.ticks.Add(tick);
        }
        return bar;
    }

    /// <summary>
    /// Gives the manager the parts of the loading screen, on the canvas with the highest sort order
    /// in this scene. The picture, the caption and the back of the bar are tied to the backdrop's
    /// fade; the bar's fill and the overlay are not, and reach the manager as references of their
    /// own.
    /// </summary>
    private static void LoadingScreen(World world, GAMEPLAYMANAGER manager)
    {
        var canvas = Canvas(world, "LoadingCanvas", sortOrder: 20);
        var screen = Backdrop(world, "bgLoadHowToPlay", canvas, LoadingBackdrop);
        FadesWith(Sprite(world, "Picture", screen.gameObject, HowTo, 0, 70, 600, 600), screen);
        FadesWith(Label(world, "HowTo", screen.gameObject, "TAP AS THE BALL REACHES EACH CORNER", 0, -330, 30, Rgb(0xe9e4ff)), screen);
        FadesWith(Sprite(world, "BarBack", screen.gameObject, "bar_back_wide", 0, -420, 480, 22, Rgb(0xffffff, 0.2f)), screen);
        // At 470 by 14 the fill leaves a rim of 5 at the sides and 4 above and below inside its
        // back. It starts clipped to zero width, so the bar is empty.
        var bar = Sprite(world, "barLoad", screen.gameObject, "bar_fill_wide", 0, -420, 470, 14, Rgb(0x6ee7ff));
        bar.ClipWidth(0);
        // Shows the same picture as the screen behind it. Made after the how-to picture and the
        // bar, it covers them for as long as it is visible.
        var overlay = Backdrop(world, "bgFirtLoad", screen.gameObject, LoadingBackdrop);

        // Made after the overlay, so that the message and its home button lie on top of it.
        // Everything about the problem hangs on this one node, so activating it shows the whole
        // box.
        var problem = Node(world, "Problem", screen.gameObject);
        Sprite(world, "ProblemPanel", problem, "panel", 0, 0, 620, 520);
        var text = Label(world, "ProblemText", problem, "", 0, 90, 28, Rgb(0xffb4a8));
        // The operation is plain text here and has to match the name of
        // GAMEPLAYMANAGER.ButtonHome, which the result screen gives through nameof.
        Button(world, "ButtonHome", problem, "btn_home", 0, -140, 140, 140, manager, "ButtonHome");
        problem.SetActive(false);

        manager.bgLoadHowToPlay = screen;
        manager.barLoad = bar;
        manager.bgFirtLoad = overlay;
        manager.problemPanel = problem;
        manager.problemLabel = text;
    }

    /// <summary>The run's timing on the result screen: its line, the plot of every judged tap and the offer to calibrate.</summary>
    private static ResultTiming TimingView(World world, GameObject end)
    {
        var timing = end.AddComponent<ResultTiming>();
        timing.txtTiming = Label(world, "txtTimingSummary", end, "", 0, -175, 26, MenuPanelBuilder.Soft);
        var plotNode = Node(world, "ErrorPlot", end, 0, -243);
        var palette = AccessChoices.Palette;
        // The plot's width and halfHeight size and place nearly everything below, so the component
        // comes before its pictures. Late is towards the top of the plot and early towards the
        // bottom, and the labels on both sides follow that.
        var plot = plotNode.AddComponent<ErrorPlot>(p => p.palette = palette);
        // Reaches 8 beyond the plot at the left and right, and 6 above and below.
        Sprite(world, "Back", plotNode, "white", 0, 0, plot.width + 16, (2 * plot.halfHeight) + 12, Rgb(0xffffff, 0.06f));
        plot.bandGood = Sprite(world, "Good", plotNode, "white", 0, 0, plot.width, 2, palette.Good with { W = 0.16f });
        plot.bandGreat = Sprite(world, "Great", plotNode, "white", 0, 0, plot.width, 2, palette.Great with { W = 0.2f });
        plot.bandPerfect = Sprite(world, "Perfect", plotNode, "white", 0, 0, plot.width, 2, palette.Perfect with { W = 0.24f });
        Label(world, "Late", plotNode, "LATE", -plot.width / 2 - 8, plot.halfHeight - 6, 16, palette.Late, TextAlign.Right);
        Label(world, "Early", plotNode, "EARLY", -plot.width / 2 - 8, -plot.halfHeight + 6, 16, palette.Early, TextAlign.Right);
        PlotLegend(world, plotNode, plot, palette);
        Sprite(world, "Centre", plotNode, "white", 0, 0, plot.width, 1, Rgb(0xffffff, 0.35f));
        float left = -plot.width / 2, right = plot.width / 2;
        plot.lateAxis = Label(world, "LateAxis", plotNode, "", left + 4, plot.halfHeight - 8, 16, Rgb(0xffb45a), TextAlign.Left);
        plot.earlyAxis = Label(world, "EarlyAxis", plotNode, "", left + 4, -plot.halfHeight + 8, 16, Rgb(0x8fe9ff), TextAlign.Left);
        plot.startAxis = Label(world, "StartAxis", plotNode, "", left, -plot.halfHeight - 18, 16, MenuPanelBuilder.Soft, TextAlign.Left);
        plot.endAxis = Label(world, "EndAxis", plotNode, "", right, -plot.halfHeight - 18, 16, MenuPanelBuilder.Soft, TextAlign.Right);
        // These dots are the plot's whole supply for a run, however many taps it had. They are
        // made after the bands and the centre line, so that they lie over them.
        for (int i = 0; i < PlotDots; i++)
        {
            var dot = Sprite(world, "Dot" + i, plotNode, "dot", 0, 0, 9, 9);
            dot.gameObject.SetActive(false);
            plot.dots.Add(dot);
        }
        timing.plot = plot;
        var offer = Button(world, "ButtonCalibrate", end, "white", 0, -326, 540, 52, timing, nameof(ResultTiming.ButtonCalibrate), Rgb(0x6ee7ff, 0.22f));
        timing.txtOffer = Label(world, "Text", offer.gameObject, "", 0, 0, 26, Rgb(0x6ee7ff));
        timing.txtSet = Label(world, "txtCalibrationKey", end, "", 0, -365, 22, MenuPanelBuilder.Soft);
        // Hides the button together with its caption, which is its child. txtSet is a child of the
        // result screen instead, so it is not hidden with the offer.
        offer.gameObject.SetActive(false);
        timing.offer = offer.gameObject;
        return timing;
    }

    /// <summary>Under the plot, each judgement's mark and word: the dots differ in shape as well as colour.</summary>
    private static void PlotLegend(World world, GameObject plotNode, ErrorPlot plot, Palette palette)
    {
        (Judgement Judgement, string Word)[] entries = [(Judgement.Perfect, "PERFECT"), (Judgement.Great, "GREAT"), (Judgement.Good, "GOOD"), (Judgement.None, "MISS")];
        float y = -plot.halfHeight - 22;
        for (int i = 0; i < entries.Length; i++)
        {
            // The marks stand 135 apart and 1.5 is the middle of the positions 0 to 3, so a fifth
            // entry would need 2 here. The shift of 40 to the left makes up for the words, which
            // run right from their marks: i = 0 gives -242.5 and i = 3 gives 162.5.
            float x = (i - 1.5f) * 135 - 40;
            var (judgement, word) = entries[i];
            // The shape is asked from ErrorPlot, not named here, so the legend follows a change
            // made there.
            Sprite(world, "Mark" + word, plotNode, ErrorPlot.MarkOf(judgement), x, y, 12, 12, palette.Of(judgement));
            Label(world, "Legend" + word, plotNode, word, x + 12, y, 18, palette.Of(judgement), TextAlign.Left);
        }
    }

    /// <summary>
    /// Builds the pause box and the count-in and hands both to RunPause. The canvas lies above the
    /// result screen and below the loading screen.
    /// </summary>
    private static void PausePanel(World world, RunPause pause, PlayerController player)
    {
        var canvas = Canvas(world, "PauseCanvas", sortOrder: 15);
        var panel = Node(world, "objPause", canvas);
        // Sits on the panel and not on the canvas, so it is active only while the panel is, and
        // not during the run or the count-in.
        panel.AddComponent<PointerBlocker>();
        Screen(world, "Dim", panel, "white", Rgb(0x05040f, 0.72f));
        Sprite(world, "Panel", panel, "panel", 0, 0, 560, 640);
        Label(world, "Title", panel, "PAUSED", 0, 210, 56, Rgb(0xf4f1ff));
        pause.txtNotice = Label(world, "Notice", panel, "", 0, 150, 28, MenuPanelBuilder.Soft);
        MenuPanelBuilder.TextButton(world, "ButtonResume", panel, "Resume", 0, 70, 320, 120, pause, nameof(RunPause.ButtonResume));
        MenuPanelBuilder.TextButton(world, "ButtonRestart", panel, "Restart (R)", 0, -70, 320, 120, pause, nameof(RunPause.ButtonRestart));
        MenuPanelBuilder.TextButton(world, "ButtonPauseHome", panel, "Home", 0, -210, 320, 120, pause, nameof(RunPause.ButtonPauseHome));
        panel.SetActive(false);
        // A child of the canvas and not of the panel, so that the number can show while the panel
        // is hidden.
        var count = Label(world, "CountIn", canvas, "", 0, 120, 160, Rgb(0xfff6d8));
        count.gameObject.SetActive(false);
        pause.ball = player;
        pause.objPause = panel;
        pause.countIn = count;
    }

    /// <summary>
    /// Creates the texts empty and stores them in the manager's fields, so a new line of the result
    /// needs both a label here and a field there. Places are measured from the centre of the panel,
    /// whose height of 1250 reaches from 625 down to -625.
    /// </summary>
    private static void ResultScreen(World world, GAMEPLAYMANAGER manager)
    {
        var canvas = Canvas(world, "EndCanvas", sortOrder: 10);
        var end = Node(world, "objEndGame", canvas);
        end.AddComponent<PointerBlocker>();
        Screen(world, "Dim", end, "white", Rgb(0x05040f, 0.78f));
        Sprite(world, "Panel", end, "panel", 0, 0, 620, 1250);
        manager.txtHeading = Label(world, "txtHeading", end, "", 0, 450, 64);
        manager.sprStarEndGame = Sprite(world, "sprStarEndGame", end, "star_0", 0, 335, 420, 140);
        manager.namsSong = Label(world, "namsSong", end, "", 0, 220, 52, Rgb(0xf4f1ff));
        var best = Sprite(world, "objNewBest", end, "btn_notext", 0, 152, 180, 66, MenuPanelBuilder.Pink);
        // The limit of 160 leaves 10 at either side of the badge, which is 180 wide.
        Label(world, "Text", best.gameObject, "NEW BEST", 0, 0, 28, MenuPanelBuilder.Ink).MaxWidth = 160;
        manager.objNewBest = best.gameObject;
        manager.perCentPer = Label(world, "perCentPer", end, "", 0, 90, 40, Rgb(0xfff27a));
        manager.txtReached = Label(world, "txtReached", end, "", 0, 38, 28, MenuPanelBuilder.Soft);
        // The centres of the three counts are 190 apart, so a width limit of 180 leaves 10 between
        // neighbours.
        manager.txtPerfect = Label(world, "txtPerfect", end, "", -190, -30, 30, Rgb(0xfff27a));
        manager.txtGreat = Label(world, "txtGreat", end, "", 0, -30, 30, Rgb(0x8fe9ff));
        manager.txtGood = Label(world, "txtGood", end, "", 190, -30, 30, Rgb(0xb8f5a0));
        // three counts side by side: each keeps to its third of the panel
        manager.txtPerfect.MaxWidth = manager.txtGreat.MaxWidth = manager.txtGood.MaxWidth = 180;
        manager.txtLongestCombo = Label(world, "txtLongestCombo", end, "", 0, -72, 28, Rgb(0xff9be6));
        Sprite(world, "Gem", end, "gem", -44, -128, 56, 56);
        // Left-aligned at -4, a little past the gem's right edge at -16, so a larger amount grows
        // away from the gem.
        manager.diamonPlus = Label(world, "diamonPlus", end, "", -4, -128, 48, Rgb(0x8fe9ff), TextAlign.Left);
        manager.resultTiming = TimingView(world, end);
        MenuPanelBuilder.IconButton(world, "ButtonHome", end, "btn_home", "HOME", -190, -410, 110, manager, nameof(GAMEPLAYMANAGER.ButtonHome));
        MenuPanelBuilder.IconButton(world, "ButtonReplay", end, "btn_replay", "REPLAY", 0, -410, 110, manager, nameof(GAMEPLAYMANAGER.ButtonReplay));
        MenuPanelBuilder.IconButton(world, "ButtonStar", end, "btn_rate", "RATE", 190, -410, 110, manager, nameof(GAMEPLAYMANAGER.ButtonStar));
        // The manager keeps this button's object, unlike those of the other buttons on this
        // screen, so it can be switched on and off by itself.
        manager.ButtonNextLevel = MenuPanelBuilder.TextButton(world, "ButtonNext", end, "NEXT LEVEL (N)", 0, -530, 300, 100, manager, nameof(GAMEPLAYMANAGER.ButtonNext), MenuPanelBuilder.Neon).gameObject;
        MenuPanelBuilder.TextButton(world, "ButtonHistory", end, "HISTORY", 200, 548, 192, 72, manager, nameof(GAMEPLAYMANAGER.ButtonHistory), Rgb(0x2a2660));
        // inside the panel's frame, clear of its border
        Ui.PadPrompt.On(Label(world, "Keys", end, "Enter: replay   R: retry   Esc: home", 0, -592, 22, MenuPanelBuilder.Soft, maxWidth: 580), "A: replay   B: home   Right: next level");
        end.SetActive(false);
        // The window has a canvas of its own, one step above the result's, and is no child of end.
        // ResultKeys receives it as the window in front of the result.
        var (noLink, _) = MenuWindows.NoLink(world, Canvas(world, "EndWindows", sortOrder: 11));
        end.AddComponent<ResultKeys>(k =>
        {
            k.manager = manager;
            k.frontWindow = noLink;
        });
        manager.objEndGame = end;
    }
}
