using System.Numerics;
using Engine;
using Rollbeat.Audio;
using Rollbeat.Diagnostics;
using Rollbeat.Settings;
using Rollbeat.State;
using Rollbeat.Track;

namespace Rollbeat.Play;

/// <summary>
/// The ball's run and its clock: takes the taps, runs the line string (start, turn left, turn right, jump) and
/// reveals the track ahead; judging, contacts and the restart are its other parts, and the tap reading, the jump, the
/// effects and the run's ending are classes of their own it holds.
/// How far along the track it has run comes from the song's clock, so no frame rate changes where it is; after a
/// judged tap it runs on the line through that tap's node, so a tap's error stays with that tap.
/// </summary>
public sealed partial class PlayerController : Component
{
    // a first press found more than this after it came (a stalled frame) starts the song at its start all the same
    private const double LongestStartLag = 0.1;
    private const int TapsBeforeTheEndCounts = 10;

    public static readonly Slot<PlayerController> ins = new();
    public static bool isRunNow => GAMEPLAYMANAGER.CurrentRun.IsRunning;
    public static bool isWin => GAMEPLAYMANAGER.CurrentRun.IsWon;
    public static bool isDie => GAMEPLAYMANAGER.CurrentRun.IsDead;
    public static int xPer => GAMEPLAYMANAGER.CurrentRun.Perfect;
    public static int xGre => GAMEPLAYMANAGER.CurrentRun.Great;

    [NotSaved]
    public InfoDataLevel? infoDataLevel;
    public int countCollider;

    /// <summary>The tap bursts, flying dots, progress bar and stars the run shows; the play scene fills them.</summary>
    public readonly BallEffects effects = new();
    public readonly BallJump jump = new();
    public TapFeedback? tapFeedback;
    private RunEnding? ending;

    private readonly TapReader taps = new();
    private readonly LookGlide glide = new();
    private readonly Run noRun = Run.Empty();

    /// <summary>The hit-error bar under the top of the screen; hidden when the player turned it off.</summary>
    public HitErrorBar? hitErrorBar;

    /// <summary>A fresh run: no tap timed yet, the hit-error bar's ticks gone and its bands at the ball's speed.</summary>
    private void ForgetTimedTaps()
    {
        presses.Clear();
        hitErrorBar?.ShowWindows(TimingWindows.AtSpeed(Speed));
    }

    /// <summary>Every judged tap of this run so far, in order, with its time and error.</summary>
    public IReadOnlyList<JudgedTap> TimedTaps => Run.TimedTaps;

    /// <summary>The run this ball plays: its scene's.</summary>
    public Run Run => GAMEPLAYMANAGER.ins.Value?.Run ?? noRun;

    /// <summary>The index of the next tap in the line string.</summary>
    public int countTap
    {
        get => Run.TapIndex;
        set => Run.TapIndex = value;
    }

    /// <summary>The ball's heading in degrees.</summary>
    public int angleRosMove
    {
        get => Run.Heading;
        set => Run.Heading = value;
    }

    private ITapPlanner? autoplayer;
    private SongClock runClock = new(() => null, () => 0, _ => { });
    private double audioOffset;
    private Vector3 lineStart;
    private double lineDistance;

    protected override void Awake() => ins.TryClaim(this);

    /// <summary>The run is held (the pause panel is up): no tap is read and the ball and its clock stand still.</summary>
    public bool Paused { get; private set; }

    /// <summary>How far into the run the ball is, in seconds of song as the player hears it.</summary>
    public double RunTime => Math.Max(0, runClock.Now - audioOffset);

    /// <summary>The run time at this frame's input poll: a player's tap read in this frame is judged there.</summary>
    public double TapTime => Math.Max(0, runClock.PollTime - audioOffset);

    public SongClock RunClock => runClock;

    /// <summary>How much later than the song's clock the player hears it, in seconds.</summary>
    public double AudioOffsetSeconds => audioOffset;

    public void Pause()
    {
        Paused = true;
        runClock.Pause();
    }

    public void Resume()
    {
        Paused = false;
        runClock.Resume();
    }

    /// <summary>
    /// The run time at which corner node <paramref name="node"/> is due: its tap's time in the song where the map was
    /// laid from the song, else when the ball, on the line it runs on, passes closest to it.
    /// </summary>
    public double DueTime(int node)
    {
        var corners = GAMEPLAYMANAGER.FolderConner;
        if (corners == null || infoDataLevel == null || node >= corners.ChildCount)
        {
            return double.PositiveInfinity;
        }
        if (SongDueTime(node) is { } due)
        {
            return due;
        }
        var along = corners.GetChild(node).Position - lineStart;
        return (lineDistance + Vector2.Dot(new Vector2(along.X, along.Y), Flat(gameObject.Up))) / Speed;
    }

    /// <summary>The run time of corner node <paramref name="node"/>'s tap in the song, at the run's rate; null where the song cannot say.</summary>
    private double? SongDueTime(int node) =>
        GAMEPLAYMANAGER.CornerSongTimes is { } times && node < times.Count ? times[node] / songRate : null;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>The win, the death and the hand-over after them: the ball's other component.</summary>
    public RunEnding Ending => ending ??= GetComponent<RunEnding>()
        ?? throw new InvalidOperationException($"'{gameObject.Name}' has a PlayerController but no RunEnding: the play scene adds both to the ball.");

