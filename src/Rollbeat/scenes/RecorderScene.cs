/*
 * Builds the recorder scene in one pass from a request: level, taps, output file and whether the
 * map is seen. The map objects and camera come first because the recorder point's PlayCreate is
 * handed references to them, along with the nine piece templates. The point also carries the
 * MapSaver, which the read-out and the finish component on the canvas both receive, so it has to
 * exist before they do.
 */
using System.Globalization;
using Engine;
using Rollbeat.Recorder;
using Rollbeat.Track;
using static Rollbeat.Ui.SceneObjects;

namespace Rollbeat.Scenes;

/// <summary>The map recorder: the map being built, the moving recorder point with its camera, and the author's read-out.</summary>
public static class RecorderScene
{
    public const string Name = "Recorder";

    /// <summary>
    /// Takes the request from the session at the moment of the call; the other overload does the
    /// building and reads no session state.
    /// </summary>
    public static void Build(World world) => Build(world, RecorderSession.Current);

    public static void Build(World world, RecorderRequest request)
    {
        var camera = Camera(world, Rgb(0x05040f));
        camera.LocalPosition = new System.Numerics.Vector3(0, 0, -100);

        var map = world.CreateObject("Map");
        map.AddComponent<MapManager>();
        var conner = world.CreateObject("Conner", map);
        var line = world.CreateObject("Line", map);
        // Hides the whole map, Conner and Line included since they are its children; the point,
        // preview and canvas stay active.
        map.SetActive(!request.Unseen);

        int id = request.LevelId;
        var point = world.CreateObject("RecorderPoint");
        Sprite(world, "Marker", point, "ball_1", 0, 0, 40, 40).gameObject.LocalPosition = new System.Numerics.Vector3(0, 0, -5);
        point.AddComponent<AudioSource>();
        // Null taps mean no AuthorInputPlayer is added at all; a list that is empty but not null
        // still adds one.
        if (request.Taps != null)
        {
            point.AddComponent<AuthorInputPlayer>(f => f.Taps = request.Taps);
        }
        point.AddComponent<PlayCreate>(p =>
        {
            p.id = id;
            p.level = request.Level;
            // LoadText gives null for a missing file, so PlayCreate gets empty text here instead
            // of null.
            p.TA = world.Resources.LoadText("levels.json") ?? "";
            p.cam = camera.GetComponent<Camera>();
            p.MAP = map;
            p.Conner = conner;
            p.Line = line;
            p.LineOut = Piece(world, "LineOut");
            p.LineCenter = Piece(world, "LineCenter");
            p.LineConnerL = Piece(world, "LineConnerL");
            p.LineConnerR = Piece(world, "LineConnerR");
            p.LineJump = Piece(world, "LineJump");
            p.LineSmallStart = Piece(world, "LineSmallStart");
            p.LineSmallOut = Piece(world, "LineSmallOut");
            p.LineSmallCenter = Piece(world, "LineSmallCenter");
        });
        var saver = point.AddComponent<MapSaver>(s =>
        {
            s.OutFile = request.OutFile;
            s.KeepInMemory = request.KeepInMemory;
        });

        var preview = world.CreateObject("Preview");
        preview.AddComponent<TrackPreview>(t => t.sprite = preview.AddComponent<SpriteRenderer>(s =>
        {
            s.Pivot = new System.Numerics.Vector2(0.5f, 0);
            s.Tiled = true;
        }));

        var canvas = Canvas(world, "Canvas");
        Sprite(world, "Band", canvas, "white", 0, 560, 720, 160, Rgb(0x000000, 0.55f));
        Label(world, "Title", canvas, "RECORDER · LEVEL " + id.ToString(CultureInfo.InvariantCulture), 0, 600, 40, Rgb(0x6ee7ff));
        var status = Label(world, "Status", canvas, "", 0, 540, 30, Rgb(0xf4f1ff));
        var hint = Label(world, "Hint", canvas, "", 0, -580, 26, Rgb(0x9fd8ff, 0.9f));
        var place = Label(world, "Place", canvas, "", 0, 500, 20, Rgb(0xfff27a));
        canvas.AddComponent<RecorderHud>(h =>
        {
            h.status = status;
            h.hint = hint;
            h.place = place;
            h.saver = saver;
        });
        canvas.AddComponent<RecorderFinish>(f => f.saver = saver);
    }

    /// <summary>
    /// Stops the build at the first missing template, naming its file: "LineOut" is looked up as
    /// Pieces/LineOut and reported as data/Pieces/LineOut.json.
    /// </summary>
    private static GameObject Piece(World world, string name) =>
        world.Resources.LoadTemplate("Pieces/" + name)
        ?? throw new DataException($"The recorder needs the piece template data/Pieces/{name}.json, which is missing.");
}
