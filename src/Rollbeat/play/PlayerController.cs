using System.Collections;
using System.Numerics;
using Engine;
using Rollbeat.Ads;
using Rollbeat.Audio;
using Rollbeat.State;

namespace Rollbeat.Play;

/// <summary>
/// The ball: reads the taps, runs the line string (start, turn left, turn right, jump), judges each tap against its
/// corner node, reveals the track ahead, counts its contacts with the track and ends the run by winning or dying.
/// How far along the track it has run comes from the song's clock, so no frame rate changes where it is; after a
/// judged tap it runs on the line through that tap's node, so a tap's error stays with that tap.
/// </summary>
public sealed partial class PlayerController : Component
{
    private const int CornersShownAhead = 9;
    private const int LinesShownAhead = 10;
    private const int TapsBeforeTheEndCounts = 10;
    private const float MarkerClimb = 300f;
    private const float MarkerAtWin = 150f;

    // waits hold no state of their own: one of each serves every contact and death
    private static readonly WaitForSeconds LineStaysShown = new(2f);
    private static readonly WaitForSeconds DieBeat = new(0.2f);

    public static readonly Slot<PlayerController> ins = new();
    public static bool isRunNow;
    public static bool isWin;
    public static bool isDie;
    public static int xPer;
    public static int xGre;

    [NotSaved]
    public InfoDataLevel? infoDataLevel;
    public int countTap;
    public int angleRosMove;
    public float fScaleJump = 1f;
    public int countCollider;
    public int xGoo;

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

