using System.Numerics;
using Engine;
using Rollbeat.State;
using Rollbeat.Track;

namespace Rollbeat.Recorder;

/// <summary>
/// Lays a level's track while an author taps along to its song: a moving point drops the piece of each tap's
/// line-string character where it stands, and the straights between pieces follow the taps' timing.
/// </summary>
public sealed class PlayCreate : Component
{
    public const float LineWidth = TrackLayer.LineWidth;
    public const float SmallLineWidth = TrackLayer.SmallLineWidth;

    public static readonly Slot<PlayCreate> ins = new();

    public int id;
    public string TA = "";
    public Camera? cam;
    public GameObject? MAP;
    public GameObject? Conner;
    public GameObject? Line;
    public GameObject? LineOut;
    public GameObject? LineCenter;
    public GameObject? LineConnerL;
    public GameObject? LineConnerR;
    public GameObject? LineJump;
    public GameObject? LineSmallStart;
    public GameObject? LineSmallOut;
    public GameObject? LineSmallCenter;

    /// <summary>The record to lay, when the level is not one of the level data's (null: the level data's level <see cref="id"/>).</summary>
    public InfoDataLevel? level;

    public float speed;
    public string strLine = "";
    public AudioSource? auSource;

    private TrackLayer? layer;
    // this frame's inputs, the tap list's and the keys', in the order they came
    private readonly List<AuthorInput> inputs = new();
    private readonly List<AuthorInput> queued = new();

    public int countTap => layer?.TapCount ?? 0;

    public int angleRosMove => layer?.Heading ?? 0;

    public bool isTapRunGame => layer?.IsRunning ?? false;

    public Vector3 startPos => layer?.StartPos ?? Vector3.Zero;

    public Vector3 endPos => layer?.EndPos ?? Vector3.Zero;

    public bool isSpawnSmall => layer?.IsNarrow ?? false;

    /// <summary>True once key E has laid the end piece and the finishing pass has run.</summary>
    public bool IsEnded => layer?.IsEnded ?? false;

    protected override void Awake() => ins.TryClaim(this);

    protected override void Start()
    {
        auSource = GetComponent<AudioSource>();
        GetDataOnGame.getJsonDataLevel(TA);
        // by id, never by place: the level data may skip ids or list them in any order
        var record = level ?? GetDataOnGame.listLevels.Find(l => l.id == id)
            ?? throw new InvalidOperationException($"The recorder was opened for level {id}, which the level data does not hold.");
        speed = record.speed;
        strLine = record.strLine;
        var pieces = new PieceTemplates(LineOut!, LineCenter!, LineConnerL!, LineConnerR!, LineJump!, LineSmallStart!, LineSmallOut!, LineSmallCenter!);
        layer = new TrackLayer(id, strLine, speed, pieces, MAP!, Conner!, Line!, new ScenePieceMaker(World));
    }

    /// <summary>A tap, or key Z or E going down, at a moment of this frame (a tap list playing the author's part).</summary>
    public void Queue(AuthorInputKind kind, double moment) => queued.Add(new AuthorInput(kind, moment));

    protected override void Update()
    {
        CreateLine();
        // an ended track is complete: the point stops at its end piece instead of running on into nothing
        if (isTapRunGame && !IsEnded)
        {
            if (cam != null)
            {
                var camera = cam.gameObject;
                camera.Position = new Vector3(gameObject.Position.X, gameObject.Position.Y, camera.Position.Z);
            }
            layer!.RunTo(World.Input.PolledAt);
            gameObject.Position = layer.Point;
        }
    }

    public void CreateLine()
    {
        var input = World.Input;
        inputs.Clear();
        for (int i = 0; i < input.Presses.Count; i++)
        {
            var press = input.Presses[i];
            double moment = Math.Min(double.IsNaN(press.Moment) ? input.PolledAt : press.Moment, input.PolledAt);
            if (TapKeys.IsTap(press))
            {
                inputs.Add(new AuthorInput(AuthorInputKind.Tap, moment));
            }
            else if (press.Code == KeyCodes.Of(Key.Z))
            {
                inputs.Add(new AuthorInput(AuthorInputKind.Z, moment));
            }
            else if (press.Code == KeyCodes.Of(Key.E))
            {
                inputs.Add(new AuthorInput(AuthorInputKind.E, moment));
            }
        }
        inputs.AddRange(queued);
        queued.Clear();
        inputs.Sort((a, b) => a.Seconds.CompareTo(b.Seconds));
        int before = countTap;
        foreach (var (kind, moment) in inputs)
        {
            layer!.Press(kind, moment, () => auSource?.PlayOneShot(World.Resources.LoadClip("Musics/" + id)));
        }
        if (countTap != before)
        {
            gameObject.LocalRotation = layer!.PointRotation;
        }
    }

}
