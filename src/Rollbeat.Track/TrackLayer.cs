using System.Globalization;
using System.Numerics;
using Engine;

namespace Rollbeat.Track;

/// <summary>
/// Lays a level's track from its line string as the author's inputs come: a moving point drops the piece of each tap's
/// character where it stands, and the straights between pieces follow the taps' timing. The recorder scene lays its
/// pieces with it in the scene; a level's map is laid with it into a template, frame by frame in the same steps.
/// The map root <paramref name="map"/> carries a <see cref="MapManager"/> and holds the two folders.
/// </summary>
public sealed class TrackLayer(int id, string line, float speed, PieceTemplates pieces, GameObject map, GameObject conner, GameObject lineFolder, IPieceMaker maker)
{
    public const float LineWidth = 160;
    public const float SmallLineWidth = 62;

    private readonly List<GameObject> corners = new();
    private GameObject? smallStart;
    private GameObject? smallEnd;

    public string Line => line;

    public float Speed => speed;

    /// <summary>Taps laid so far.</summary>
    public int TapCount { get; private set; }

    /// <summary>The heading the point runs along, in degrees (positive turns left).</summary>
    public int Heading { get; private set; }

    /// <summary>The moving point: where the next piece is laid.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>The point's rotation, which turns with each tap.</summary>
    public Quaternion PointRotation { get; private set; } = Quaternion.Identity;

    /// <summary>True once the first tap has started the point running.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>True once key E has laid the end piece and the finishing pass has run.</summary>
    public bool IsEnded { get; private set; }

    /// <summary>A narrow stretch was started (key Z) and waits for the next node to end it.</summary>
    public bool IsNarrow { get; private set; }

    public Vector3 StartPos { get; private set; }

    public Vector3 EndPos { get; private set; }

    public IReadOnlyList<GameObject> Corners => corners;

    public GameObject? SmallStart => smallStart;

    public GameObject? SmallEnd => smallEnd;

    private Quaternion HeadingRotation => Rotations.AboutZ(Heading);

    // the moment the point's position stands for
    private double pointTime;

    /// <summary>
    /// One input at its moment (seconds on the caller's clock): the point runs on to where it is then, and Z starts a
    /// narrow stretch, E ends the track, a tap lays the piece of the next character. <paramref name="firstTap"/> is
    /// called just before the first tap's piece, when the song starts; the point runs from that tap's moment.
    /// </summary>
    public void Press(AuthorInputKind kind, double moment, Action? firstTap = null)
    {
        RunTo(moment);
        if (kind == AuthorInputKind.Z && !IsEnded)
        {
            LaySmallStart();
            IsNarrow = true;
        }
        if (kind == AuthorInputKind.E && !IsEnded)
        {
            LayEnd();
        }
        // taps past the line string or after the end have no piece to lay
        if (kind != AuthorInputKind.Tap || IsEnded || TapCount >= line.Length)
        {
            return;
        }
        if (TapCount == 0)
        {
            firstTap?.Invoke();
            IsRunning = true;
            pointTime = moment;
        }
        switch (line[TapCount])
        {
            case LineStep.Start:
                LayLineOut();
                break;
            case LineStep.TurnLeft:
                LayNode(pieces.LineConnerL);
                Heading += LineStep.TurnDegrees;
                break;
            case LineStep.TurnRight:
                LayNode(pieces.LineConnerR);
                Heading -= LineStep.TurnDegrees;
                break;
            case LineStep.Jump:
                LayNode(pieces.LineJump);
                break;
        }
        TapCount++;
        // as a scene object holds it
        PointRotation = Quaternion.Normalize(HeadingRotation);
    }

    /// <summary>The point's run up to <paramref name="moment"/>, while it runs and the track is open.</summary>
    public void RunTo(double moment)
    {
        if (IsRunning && !IsEnded && moment > pointTime)
        {
            Point += Vector3.Transform(Vector3.UnitY, PointRotation) * (float)(speed * (moment - pointTime));
            pointTime = moment;
        }
    }

    public void LayLineOut()
    {
        var piece = maker.Make(pieces.LineOut, AtPoint(pieces.LineOut), Quaternion.Identity, lineFolder);
        piece.Name = "0";
        StartPos = piece.Position;
    }

    public void LayNode(GameObject template)
    {
        var piece = maker.Make(template, AtPoint(template), HeadingRotation, conner);
        piece.Name = Name(TapCount);
        EndPos = piece.GetChild(0).Position;
        if (IsNarrow)
        {
            LaySmallEnd();
            IsNarrow = false;
        }
        else
        {
            LayCenter(StartPos, EndPos);
        }
        StartPos = piece.GetChild(1).Position;
        RemoveAnchors(piece);
        corners.Add(piece);
    }

