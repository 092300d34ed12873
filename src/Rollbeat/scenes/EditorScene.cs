/*
 * Builds the level editor's object tree in one pass. Under one canvas an Editor root carries the
 * controller, playback, buttons, keys, HUD and placement components, while the timeline and the
 * track draw from child nodes with shape batches of their own. Build joins the components through
 * their fields, so an object is made before the component that refers to it, and references
 * pointing backwards are filled in afterwards. The button table drives the rest: an entry names a
 * method, and Build finds by reflection which of three components its button calls.
 */
using System.Numerics;
using Engine;
using Rollbeat.Editor;
using Rollbeat.State;
using static Rollbeat.Ui.SceneObjects;

namespace Rollbeat.Scenes;

/// <summary>The level editor: the timeline and the track side by side over the whole landscape window, a button for every key below.</summary>
public static class EditorScene
{
    /// <summary>
    /// Taken from EditorLaunch, so the name this scene is registered under and the name the
    /// launcher holds are one constant.
    /// </summary>
    public const string Name = EditorLaunch.SceneName;

    /// <summary>Each button's words and the controller's operation it calls; the key is named after the words.</summary>
    private static readonly (string Words, string Operation)[] Buttons =
    [
        ("PLAY · Space", nameof(EditorPlayback.ButtonPlay)),
        ("ADD TAP · A", nameof(EditorController.ButtonAdd)),
        ("DELETE · Del", nameof(EditorController.ButtonDelete)),
        ("EARLIER · [", nameof(EditorController.ButtonEarlier)),
        ("LATER · ]", nameof(EditorController.ButtonLater)),
        ("KIND · K", nameof(EditorController.ButtonKind)),
        ("SNAP · G", nameof(EditorController.ButtonSnap)),
        ("UNDO · Ctrl+Z", nameof(EditorController.ButtonUndo)),
        ("REDO · Ctrl+Y", nameof(EditorController.ButtonRedo)),
        ("COPY · Ctrl+C", nameof(EditorController.ButtonCopy)),
        ("PASTE · Ctrl+V", nameof(EditorController.ButtonPaste)),
        ("TAP TEMPO · T", nameof(EditorController.ButtonTempoTap)),
        ("TEMPO −0.1", nameof(EditorController.ButtonTempoDown)),
        ("TEMPO +0.1", nameof(EditorController.ButtonTempoUp)),
        ("TEMPO…", nameof(EditorButtons.ButtonTempo)),
        ("FIRST BEAT…", nameof(EditorButtons.ButtonFirstBeat)),
        ("GRID −1 ms · ,", nameof(EditorController.ButtonGridEarlier)),
        ("GRID +1 ms · .", nameof(EditorController.ButtonGridLater)),
        ("GRID −10 ms", nameof(EditorController.ButtonGridEarlierMore)),
        ("GRID +10 ms", nameof(EditorController.ButtonGridLaterMore)),
        ("ZOOM IN · +", nameof(EditorController.ButtonZoomIn)),
        ("ZOOM OUT · −", nameof(EditorController.ButtonZoomOut)),
        ("PLAY SPEED · P", nameof(EditorPlayback.ButtonPlaySpeed)),
        ("METRONOME · M", nameof(EditorPlayback.ButtonMetronome)),
        ("LEVEL SPEED −", nameof(EditorController.ButtonSlower)),
        ("LEVEL SPEED +", nameof(EditorController.ButtonFaster)),
        ("DIFFICULTY", nameof(EditorController.ButtonDifficulty)),
        ("TITLE", nameof(EditorButtons.ButtonTitle)),
        ("RESTORE · R", nameof(EditorController.ButtonRestore)),
        ("SAVE · Ctrl+S", nameof(EditorController.ButtonSave)),
        ("TEST · F5", nameof(EditorController.ButtonTest)),
        ("EXPORT PACK", nameof(EditorController.ButtonExport)),
        ("BACK · Esc", nameof(EditorController.ButtonBack)),
    ];

    /// <summary>How many buttons the editor has, every key's and those of its own.</summary>
    public static int ButtonCount => Buttons.Length;

    private static readonly Vector4 Ink = Rgb(0xf4f1ff);
    private static readonly Vector4 Soft = Rgb(0xbfe3ff);
    private static readonly Vector4 Warning = Rgb(0xff9d9d);
    public static readonly Vector4 Face = Rgb(0x2b3150);

