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
    private Vector3 startPosition;
    private Quaternion startRotation;

    /// <summary>The share of the level's speed the song plays at: below 1 in a slowed practice run.</summary>
    public double SongRate => songRate;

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
        effects.KeepStartLooks();
    }

    /// <summary>
    /// Puts the ball at corner node <paramref name="node"/>, turned as that node's tap turns it, with the taps before
    /// it counted as done; its start tap plays the song from <paramref name="from"/> and the ball leaves the node at
    /// run time <paramref name="at"/>.
    /// </summary>
    public void StandAt(int node, double at, double from)
    {
        angleRosMove = LineStep.HeadingBefore(infoDataLevel!.strLine, node + 2);
        gameObject.Rotation = Rotations.AboutZ(angleRosMove);
        var corner = GAMEPLAYMANAGER.FolderConner!.GetChild(node).Position;
        gameObject.Position = new Vector3(corner.X, corner.Y, startPosition.Z);
        countTap = node + 2;
        lineStart = gameObject.Position;
        holdUntil = at;
        lineDistance = Speed * at;
        songFrom = from;
        startPending = true;
        TrackReveal.ShowTrackFrom(node);
        effects.ShowProgressAt(node);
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

    /// <summary>Puts the whole run back to before its first tap: the ball at its start, the counts at 0, the track as it loaded.</summary>
    public void ResetRun()
    {
        StopAllCoroutines();
        Ending.ForgetEnding();
        taps.PressAt = 0;
        ForgetTimedTaps();
        jump.fScaleJump = 1f;
        // the contacts are counted afresh where the ball is put back, at the next physics step
        if (GetComponent<Collider2D>() is { } body)
        {
            World.Triggers.ForgetContacts(body);
        }
        countCollider = 0;
        holdUntil = 0;
        songFrom = 0;
        startPending = false;
        lineStart = startPosition;
        lineDistance = 0;
        Paused = false;
        runClock = new SongClock(() => MUSICMANAGER.ins.Value?.SongPosition, WallClock.Seconds, ClockFault, () => MUSICMANAGER.ins.Value?.SongPositionIsHeard == true);
        gameObject.Position = startPosition;
        gameObject.Rotation = startRotation;
        TrackReveal.ShowTrackAsLoaded();
        ResetLooks();
    }

    /// <summary>The stars unlit, the progress empty, no judgement shown, no dot flying, the ball's look whole.</summary>
    private void ResetLooks()
    {
        effects.ResetProgress();
        StatusTap.ins.Value?.Clear();
        tapFeedback?.Clear();
        effects.HideDots();
        Ending.HideBursts();
        PlayerCharController.instance.Value?.ResetLook();
    }
}