    public void LayCenter(Vector3 from, Vector3 to)
    {
        var piece = maker.Make(pieces.LineCenter, from, HeadingRotation);
        piece.Position += new Vector3(0, 0, 1);
        piece.Name = Name(TapCount);
        piece.SetParent(lineFolder, keepWorldPosition: true);
        Stretch(piece, Vector3.Distance(from, to), LineWidth);
    }

    public void LaySmallStart()
    {
        var piece = LayNarrowEnd(pieces.LineSmallStart, StartPos);
        smallStart = piece;
        StartPos = piece.GetChild(1).Position;
        RemoveAnchors(piece);
    }

    public void LaySmallEnd()
    {
        var piece = LayNarrowEnd(pieces.LineSmallOut, EndPos);
        smallEnd = piece;
        EndPos = piece.GetChild(0).Position;
        LaySmallCenter(StartPos, EndPos);
        RemoveAnchors(piece);
    }

    public void LaySmallCenter(Vector3 from, Vector3 to)
    {
        var piece = maker.Make(pieces.LineSmallCenter, from, HeadingRotation);
        piece.Position = WithDepth(piece.Position, 0);
        piece.Name = Name(TapCount);
        piece.SetParent(lineFolder, keepWorldPosition: true);
        Stretch(piece, Vector3.Distance(from, to), SmallLineWidth);
        foreach (var end in new[] { smallStart, smallEnd })
        {
            if (end != null)
            {
                end.SetParent(piece, keepWorldPosition: true);
                end.Position = WithDepth(end.Position, 0);
            }
        }
    }

    public void LayEnd()
    {
        var piece = maker.Make(pieces.LineOut, AtPoint(pieces.LineOut), HeadingRotation, lineFolder);
        piece.LocalScale = new Vector3(1, -1, 1);
        piece.Name = Name(TapCount);
        EndPos = piece.Position;
        LayCenter(StartPos, EndPos);
        Finish();
        IsEnded = true;
    }

    /// <summary>The finishing pass: "TAP" on the first three nodes, the tenths of the way as labels, the counts and the star nodes.</summary>
    public void Finish()
    {
        int n = TapCount;
        for (int i = 0; i < 3 && i < corners.Count; i++)
        {
            SetText(corners[i], "TAP");
        }
        int[] percents = [10, 20, 30, 40, 50, 60, 70, 80, 90];
        for (int i = 0; i < n; i++)
        {
            int percent = Array.Find(percents, p => i == p * n / 100);
            if (percent != 0)
            {
                LabelPercent(percent);
            }
            else if (i >= 3 && i < corners.Count)
            {
                RemoveLabel(corners[i]);
            }
        }
        var counts = map.GetComponent<MapManager>()!;
        counts.numNodeAll = n;
        counts.numOneStar = (int)(n / 3f);
        counts.numTwoStar = (int)((n + n) / 3f);
        foreach (int star in new[] { counts.numOneStar, counts.numTwoStar })
        {
            if (star < corners.Count)
            {
                var sprite = corners[star].GetComponent<SpriteRenderer>()!;
                sprite.Sprite = sprite.Sprite == "line_conner" ? "line_conner_star" : "line_jump_star";
            }
        }
        map.Name = Name(id);
    }

    public void LabelPercent(int percent)
    {
        int index = percent * TapCount / 100;
        if (index < corners.Count)
        {
            SetText(corners[index], percent.ToString(CultureInfo.InvariantCulture) + "%");
        }
    }

    /// <summary>A narrow start or end, laid at a point and then moved onto its own entry anchor.</summary>
    private GameObject LayNarrowEnd(GameObject template, Vector3 at)
    {
        var piece = maker.Make(template, at, HeadingRotation);
        piece.Position = piece.GetChild(0).Position;
        piece.Name = Name(TapCount);
        piece.SetParent(lineFolder, keepWorldPosition: true);
        return piece;
    }

    private Vector3 AtPoint(GameObject template) => WithDepth(Point, template.LocalPosition.Z);

    private static Vector3 WithDepth(Vector3 v, float z) => new(v.X, v.Y, z);

    private static string Name(int number) => number.ToString(CultureInfo.InvariantCulture);

    private static void Stretch(GameObject piece, float length, float width)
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
        maker.Remove(piece.GetChild(1));
        maker.Remove(piece.GetChild(0));
    }

    private static void SetText(GameObject piece, string text)
    {
        var label = piece.ChildCount > 0 ? piece.GetChild(0).GetComponent<TextLabel>() : null;
        if (label != null)
        {
            label.Text = text;
            // the share a node marks reads level however the track turns
            label.Upright = true;
        }
    }

    private void RemoveLabel(GameObject piece)
    {
        if (piece.ChildCount > 0 && piece.GetChild(0).GetComponent<TextLabel>() != null)
        {
            maker.Remove(piece.GetChild(0));
        }
    }
}