    protected override void Start()
    {
        infoDataLevel = GAMEMANAGER.infoDataLevel;
        taps.PressAt = 0;
        jump.fScaleJump = 1f;
        countCollider = 0;
        Paused = false;
        autoplayer = GetComponent<ITapPlanner>();
        audioOffset = AudioOffset.Read(World) / 1000.0;
        hitErrorBar?.gameObject.SetActive(HitErrorBarChoice.Shown(World.Store));
        runClock = new SongClock(() => MUSICMANAGER.ins.Value?.SongPosition, WallClock.Seconds, ClockFault, () => MUSICMANAGER.ins.Value?.SongPositionIsHeard == true);
        KeepStartPose();
        ForgetTimedTaps();
    }

    private void ClockFault(string message)
    {
        string line = $"level {infoDataLevel?.id}: {message}";
        GameLog.Write(line);
        World.Events.Write("clock", ("message", line));
    }

    protected override void Update()
    {
        if (!Run.TakesTaps || Paused)
        {
            return;
        }
        if (isRunNow)
        {
            runClock.Advance(Time.deltaTime, World.Input.PolledAt);
        }
        taps.ReadTaps(this, World.Input, autoplayer);
        if (isRunNow)
        {
            PlaceAt(RunTime);
            if (GAMEPLAYMANAGER.ins.Value?.FolderPlayer is { } look)
            {
                glide.Place(look, gameObject.Rotation, RunTime);
            }
        }
        if (isWin)
        {
            gameObject.Position += 0.05f * (Ending.vtWin - gameObject.Position);
        }
    }

    private void PlaceAt(double runTime)
    {
        if (infoDataLevel == null)
        {
            return;
        }
        // before a practice section's first corner the ball stands at it through the count-in
        gameObject.Position = lineStart + (gameObject.Up * (float)((Speed * Math.Max(runTime, holdUntil)) - lineDistance));
    }

    /// <summary>Reads one tap that came at run time <paramref name="at"/>; false when the run takes no more taps.</summary>
    public bool PlayMoving(double at)
    {
        if (isDie || isWin || infoDataLevel == null || countTap >= infoDataLevel.strLine.Length || (isRunNow && at < holdUntil))
        {
            return false;
        }
        if (startPending)
        {
            BeginFromStand();
            KeepPress(at, null, null);
            return true;
        }
        taps.PressAt = at;
        taps.PressDue = isRunNow && countTap >= 1 ? DueTime(countTap - 1) : double.NaN;
        if (isRunNow)
        {
            PlaceAt(at);
        }
        var heading = gameObject.Up;
        switch (infoDataLevel.strLine[countTap])
        {
            case LineStep.Start:
                // the song starts as far in as the first press is past: the run's time 0 is that press's moment, not the
                // frame that read it, so the later taps keep to it at any frame rate
                double sincePress = Math.Clamp(World.Input.PolledAt - taps.PressMoment, 0, LongestStartLag);
                MUSICMANAGER.ins.Value?.PlayMusic(sincePress);
                Run.Start();
                lineStart = gameObject.Position;
                lineDistance = 0;
                runClock.Start(sincePress);
                runClock.Advance(Time.deltaTime, World.Input.PolledAt);
                break;
            case LineStep.TurnLeft:
                angleRosMove += LineStep.TurnDegrees;
                break;
            case LineStep.TurnRight:
                angleRosMove -= LineStep.TurnDegrees;
                break;
            case LineStep.Jump:
                StartCoroutineUnheld(jump.Jump(this, at));
                break;
        }
        gameObject.Rotation = Rotations.AboutZ(angleRosMove);
        int n = countTap;
        CheckTap();
        KeepPress(at, tapJudged, tapError);
        if (isRunNow && n > 0)
        {
            RunOnFrom(n, heading, at);
        }
        TrackReveal.RevealAhead(countTap);
        return true;
    }

    /// <summary>
    /// After a judged tap the ball runs on the line through that tap's node along its new heading, as far along as
    /// the song says; after any other tap it runs on from where it is.
    /// </summary>
    private void RunOnFrom(int n, Vector3 heading, double at)
    {
        double distance = Speed * at;
        var corners = GAMEPLAYMANAGER.FolderConner;
        var map = GAMEPLAYMANAGER.M2;
        if (map != null && corners != null && n < map.numNodeAll && n - 1 < corners.ChildCount)
        {
            var node = corners.GetChild(n - 1).Position;
            var offset = node - gameObject.Position;
            lineStart = new Vector3(node.X, node.Y, gameObject.Position.Z);
            // the ball passes the node when its tap is due: on the song's own time, each corner by itself, so that the
            // rounding in the corners' places never adds up along the track
            lineDistance = SongDueTime(n - 1) is { } due ? Speed * due : distance + Vector2.Dot(Flat(offset), Flat(heading));
        }
        else
        {
            lineStart = gameObject.Position;
            lineDistance = distance;
        }
        var before = gameObject.Position;
        PlaceAt(at);
        glide.Moved(Flat(gameObject.Position - before), at);
    }
}