    private bool tapQueued;
    private Autoplayer? autoplayer;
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
        isWin = false;
        isDie = false;
        isRunNow = false;
        xPer = 0;
        xGre = 0;
        countTap = 0;
        fScaleJump = 1f;
        xGoo = 0;
        countCollider = 0;
        angleRosMove = 0;
        Paused = false;
        autoplayer = GetComponent<Autoplayer>();
        audioOffset = AudioOffset.Read(World.Store) / 1000.0;
        runClock = new SongClock(() => MUSICMANAGER.ins.Value?.SongPosition, WallClock.Seconds, ClockFault);
        KeepStartPose();
    }

    private void ClockFault(string message)
    {
        string line = $"level {infoDataLevel?.id}: {message}";
        GameLog.Write(line);
        World.Events.Write("clock", ("message", line));
    }

    /// <summary>Counts as a player's tap in this frame (the autoplayer's finger).</summary>
    public void TapNow() => tapQueued = true;

    protected override void Update()
    {
        if (!GAMEPLAYMANAGER.isStartGame || Paused)
        {
            tapQueued = false;
            return;
        }
        if (isRunNow)
        {
            runClock.Advance(Time.deltaTime);
        }
        ReadTaps(Input.Tap || tapQueued);
        tapQueued = false;
        if (isRunNow)
        {
            PlaceAt(RunTime);
        }
        if (isWin)
        {
            gameObject.Position += 0.05f * (vtWin - gameObject.Position);
        }
    }

    /// <summary>
    /// The player's tap of this frame, read at the input poll, and the autoplayer's taps that fell due during the
    /// frame, each at its own moment, in order.
    /// </summary>
    private void ReadTaps(bool playerTapped)
    {
        int limit = infoDataLevel?.strLine.Length ?? 0;
        for (int i = 0; i <= limit; i++)
        {
            double? planned = autoplayer?.PlannedTap(this);
            if (planned > RunTime)
            {
                planned = null;
            }
            double? played = playerTapped ? TapTime : null;
            if (planned == null && played == null)
            {
                return;
            }
            bool playerFirst = played != null && (planned == null || played <= planned);
            if (playerFirst)
            {
                playerTapped = false;
            }
            if (!PlayMoving(playerFirst ? played!.Value : Math.Max(0, planned!.Value)))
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
            return true;
        }
        if (isRunNow)
        {
            PlaceAt(at);
        }
        var heading = gameObject.Up;
        switch (infoDataLevel.strLine[countTap])
        {
            case '0':
                MUSICMANAGER.ins.Value?.PlayMusic();
                isRunNow = true;
                lineStart = gameObject.Position;
                lineDistance = 0;
                runClock.Start();
                runClock.Advance(Time.deltaTime);
                break;
            case '1':
                angleRosMove += 45;
                break;
            case '2':
                angleRosMove -= 45;
                break;
            case '3':
                StartCoroutine(Jump(at));
                break;
        }
        gameObject.Rotation = Rotations.AboutZ(angleRosMove);
        int n = countTap;
        CheckTap();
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
        PlaceAt(at);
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
        for (int step = 1; step <= 20; step++)
        {
            // the rise goes by the song time the frame shows, so the ball is in the air before a long frame's
            // contacts find it over the gap; the fall goes by the time at the frame's start, where the ball was when
            // the frame's contacts were found, so a landing is checked against the line the ball came down on
            while ((step <= JumpSteps.Rising ? RunTime : TapTime) - start < JumpSteps.At(step) / songRate && isRunNow)
            {
                yield return null;
            }
            if (step <= 10)
            {
                Rise();
            }
            else
            {
                Fall();
            }
        }
        Look?.Par?.Play();
    }

    private void Rise()
    {
        if (fScaleJump == 1.1f)
        {
            countCollider++;
            jumpContacts++;
        }
        fScaleJump += 0.1f;
        PlayerCharController.instance.Value?.ScaleSprChar(fScaleJump);
    }

    private void Fall()
    {
        if (fScaleJump == 1.1f)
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

    public void CheckTap()
    {
        int n = countTap;
        var map = GAMEPLAYMANAGER.M2;
        var corners = GAMEPLAYMANAGER.FolderConner;
        if (map != null && corners != null && n >= 1 && n < map.numNodeAll && n - 1 < corners.ChildCount)
        {
            var node = corners.GetChild(n - 1).Position;
            var ball = gameObject.Position;
            var a = new Vector3(node.X, node.Y, ball.Z);
            var b = new Vector3(node.X, node.Y, ball.Z - 1);
            SpawnDotFly(a);
            float distance = Vector3.Distance(ball, a);
            var judgement = TapJudge.Classify(distance);
            Report(n, judgement, distance);
            switch (judgement)
            {
                case Judgement.Perfect:
                    xPer++;
                    Show("PERFECT x" + xPer);
                    ShakeTapPer(b);
                    break;
                case Judgement.Great:
                    xGre++;
                    Show("GREAT x" + xGre);
                    ShakeTapDefault(b);
                    break;
                case Judgement.Good:
                    xGoo++;
                    Show("GOOD x" + xGoo);
                    ShakeTapDefault(b);
                    break;
                default:
                    Show("MISS");
                    ShakeTapDefault(b);
                    break;
            }
            tapFeedback?.Judged(judgement, TapJudge.SignedOffset(ball, a, HeadingBefore(n)));
            judgedTaps++;
            DotMoving();
        }
        countTap = n + 1;
        if (countTap % 5 == 0)
        {
            NextBG();
        }
    }

    /// <summary>The heading the ball came along to the node of tap <paramref name="n"/>: the one before that tap's turn.</summary>
    private Vector3 HeadingBefore(int n)
    {
        char step = infoDataLevel != null && n < infoDataLevel.strLine.Length ? infoDataLevel.strLine[n] : '0';
        int turn = step switch
        {
            '1' => 45,
            '2' => -45,
            _ => 0,
        };
        return Rotations.Heading(angleRosMove - turn);
    }

    /// <summary>Every judged tap as an event: what it earned and where the ball and the song were when it was read.</summary>
    private void Report(int n, Judgement judgement, float distance)
    {
        if (!World.Events.Enabled)
        {
            return;
        }
        World.Events.Write("tap", ("tap", n), ("judgement", judgement.ToString()), ("distance", distance),
            ("ballTime", (float)(runClock.PollTime)), ("songPosition", (float?)MUSICMANAGER.ins.Value?.SongPosition),
            ("clock", runClock.Source.ToString()), ("offset", (float)audioOffset));
    }

    private static void Show(string text) => StatusTap.ins.Value?.ShakeTap(text);

    public void NextBG()
    {
        BgConvert.isConvertBG = true;
        if (EffNextBG != null)
        {
            var ball = gameObject.Position;
            EffNextBG.Position = new Vector3(ball.X, ball.Y, ball.Z - 10);
            EffNextBG.Stop();
            EffNextBG.Clear();
            EffNextBG.Play();
        }
    }

    public void SpawnDotFly(Vector3 vtSpawnFly)
    {
        if (listDotFly.Count == 0)
        {
            return;
        }
        var dot = listDotFly[idDotFly];
        dot.Position = vtSpawnFly;
        dot.SetActive(true);
        dot.GetComponent<DotFly>()?.FlyNow();
        idDotFly = Next(idDotFly, listDotFly.Count);
    }

    public void ShakeTapPer(Vector3 pos) => PlayTapEffect(listEffTapPer, ref idEffPer, pos);

    public void ShakeTapDefault(Vector3 pos) => PlayTapEffect(listEffTapDefault, ref idEffDefault, pos);

    private void PlayTapEffect(List<ParticleEmitter> pool, ref int index, Vector3 pos)
    {
        if (IsStarNode(countTap - 1))
        {
            if (TapStar != null)
            {
                TapStar.Position = pos;
                TapStar.Play();
            }
            return;
        }
        if (pool.Count == 0)
        {
            return;
        }
        pool[index].Position = pos;
        pool[index].Play();
        index = Next(index, pool.Count);
    }

    private static bool IsStarNode(int node) =>
        GAMEPLAYMANAGER.M2 is { } map && (node == map.numOneStar || node == map.numTwoStar);

    private static int Next(int index, int count) => index < count - 1 ? index + 1 : 0;

    public void DotMoving()
    {
        var map = GAMEPLAYMANAGER.M2;
        if (map == null)
        {
            return;
        }
        if (DotMove != null)
        {
            var p = DotMove.LocalPosition;
            DotMove.LocalPosition = new Vector3(p.X, p.Y + MarkerClimb / map.numNodeAll, p.Z);
        }
        runBar += 1f / map.numNodeAll;
        TimeLineOn?.ClipHeight(runBar);
        if (countTap - 1 == map.numOneStar)
        {
            Light(sprStarOne);
            GAMEPLAYMANAGER.iStar = 1;
        }
        else if (countTap - 1 == map.numTwoStar)
        {
            Light(sprStarTwo);
            GAMEPLAYMANAGER.iStar = 2;
        }
    }

    private static void Light(SpriteRenderer? star)
    {
        if (star != null)
        {
            star.Color = Vector4.One;
        }
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        switch (other.gameObject.Tag)
        {
            case "line":
                countCollider++;
                break;
            case "lineout" when countTap > TapsBeforeTheEndCounts:
                Win(other.gameObject);
                break;
        }
    }

    private void Win(GameObject end)
    {
        Light(sprStarThree);
        var ball = gameObject.Position;
        vtWin = new Vector3(end.Position.X, end.Position.Y, ball.Z);
        isWin = true;
        GAMEPLAYMANAGER.iStar = 3;
        isRunNow = false;
        Invoke("ShakeEffWin", 0.85f);
        if (DotMove != null)
        {
            var p = DotMove.LocalPosition;
            DotMove.LocalPosition = new Vector3(p.X, MarkerAtWin, p.Z);
        }
        TimeLineOn?.ClipHeight(1f);
        countTap = 0;
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (other.gameObject.Tag == "line")
        {
            countCollider--;
            if (countCollider <= 0)
            {
                Die();
            }
        }
        // a ball put back to a run's start leaves the pieces where it stood without having passed them
        if (isRunNow && !Holding)
        {
            StartCoroutine(SetActiveLineFalse(other.gameObject));
        }
    }

    public IEnumerator SetActiveLineFalse(GameObject obj)
    {
        yield return LineStaysShown;
        if (!isWin && !isDie)
        {
            obj.SetActive(false);
        }
    }

    public void Die()
    {
        if (isWin || ischeckDie)
        {
            return;
        }
        ischeckDie = true;
        isRunNow = false;
        Look?.Par?.Stop();
        isDie = true;
        StartCoroutine(DieRos());
        MUSICMANAGER.ins.Value?.SongDie();
        GAMEPLAYMANAGER.isStartGame = false;
    }

    public IEnumerator DieRos()
    {
        yield return DieBeat;
        yield return WaitFrameTime.One;
        for (int step = 1; step <= 20; step++)
        {
            dieScale -= 0.05f;
            var look = PlayerCharController.instance.Value;
            look?.ScaleSprChar(dieScale);
            look?.ScaleSprShadow(dieScale);
            dieRos -= 20;
            look?.RosSprChar(dieRos);
            if (step < 20)
            {
                yield return WaitFrameTime.One;
            }
        }
        yield return DieBeat;
        CameraFollow.instance.Value?.Shake(5, 1);
        AUDIOMANAGER.ins.Value?.ClipDie();
        if (EffParDie != null)
        {
            EffParDie.gameObject.SetActive(true);
            EffParDie.Position = gameObject.Position;
            EffParDie.Play();
        }
        Invoke("ShowADSLose", 1f);
    }

    public void ShakeEffWin()
    {
        if (EffParWin != null)
        {
            EffParWin.gameObject.SetActive(true);
            EffParWin.Position = vtWin;
            EffParWin.Play();
        }
        Look?.Par?.Stop();
        MUSICMANAGER.ins.Value?.SongDie();
        AUDIOMANAGER.ins.Value?.ClipWin();
        GAMEPLAYMANAGER.isStartGame = false;
        Invoke("ShowAdsWin", 1f);
    }

    public void ShowAdsWin()
    {
        if (ADSMANAGER.isCodeGame || PracticeRun.IsOn)
        {
            GAMEPLAYMANAGER.ins.Value?.ShowEndGame();
        }
        else
        {
            ADSMANAGER.instance.Value?.ShowInterstitial();
        }
    }

    public void ShowADSLose()
    {
        // practice counts no loss and shows no ad
        if (ADSMANAGER.isCodeGame || PracticeRun.IsOn)
        {
            GAMEPLAYMANAGER.ins.Value?.ShowEndGame();
            return;
        }
        GAMEMANAGER.countLose++;
        if (GAMEMANAGER.countLose % 2 != 0)
        {
            GAMEPLAYMANAGER.ins.Value?.ShowEndGame();
        }
        else
        {
            ADSMANAGER.instance.Value?.ShowInterstitial();
        }
    }

    private static PlayerCharController? Look => GAMEPLAYMANAGER.ins.Value?.plChild;
}