    public static void Build(World world)
    {
        Camera(world, Rgb(0x0b0c14));
        var canvas = Canvas(world, "Canvas");
        var root = world.CreateObject("Editor", canvas);
        // This source must be on the root before EditorPlayback is set up, which fetches it with
        // GetComponent. The metronome clicks get a source on a child node, so that lookup on the
        // root has only one to find.
        root.AddComponent<AudioSource>();
        var clicks = Node(world, "Clicks", root).AddComponent<AudioSource>();
        var controller = root.AddComponent<EditorController>();
        var playback = root.AddComponent<EditorPlayback>(p =>
        {
            p.controller = controller;
            p.audioSource = root.GetComponent<AudioSource>();
            p.clickSource = clicks;
        });
        // Controller and playback refer to each other. The controller is made first and handed to
        // playback, so its own side can only be filled in here.
        controller.playback = playback;
        var buttons = root.AddComponent<EditorButtons>(b => b.controller = controller);

        var timeline = Node(world, "Timeline", root);
        var timelineShapes = timeline.AddComponent<ShapeBatch>();
        var bars = new List<TextLabel>();
        // Makes a fixed pool, Bar0 to Bar47, with empty text and switched off; the timeline view
        // receives the labels in this order.
        for (int i = 0; i < 48; i++)
        {
            var bar = Label(world, "Bar" + i, timeline, "", 0, 0, 22, Soft, TextAlign.Left);
            bar.gameObject.SetActive(false);
            bars.Add(bar);
        }
        timeline.AddComponent<TimelineView>(v =>
        {
            v.controller = controller;
            v.playback = playback;
            v.shapes = timelineShapes;
            v.barLabels = bars;
        });

        var track = Node(world, "Track", root);
        var trackShapes = track.AddComponent<ShapeBatch>();
        // The marker has a batch of its own one step nearer than the track, at z -1, so it is
        // drawn in front and can change without touching the track's shapes.
        var markNode = Node(world, "Here", track, 0, 0, -1);
        var mark = markNode.AddComponent<ShapeBatch>();
        track.AddComponent<TrackView>(v =>
        {
            v.controller = controller;
            v.shapes = trackShapes;
            v.marker = mark;
            // The table's length is known before any button exists, and equals the number of faces
            // collected further down.
            v.ButtonCount = ButtonCount;
        });

        var title = Label(world, "Title", root, "", 0, 0, 36, Ink, TextAlign.Left);
        var status = Label(world, "Status", root, "", 0, 0, 26, Soft, TextAlign.Left);
        var problem = Label(world, "Problem", root, "", 0, 0, 26, Warning, TextAlign.Left);
        var message = Label(world, "Message", root, "", 0, 0, 26, Rgb(0xfff27a), TextAlign.Left);
        root.AddComponent<EditorHud>(h =>
        {
            h.controller = controller;
            h.playback = playback;
            h.title = title;
            h.status = status;
            h.problem = problem;
            h.message = message;
        });

        var faces = new List<GameObject>();
        foreach (var (words, operation) in Buttons)
        {
            // GetMethod sees public methods only. EditorButtons is asked first, then
            // EditorPlayback, and whatever neither has falls to the controller: ButtonTempo goes
            // to buttons, ButtonUndo to the controller. A name found in two classes goes to the
            // first one asked, and an overloaded name makes GetMethod throw, so keep operation
            // names distinct.
            Component target = typeof(EditorButtons).GetMethod(operation) != null ? buttons
                : typeof(EditorPlayback).GetMethod(operation) != null ? playback : controller;
            var button = Button(world, "Button " + operation, root, "white", 0, 0, EditorLayout.ButtonWidth, EditorLayout.ButtonHeight, target, operation, Face);
            // The wrap width leaves 6 units free at each side of the button, 12 in all.
            Label(world, "Words", button.gameObject, words, 0, 4, 24, Ink, TextAlign.Center, EditorLayout.ButtonWidth - 12);
            faces.Add(button.gameObject);
        }

        // Made after the buttons so that it lies in front of them, with its plate before its text
        // for the same reason. It starts hidden, and buttons gets the field only now because it
        // did not exist when that component was added.
        var titleField = Node(world, "TitleField", root);
        Sprite(world, "Face", titleField, "white", 0, 0, 900, 90, Rgb(0x1c2036));
        var typed = Label(world, "Typed", titleField, "", 0, -14, 36, Ink, TextAlign.Center, 860);
        var field = titleField.AddComponent<Ui.TextField>(f => f.label = typed);
        titleField.SetActive(false);
        buttons.titleField = field;

        root.AddComponent<EditorKeys>(k =>
        {
            k.controller = controller;
            k.playback = playback;
            k.titleField = field;
            k.buttons = buttons;
        });
        // Comes last because it takes the finished objects. The four labels and all buttons were
        // made at 0, 0 and are handed over here, the faces in the order of the table.
        root.AddComponent<EditorPlacement>(p =>
        {
            p.title = title.gameObject;
            p.status = status.gameObject;
            p.problem = problem.gameObject;
            p.message = message.gameObject;
            p.buttons = faces;
        });
    }
}
