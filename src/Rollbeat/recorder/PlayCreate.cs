using System.Globalization;
using System.Numerics;
using Engine;
using Rollbeat.Play;
using Rollbeat.State;

namespace Rollbeat.Recorder;

/// <summary>
/// Lays a level's track while an author taps along to its song: a moving point drops the piece of each tap's
/// line-string character where it stands, and the straights between pieces follow the taps' timing.
/// </summary>
public sealed class PlayCreate : Component
{
    public const float LineWidth = 160;
    public const float SmallLineWidth = 62;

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
    public int countTap;
    public int angleRosMove;
    public bool isTapRunGame;
    public Vector3 startPos;
    public Vector3 endPos;
    public List<GameObject> lstConner = new();
    public bool isSpawnSmall;
    public GameObject? objSmallStart;
    public GameObject? objSmallEnd;
    public AudioSource? auSource;

    private bool tapQueued;
    private bool zQueued;
    private bool eQueued;

    /// <summary>True once key E has laid the end piece and the finishing pass has run.</summary>
    public bool IsEnded { get; private set; }

    protected override void Awake() => ins.TryClaim(this);

    protected override void Start()
    {
        auSource = GetComponent<AudioSource>();
        lstConner = new List<GameObject>();
        countTap = 0;
        angleRosMove = 0;
        isTapRunGame = false;
        GetDataOnGame.getJsonDataLevel(TA);
        // by id, never by place: the level data may skip ids or list them in any order
        var record = level ?? GetDataOnGame.listLevels.Find(l => l.id == id)
            ?? throw new InvalidOperationException($"The recorder was opened for level {id}, which the level data does not hold.");
        speed = record.speed;
        strLine = record.strLine;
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
            gameObject.Position += gameObject.Up * (speed * Time.deltaTime);
        }
    }

    public void CreateLine()
    {
        bool z = Input.GetKeyDown(Key.Z) || zQueued;
        bool e = Input.GetKeyDown(Key.E) || eQueued;
        bool tap = Input.Tap || tapQueued;
        tapQueued = zQueued = eQueued = false;
        if (z && !IsEnded)
        {
            SpawnSmallStart();
            isSpawnSmall = true;
        }
        if (e && !IsEnded)
        {
            SpawnEndLine();
        }
        // taps past the line string or after the end have no piece to lay
        if (!tap || IsEnded || countTap >= strLine.Length)
        {
            return;
        }
        if (countTap == 0)
        {
            auSource?.PlayOneShot(World.Resources.LoadClip("Musics/" + id));
            isTapRunGame = true;
        }
        switch (strLine[countTap])
        {
            case '0':
                SpawnLineOut();
                break;
            case '1':
                SpawnConner(LineConnerL!);
                angleRosMove += 45;
                break;
            case '2':
                SpawnConner(LineConnerR!);
                angleRosMove -= 45;
                break;
            case '3':
                SpawnJump();
                break;
        }
        countTap++;
        gameObject.LocalRotation = Rotations.AboutZ(angleRosMove);
    }

    public void SpawnLineOut()
    {
        var piece = Instantiate(LineOut!, AtPoint(LineOut!), Quaternion.Identity, Line);
        piece.Name = "0";
        startPos = piece.Position;
    }

    public void SpawnConner(GameObject line) => SpawnNode(line);

    public void SpawnJump() => SpawnNode(LineJump!);

    private void SpawnNode(GameObject template)
    {
        var piece = Instantiate(template, AtPoint(template), Heading, Conner);
        piece.Name = Name(countTap);
        endPos = piece.GetChild(0).Position;
        if (isSpawnSmall)
        {
            SpawnSmallEnd();
            isSpawnSmall = false;
        }
        else
        {
            SpawnCenter(startPos, endPos);
        }
        startPos = piece.GetChild(1).Position;
        RemoveAnchors(piece);
        lstConner.Add(piece);
    }

    public void SpawnCenter(Vector3 startPos, Vector3 endPos)
    {
        var piece = Instantiate(LineCenter!, startPos, Heading);
        piece.Position += new Vector3(0, 0, 1);
        piece.Name = Name(countTap);
        piece.SetParent(Line, keepWorldPosition: true);
        Stretch(piece, Vector3.Distance(startPos, endPos), LineWidth);
    }

    public void SpawnSmallStart()
    {
        var piece = LayNarrowEnd(LineSmallStart!, startPos);
        objSmallStart = piece;
        startPos = piece.GetChild(1).Position;
        RemoveAnchors(piece);
    }

    public void SpawnSmallEnd()
    {
        var piece = LayNarrowEnd(LineSmallOut!, endPos);
        objSmallEnd = piece;
        endPos = piece.GetChild(0).Position;
        SpawnSmallCenter(startPos, endPos);
        RemoveAnchors(piece);
    }

    public void SpawnSmallCenter(Vector3 startPos, Vector3 endPos)
    {
        var piece = Instantiate(LineSmallCenter!, startPos, Heading);
        piece.Position = WithDepth(piece.Position, 0);
        piece.Name = Name(countTap);
        piece.SetParent(Line, keepWorldPosition: true);
        Stretch(piece, Vector3.Distance(startPos, endPos), SmallLineWidth);
        foreach (var end in new[] { objSmallStart, objSmallEnd })
        {
            if (end != null)
            {
                end.SetParent(piece, keepWorldPosition: true);
                end.Position = WithDepth(end.Position, 0);
            }
        }
    }

    public void SpawnEndLine()
    {
        var piece = Instantiate(LineOut!, AtPoint(LineOut!), Heading, Line);
        piece.LocalScale = new Vector3(1, -1, 1);
        piece.Name = Name(countTap);
        endPos = piece.Position;
        SpawnCenter(startPos, endPos);
        CaluEndLine();
        IsEnded = true;
    }

    public void CaluEndLine()
    {
        int n = countTap;
        for (int i = 0; i < 3 && i < lstConner.Count; i++)
        {
            SetText(lstConner[i], "TAP");
        }
        int[] percents = [10, 20, 30, 40, 50, 60, 70, 80, 90];
        for (int i = 0; i < n; i++)
        {
            int percent = Array.Find(percents, p => i == p * n / 100);
            if (percent != 0)
            {
                SetTextConner(percent);
            }
            else if (i >= 3 && i < lstConner.Count)
            {
                RemoveLabel(lstConner[i]);
            }
        }
        var counts = MAP!.GetComponent<MapManager>()!;
        counts.numNodeAll = n;
        counts.numOneStar = (int)(n / 3f);
        counts.numTwoStar = (int)((n + n) / 3f);
        foreach (int star in new[] { counts.numOneStar, counts.numTwoStar })
        {
            if (star < lstConner.Count)
            {
                var sprite = lstConner[star].GetComponent<SpriteRenderer>()!;
                sprite.Sprite = sprite.Sprite == "line_conner" ? "line_conner_star" : "line_jump_star";
            }
        }
        MAP.Name = Name(id);
    }

    public void SetTextConner(int percent)
    {
        int index = percent * countTap / 100;
        if (index < lstConner.Count)
        {
            SetText(lstConner[index], percent.ToString(CultureInfo.InvariantCulture) + "%");
        }
    }

    /// <summary>A narrow start or end, laid at a point and then moved onto its own entry anchor.</summary>
    private GameObject LayNarrowEnd(GameObject template, Vector3 at)
    {
        var piece = Instantiate(template, at, Heading);
        piece.Position = piece.GetChild(0).Position;
        piece.Name = Name(countTap);
        piece.SetParent(Line, keepWorldPosition: true);
        return piece;
    }

    private Quaternion Heading => Rotations.AboutZ(angleRosMove);

    private Vector3 AtPoint(GameObject template) => WithDepth(gameObject.Position, template.LocalPosition.Z);

    private static Vector3 WithDepth(Vector3 v, float z) => new(v.X, v.Y, z);

    private static string Name(int number) => number.ToString(CultureInfo.InvariantCulture);

    private void Stretch(GameObject piece, float length, float width)
    {
        var sprite = piece.GetComponent<SpriteRenderer>()!;
        sprite.Size = new Vector2(sprite.Size.X, length);
        piece.AddComponent<BoxCollider2D>(box =>
        {
            box.Size = new Vector2(width, length);
            box.Offset = new Vector2(0, length / 2);
        });
    }

    private void RemoveAnchors(GameObject piece)
    {
        World.DestroyImmediate(piece.GetChild(1));
        World.DestroyImmediate(piece.GetChild(0));
    }

    private static void SetText(GameObject piece, string text)
    {
        var label = piece.ChildCount > 0 ? piece.GetChild(0).GetComponent<TextLabel>() : null;
        if (label != null)
        {
            label.Text = text;
        }
    }

    private void RemoveLabel(GameObject piece)
    {
        if (piece.ChildCount > 0 && piece.GetChild(0).GetComponent<TextLabel>() != null)
        {
            World.DestroyImmediate(piece.GetChild(0));
        }
    }
}
