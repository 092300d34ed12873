namespace Engine;

/// <summary>
/// The time of a playing song, read once a frame. It follows the audio device's playback position while that keeps
/// time with the wall clock, holds still until the position starts to move, and runs on the frame clock when there is
/// no position (headless, no device, no song) or the device's position stalls, runs at the wrong rate or jumps.
/// </summary>
public sealed class SongClock
{
    /// <summary>How far the device's position may stray from the wall clock before it is no longer believed.</summary>
    public const double Tolerance = 0.15;

    /// <summary>How long the song's position may take to start moving before the frame clock takes over.</summary>
    public const double StartTimeout = 4;

    /// <summary>A frame this long may starve the device's stream, so a position that falls behind over it is not a fault.</summary>
    public const double LongFrame = 0.25;

    // the wall clock a device is held to forgives a slow drift (a sink a fraction of a percent off) over this many
    // seconds, so only a rate more than Tolerance / DriftSettle off (7.5 %) is a fault
    private const double DriftSettle = 2;

    // a busy machine may hold the sound server back a few times in a song; more often than this, or further back
    // than a second at once, the device is not keeping time
    private const int LateSpells = 3;
    private const double JumpBack = 1;

    // a small error is eased out over a few frames; a big one is taken at once
    private const double EaseWithin = 0.03;
    private const double EaseShare = 0.25;

    private readonly Func<double?> position;
    private readonly Func<double> wall;
    private readonly Action<string> log;
    private double waitFrom;
    private double waitStartedAt;
    private double anchorSong;
    private double anchorWall;
    private double lastWall;
    private bool faultLogged;
    private int lateSpells;

    /// <param name="position">the song's playback position in seconds as the device reports it, or null when it cannot</param>
    /// <param name="wall">a wall clock in seconds, to check the device against</param>
    /// <param name="log">told once per song when the device's position is given up</param>
    public SongClock(Func<double?> position, Func<double> wall, Action<string> log)
    {
        this.position = position;
        this.wall = wall;
        this.log = log;
    }

    public SongClockSource Source { get; private set; } = SongClockSource.Frame;

    /// <summary>The song time at this frame's input poll: taps read in this frame happened then.</summary>
    public double PollTime { get; private set; }

    /// <summary>The song time this frame shows: the poll time plus the frame about to be drawn.</summary>
    public double Now { get; private set; }

    public bool Paused { get; private set; }

    /// <summary>The song has just started playing, <paramref name="from"/> seconds into it.</summary>
    public void Start(double from = 0)
    {
        PollTime = from;
        Now = from;
        Paused = false;
        faultLogged = false;
        lateSpells = 0;
        var p = position();
        if (p == null)
        {
            Source = SongClockSource.Frame;
            return;
        }
        WaitForMovement(p.Value);
    }

    /// <summary>Holds the song time where it is (the song is paused with it).</summary>
    public void Pause() => Paused = true;

    /// <summary>Goes on from where the pause held it, waiting again for the device to move.</summary>
    public void Resume()
    {
        if (!Paused)
        {
            return;
        }
        Paused = false;
        if (Source != SongClockSource.Frame && position() is { } p)
        {
            WaitForMovement(p);
        }
    }

    /// <summary>Once a frame, before the frame's taps are read: <paramref name="frameTime"/> is the frame about to run.</summary>
    public void Advance(double frameTime)
    {
        if (Paused)
        {
            return;
        }
        switch (Source)
        {
            case SongClockSource.Waiting:
                Wait(frameTime);
                break;
            case SongClockSource.Device:
                Follow(frameTime);
                break;
            default:
                PollTime = Now;
                Now = PollTime + frameTime;
                break;
        }
    }

    private void WaitForMovement(double from)
    {
        Source = SongClockSource.Waiting;
        waitFrom = from;
        waitStartedAt = wall();
    }

    private void Wait(double frameTime)
    {
        var p = position();
        double w = wall();
        if (p == null)
        {
            UseFrameClock(null, frameTime);
            return;
        }
        if (p.Value != waitFrom)
        {
            Source = SongClockSource.Device;
            anchorSong = p.Value;
            anchorWall = w;
            lastWall = w;
            PollTime = Math.Max(PollTime, p.Value);
            Now = PollTime + frameTime;
            return;
        }
        if (w - waitStartedAt > StartTimeout)
        {
            UseFrameClock($"the song's position did not start moving within {StartTimeout:0} s: the game keeps time by its frames for this song", frameTime);
        }
    }

    private void Follow(double frameTime)
    {
        var p = position();
        double w = wall();
        if (p == null)
        {
            // the song has ended (or was stopped): the run goes on at the frames' pace
            UseFrameClock(null, frameTime);
            return;
        }
        double drift = p.Value - (anchorSong + (w - anchorWall));
        double frameWall = w - lastWall;
        lastWall = w;
        bool starved = drift < -Tolerance && frameWall >= LongFrame;
        bool late = drift < -Tolerance && !starved && drift >= -JumpBack && ++lateSpells <= LateSpells;
        if (drift > Tolerance || (drift < -Tolerance && !starved && !late))
        {
            string what = drift > 0 ? "ran ahead of" : "fell behind";
            UseFrameClock($"the sound device's song position {what} the wall clock by {Math.Abs(drift):0.00} s: the game keeps time by its frames for this song", frameTime);
            return;
        }
        if (drift < -Tolerance)
        {
            // the stream ran dry during a long frame, or the sound server fell behind for a moment, and the song
            // paused with it: the ball waits for the song
            anchorSong = p.Value;
            anchorWall = w;
        }
        else
        {
            anchorSong += drift * Math.Min(1, frameWall / DriftSettle);
        }
        double error = p.Value - Now;
        double poll = Math.Abs(error) <= EaseWithin ? Now + (EaseShare * error) : p.Value;
        PollTime = Math.Max(PollTime, poll);
        Now = PollTime + frameTime;
    }

    private void UseFrameClock(string? fault, double frameTime)
    {
        if (fault != null && !faultLogged)
        {
            faultLogged = true;
            log(fault);
        }
        Source = SongClockSource.Frame;
        PollTime = Now;
        Now = PollTime + frameTime;
    }
}
