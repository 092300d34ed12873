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
    private bool tapQueued;
    private bool zQueued;
    private bool eQueued;

    public int countTap => layer?.TapCount ?? 0;

    public int angleRosMove => layer?.Heading ?? 0;

    public bool isTapRunGame => layer?.IsRunning ?? false;

    public Vector3 startPos => layer?.StartPos ?? Vector3.Zero;

    public Vector3 endPos => layer?.EndPos ?? Vector3.Zero;

    public IReadOnlyList<GameObject> lstConner => layer?.Corners ?? [];

    public bool isSpawnSmall => layer?.IsNarrow ?? false;

    public GameObject? objSmallStart => layer?.SmallStart;

    public GameObject? objSmallEnd => layer?.SmallEnd;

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

    /// <summary>Counts as a tap in this frame (a tap list playing the author's part).</summary>
    public void TapNow() => tapQueued = true;

    /// <summary>Counts as key Z going down in this frame.</summary>
    public void PressZ() => zQueued = true;

    /// <summary>Counts as key E going down in this frame.</summary>
    public void PressE() => eQueued = true;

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
            layer!.Run(Time.deltaTime);
            gameObject.Position = layer.Point;
        }
    }

    public void CreateLine()
    {
        bool z = Input.GetKeyDown(Key.Z) || zQueued;
        bool e = Input.GetKeyDown(Key.E) || eQueued;
        bool tap = Input.Tap || tapQueued;
        tapQueued = zQueued = eQueued = false;
        int before = countTap;
        layer!.Press(tap, z, e, () => auSource?.PlayOneShot(World.Resources.LoadClip("Musics/" + id)));
        if (countTap != before)
        {
            gameObject.LocalRotation = layer.PointRotation;
        }
    }

    public void SpawnLineOut() => layer!.LayLineOut();

    public void SpawnConner(GameObject line) => layer!.LayNode(line);

    public void SpawnJump() => layer!.LayNode(LineJump!);

    public void SpawnCenter(Vector3 startPos, Vector3 endPos) => layer!.LayCenter(startPos, endPos);

    public void SpawnSmallStart() => layer!.LaySmallStart();

    public void SpawnSmallEnd() => layer!.LaySmallEnd();

    public void SpawnSmallCenter(Vector3 startPos, Vector3 endPos) => layer!.LaySmallCenter(startPos, endPos);

    public void SpawnEndLine() => layer!.LayEnd();

    public void CaluEndLine() => layer!.Finish();

    public void SetTextConner(int percent) => layer!.LabelPercent(percent);
}
