using System.Collections;
using System.Numerics;
using Engine;
using Rollbeat.Audio;
using Rollbeat.Diagnostics;
using Rollbeat.Settings;
using Rollbeat.State;
using Rollbeat.Track;

namespace Rollbeat.Play;

/// <summary>
/// The ball's run and its clock: reads the taps, runs the line string (start, turn left, turn right, jump) and
/// reveals the track ahead; judging, contacts and effects are its other parts.
/// How far along the track it has run comes from the song's clock, so no frame rate changes where it is; after a
/// judged tap it runs on the line through that tap's node, so a tap's error stays with that tap.
/// </summary>
public sealed partial class PlayerController : Component
{
    private const int CornersShownAhead = 9;

    // a first press found more than this after it came (a stalled frame) starts the song at its start all the same
    private const double LongestStartLag = 0.1;
    private const int LinesShownAhead = 10;
    private const int TapsBeforeTheEndCounts = 10;
    private const float MarkerClimb = 300f;
    private const float MarkerAtWin = 150f;

    // waits hold no state of their own: one of each serves every contact and death
    private static readonly WaitForSeconds LineStaysShown = new(2f);
    private static readonly WaitForSeconds DieBeat = new(0.2f);

    public static readonly Slot<PlayerController> ins = new();
    public static bool isRunNow => GAMEPLAYMANAGER.CurrentRun.IsRunning;
    public static bool isWin => GAMEPLAYMANAGER.CurrentRun.IsWon;
    public static bool isDie => GAMEPLAYMANAGER.CurrentRun.IsDead;
    public static int xPer => GAMEPLAYMANAGER.CurrentRun.Perfect;
    public static int xGre => GAMEPLAYMANAGER.CurrentRun.Great;

    [NotSaved]
    public InfoDataLevel? infoDataLevel;
    public float fScaleJump = 1f;
    public int countCollider;

    public ParticleEmitter? EffNextBG;
    public SpriteRenderer? sprStarOne;
    public SpriteRenderer? sprStarTwo;
    public SpriteRenderer? sprStarThree;
    public List<ParticleEmitter> listEffTapPer = new();
    public List<ParticleEmitter> listEffTapDefault = new();
    public List<GameObject> listDotFly = new();
    public int idEffPer;
    public int idEffDefault;
    public int idDotFly;
    public ParticleEmitter? TapStar;
    public GameObject? DotMove;
    public SpriteRenderer? TimeLineOn;
    public float runBar;
    public TapFeedback? tapFeedback;

    public Vector3 vtWin;
    public bool ischeckDie;
    public float dieScale = 1f;
    public float dieRos;
    public ParticleEmitter? EffParWin;
    public ParticleEmitter? EffParDie;

    // the tap being read: its moment on the host's clock, its run time and the run time its corner was due
    private double pressMoment;
    private double pressAt;
    private double pressDue = double.NaN;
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

