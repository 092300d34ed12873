using System.Numerics;
using Engine;
using Rollbeat.Audio;
using Rollbeat.State;
using Rollbeat.Track;

namespace Rollbeat.Play;

/// <summary>
/// The ball's side of a retry and of a practice run: everything of a run put back to before its first tap, and a
/// start at a section's first corner, where the ball stands through a bar of count-in and then runs at the slowed speed.
/// </summary>
public sealed partial class PlayerController
{
    private double songRate = 1;
    private double songFrom;
    private double holdUntil;
    private bool startPending;
    private int jumpContacts;
    private Vector3 startPosition;
    private Quaternion startRotation;
    private Vector4 unlitStarOne;
    private Vector4 unlitStarTwo;
    private Vector4 unlitStarThree;
    private Vector3 markerStart;

    /// <summary>The ball's speed: the level's, times the share of its speed the song plays at.</summary>
    public float Speed => (infoDataLevel?.speed ?? 0) * (float)songRate;

    /// <summary>The next tap starts the run: the level's first, or a practice section's.</summary>
    public bool WaitingForStart => !isRunNow && !isDie && !isWin && (countTap == 0 || startPending);

    /// <summary>The run has started and the ball stands at its section's first corner through the count-in.</summary>
    public bool Holding => isRunNow && RunTime < holdUntil;

    private void KeepStartPose()
    {
        songRate = PracticeRun.Current?.Rate ?? 1;
        startPosition = gameObject.Position;
        startRotation = gameObject.Rotation;
        unlitStarOne = sprStarOne?.Color ?? Vector4.One;
        unlitStarTwo = sprStarTwo?.Color ?? Vector4.One;
        unlitStarThree = sprStarThree?.Color ?? Vector4.One;
        markerStart = DotMove?.LocalPosition ?? Vector3.Zero;
    }

    /// <summary>
    /// Puts the ball at corner node <paramref name="node"/>, turned as that node's tap turns it, with the taps before
    /// it counted as done; its start tap plays the song from <paramref name="from"/> and the ball leaves the node at
    /// run time <paramref name="at"/>.
    /// </summary>
    public void StandAt(int node, double at, double from)
    {
        var line = infoDataLevel!.strLine;
        int turns = 0;
        for (int k = 1; k <= node + 1 && k < line.Length; k++)
        {
            turns += LineStep.Turn(line[k]);
        }
        angleRosMove = turns;
        gameObject.Rotation = Rotations.AboutZ(angleRosMove);
        var corner = GAMEPLAYMANAGER.FolderConner!.GetChild(node).Position;
        gameObject.Position = new Vector3(corner.X, corner.Y, startPosition.Z);
        countTap = node + 2;
        lineStart = gameObject.Position;
        holdUntil = at;
        lineDistance = Speed * at;
        songFrom = from;
        startPending = true;
        ShowTrackFrom(node);
        if (GAMEPLAYMANAGER.M2 is { numNodeAll: > 0 } map)
        {
            runBar = (float)(node + 1) / map.numNodeAll;
            TimeLineOn?.ClipHeight(runBar);
            DotMove?.LocalPosition = markerStart + new Vector3(0, MarkerClimb * runBar, 0);
        }
    }

    /// <summary>The start tap of a run that stands at a section's first corner: the song from a bar before it, the count-in, the ball held.</summary>
    public void BeginFromStand()
    {
        startPending = false;
        MUSICMANAGER.ins.Value?.PlayMusic(songFrom);
        Run.Start();
        runClock.Start(songFrom);
        runClock.Advance(Time.deltaTime, World.Input.PolledAt);
    }

    /// <summary>Shows the track around node <paramref name="node"/> as a run that got there would, and hides the rest.</summary>
    private static void ShowTrackFrom(int node)
    {
        var corners = GAMEPLAYMANAGER.FolderConner;
        var lines = GAMEPLAYMANAGER.FolderLine;
        int reached = node + 2;
        for (int k = 0; corners != null && k < corners.ChildCount; k++)
        {
            corners.GetChild(k).SetActive(k >= node && k <= reached + CornersShownAhead);
        }
        // the piece the ball came in on stays, so that the corner it stands at has track under it whatever its shape
        for (int k = 0; lines != null && k < lines.ChildCount; k++)
        {
            ShowLine(lines.GetChild(k), k >= node - 1 && k <= reached + LinesShownAhead);
        }
    }

    /// <summary>Puts the whole run back to before its first tap: the ball at its start, the counts at 0, the track as it loaded.</summary>
    public void ResetRun()
    {
        StopAllCoroutines();
        CancelInvoke(nameof(ShakeEffWin));
        CancelInvoke(nameof(ShowAdsWin));
        CancelInvoke(nameof(ShowADSLose));
        pressAt = 0;
        ForgetTimedTaps();
        fScaleJump = 1f;
        // the contacts are counted afresh where the ball is put back, at the next physics step
        if (GetComponent<Collider2D>() is { } body)
        {
            World.Triggers.ForgetContacts(body);
        }
        countCollider = 0;
        jumpContacts = 0;
        ischeckDie = false;
        dieScale = 1f;
        dieRos = 0;
        runBar = 0;
        holdUntil = 0;
        songFrom = 0;
        startPending = false;
        lineStart = startPosition;
        lineDistance = 0;
        Paused = false;
        runClock = new SongClock(() => MUSICMANAGER.ins.Value?.SongPosition, WallClock.Seconds, ClockFault);
        gameObject.Position = startPosition;
        gameObject.Rotation = startRotation;
        ShowTrackAsLoaded();
        ResetLooks();
    }

    private static void ShowTrackAsLoaded()
    {
        var corners = GAMEPLAYMANAGER.FolderConner;
        var lines = GAMEPLAYMANAGER.FolderLine;
        for (int k = 0; corners != null && k < corners.ChildCount; k++)
        {
            corners.GetChild(k).SetActive(k < GAMEPLAYMANAGER.HiddenCornersFrom);
        }
        for (int k = 0; lines != null && k < lines.ChildCount; k++)
        {
            ShowLine(lines.GetChild(k), k < GAMEPLAYMANAGER.HiddenLinesFrom);
        }
    }

    /// <summary>A line piece shown or hidden, with the narrow ends it carries whole again: a run hides each as it passes it.</summary>
    private static void ShowLine(GameObject line, bool shown)
    {
        for (int i = 0; i < line.ChildCount; i++)
        {
            line.GetChild(i).SetActive(true);
        }
        line.SetActive(shown);
    }

    /// <summary>The stars unlit, the progress empty, no judgement shown, no dot flying, the ball's look whole.</summary>
    private void ResetLooks()
    {
        sprStarOne?.Color = unlitStarOne;
        sprStarTwo?.Color = unlitStarTwo;
        sprStarThree?.Color = unlitStarThree;
        TimeLineOn?.ClipHeight(0);
        DotMove?.LocalPosition = markerStart;
        StatusTap.ins.Value?.Clear();
        tapFeedback?.Clear();
        for (int i = 0; i < listDotFly.Count; i++)
        {
            listDotFly[i].SetActive(false);
        }
        EffParWin?.gameObject.SetActive(false);
        EffParDie?.gameObject.SetActive(false);
        PlayerCharController.instance.Value?.ResetLook();
    }
}
