/*
 * Assembles the boot scene in the world it is given: the camera and managers first, then one
 * canvas for notices and one for the loading screen. Build only creates and wires objects; the
 * components it attaches do the work afterwards, with LoadOpenGame receiving the level data text
 * and the widgets of the loading screen. GameScenes registers Build under Name, and RecorderFinish
 * loads the same scene on its way to a freshly recorded level.
 */
using Engine;
using Rollbeat.Ads;
using Rollbeat.Audio;
using Rollbeat.Boot;
using Rollbeat.State;
using Rollbeat.Ui;
using static Rollbeat.Ui.SceneObjects;

namespace Rollbeat.Scenes;

/// <summary>The first scene: the long-lived managers, the boot background and the loading bar.</summary>
public static class BootScene
{
    /// <summary>
    /// Shares the hand-over's constant, so the registered name and the name passed to
    /// World.LoadScene cannot drift apart.
    /// </summary>
    public const string Name = BootHandOver.BootSceneName;

    private const string Background = "bg_boot";
    private const string Swirl = "boot_swirl";
    private const string Plain = "white";

    /// <summary>The sprites of the scene's first frame, which the window decodes while it opens.</summary>
    public static readonly IReadOnlyCollection<string> Sprites = [Background, Swirl, Plain];

    public static void Build(World world)
    {
        Camera(world, Rgb(0x05040f));
        var managers = world.CreateObject("Managers");
        managers.AddComponent<DATAMANAGER>();
        managers.AddComponent<GAMEMANAGER>();
        var ads = world.CreateObject("ADSMANAGER");
        ads.AddComponent<ADSMANAGER>();
        var sound = world.CreateObject("AUDIOMANAGER");
        sound.AddComponent<AudioSource>();
        sound.AddComponent<AUDIOMANAGER>(a => EffectClips.Fill(a, world.Resources));
        var music = world.CreateObject("MUSICMANAGER");
        music.AddComponent<AudioSource>();
        music.AddComponent<MUSICMANAGER>();

        var notices = Canvas(world, "Notices", sortOrder: 50);
        var strip = Sprite(world, "Strip", notices, Plain, 0, -580, 720, 160, Rgb(0x05040f, 0.85f));
        var noticeText = Label(world, "Text", strip.gameObject, "", 0, 0, 22, Rgb(0xffd7a8));
        // The label is a child of the strip, so this one switch hides both. NoticeBanner sits on
        // the canvas object, which stays active.
        strip.gameObject.SetActive(false);
        notices.AddComponent<NoticeBanner>(n =>
        {
            n.strip = strip.gameObject;
            n.label = noticeText;
        });

        var canvas = Canvas(world, "Canvas");
        var background = Backdrop(world, "BGLoad", canvas, Background);
        FadesWith(Sprite(world, "Swirl", background.gameObject, Swirl, 0, 40, 720, 760), background);
        FadesWith(Label(world, "Title", background.gameObject, "ROLLBEAT", 0, -300, 104, Rgb(0xf4f1ff)), background);
        FadesWith(Label(world, "Tagline", background.gameObject, "tap to the beat", 0, -380, 36, Rgb(0x9fd8ff, 0.9f)), background);
        FadesWith(Sprite(world, "LoadBarBack", canvas, Plain, 0, -500, 488, 22, Rgb(0xffffff, 0.12f)), background);
        // The bar is 480 by 14 on a back of 488 by 22 with the same centre, which leaves a rim of
        // 4 units all round when it is full. Unlike the back, it is not tied to the background's
        // fade.
        var bar = Sprite(world, "LoadBar", canvas, Plain, 0, -500, 480, 14, Rgb(0x6ee7ff));
        var problem = Label(world, "Problem", canvas, "", 0, 0, 30, Rgb(0xffb4a8));
        problem.gameObject.SetActive(false);

        canvas.AddComponent<LoadOpenGame>(l =>
        {
            // A missing levels.json becomes an empty string, so the loader gets text and not null.
            l.DataLevelTA = world.Resources.LoadText("levels.json") ?? "";
            l.BGLoad = background;
            l.loadBar = bar;
            l.problemLabel = problem;
        });
    }
}