    /// <summary>The run time at which the ball, on the line it runs on, passes closest to corner node <paramref name="node"/>.</summary>
    public double DueTime(int node)
    {
        var corners = GAMEPLAYMANAGER.FolderConner;
        if (corners == null || infoDataLevel == null || node >= corners.ChildCount)
        {
            return double.PositiveInfinity;
        }
        var along = corners.GetChild(node).Position - lineStart;
        return (lineDistance + Vector2.Dot(new Vector2(along.X, along.Y), Flat(gameObject.Up))) / Speed;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    protected override void Start()
    {
        infoDataLevel = GAMEMANAGER.infoDataLevel;
        pressAt = 0;
        fScaleJump = 1f;
        countCollider = 0;
        Paused = false;
        autoplayer = GetComponent<ITapPlanner>();
        audioOffset = AudioOffset.Read(World.Store) / 1000.0;
        hitErrorBar?.gameObject.SetActive(HitErrorBarChoice.Shown(World.Store));
        runClock = new SongClock(() => MUSICMANAGER.ins.Value?.SongPosition, WallClock.Seconds, ClockFault);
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
        ReadTaps(World.Input);
        if (isRunNow)
        {
            PlaceAt(RunTime);
            PlaceLook(RunTime);
        }
        if (isWin)
        {
            gameObject.Position += 0.05f * (vtWin - gameObject.Position);
        }
    }

    /// <summary>The run time of a press at <paramref name="moment"/> of this frame: the song's time then, less the audio offset.</summary>
    private double RunTimeAt(double moment) => Math.Max(0, runClock.At(moment) - audioOffset);

    /// <summary>The moment of this frame at which the run was at <paramref name="runTime"/> (an autoplayed tap's).</summary>
    private double MomentOf(double runTime) => runClock.PolledAt - (runClock.PollTime - (runTime + audioOffset));

    /// <summary>
    /// Every press of this frame, each at its own moment, and the autoplayer's taps that fell due during the frame,
    /// in the order they came.
    /// </summary>
    private void ReadTaps(in InputFrame input)
    {
        bool players = autoplayer?.TakesPlayersTaps ?? true;
        int presses = players ? input.TapCount : 0;
        int next = 0;
        int limit = infoDataLevel?.strLine.Length ?? 0;
        for (int i = 0; i <= limit + presses; i++)
        {
            double? planned = autoplayer?.PlannedTap(this);
            if (planned > RunTime)
            {
                planned = null;
            }
            double? moment = next < presses ? input.TapMoment(next) : null;
            double? played = moment is { } m ? (isRunNow ? RunTimeAt(m) : TapTime) : null;
            if (planned == null && played == null)
            {
                return;
            }
            bool playerFirst = played != null && (planned == null || played <= planned);
            // taps are read in the order they came: none is taken before the one read before it
            double at = Math.Max(pressAt, playerFirst ? played!.Value : Math.Max(0, planned!.Value));
            if (playerFirst)
            {
                next++;
            }
            pressMoment = playerFirst ? moment!.Value : isRunNow ? MomentOf(at) : World.Input.PolledAt;
            if (!PlayMoving(at) && playerFirst)
            {
                return;
            }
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
        pressAt = at;
        pressDue = isRunNow && countTap >= 1 ? DueTime(countTap - 1) : double.NaN;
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
                double sincePress = Math.Clamp(World.Input.PolledAt - pressMoment, 0, LongestStartLag);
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
                StartCoroutine(Jump(at));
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
        RevealAhead(countTap);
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
            lineDistance = distance + Vector2.Dot(Flat(offset), Flat(heading));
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

    /// <summary>The ball's look, drawn where the glide onto the ball's line has brought it (in the ball's own axes).</summary>
    private void PlaceLook(double runTime)
    {
        if (GAMEPLAYMANAGER.ins.Value?.FolderPlayer is not { } look)
        {
            return;
        }
        var offset = glide.OffsetAt(runTime);
        var local = Vector3.Transform(new Vector3(offset, 0), Quaternion.Inverse(gameObject.Rotation));
        look.LocalPosition = new Vector3(local.X, local.Y, look.LocalPosition.Z);
    }

    private static void RevealAhead(int k)
    {
        var corners = GAMEPLAYMANAGER.FolderConner;
        if (corners != null && k + CornersShownAhead < corners.ChildCount)
        {
            corners.GetChild(k + CornersShownAhead).SetActive(true);
        }
        var lines = GAMEPLAYMANAGER.FolderLine;
        if (lines != null && k + LinesShownAhead < lines.ChildCount)
        {
            lines.GetChild(k + LinesShownAhead).SetActive(true);
        }
    }

    /// <summary>
    /// The jump that starts at run time <paramref name="start"/>: ten rising and ten falling steps, timed in song
    /// seconds as they fall at 60 frames a second, so that the time in the air is the same at every frame rate.
    /// </summary>
    public IEnumerator Jump(double start)
    {
        Look?.Par?.Stop();
        for (int step = 1; step <= JumpSteps.Last; step++)
        {
            // the rise goes by the song time the frame shows, so the ball is in the air before a long frame's
            // contacts find it over the gap; the fall goes by the time at the frame's start, where the ball was when
            // the frame's contacts were found, so a landing is checked against the line the ball came down on
            while ((step <= JumpSteps.Rising ? RunTime : TapTime) - start < JumpSteps.At(step) / songRate && isRunNow)
            {
                yield return null;
            }
            if (step <= JumpSteps.Rising)
            {
                Rise(step);
            }
            else
            {
                Fall(step);
            }
        }
        Look?.Par?.Play();
    }

    private void Rise(int step)
    {
        if (step == JumpSteps.HeldFrom)
        {
            countCollider++;
            jumpContacts++;
        }
        fScaleJump += 0.1f;
        PlayerCharController.instance.Value?.ScaleSprChar(fScaleJump);
    }

    private void Fall(int step)
    {
        if (step == JumpSteps.Last)
        {
            countCollider--;
            jumpContacts--;
            if (countCollider <= 0)
            {
                Die();
            }
        }
        fScaleJump -= 0.1f;
        PlayerCharController.instance.Value?.ScaleSprChar(fScaleJump);
    }
}
