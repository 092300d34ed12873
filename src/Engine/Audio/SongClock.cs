namespace Engine;

/// <summary>
/// The time of a playing song. It follows the audio device's playback position while that keeps time with the wall
/// clock, holds still until the position starts to move, and runs on the frame clock when there is no position
/// (headless, no device, no song) or the device's position stalls, runs at the wrong rate or jumps. A position that
/// is the sample being heard (the sound server's own clock) is the truth, followed smoothly wherever its clock runs;
/// a position that only counts what was handed to the device is followed only as far as it strays from the wall
/// clock. Between the device's readings it runs on the wall clock, so it moves without steps; and it tells the song
/// time of any moment of its frame, so that each press is taken at its own.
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
    // seconds, so only a rate more than about 6 % off is a fault
    private const double DriftSettle = 2;

    // a busy machine may hold the sound server back a few times in a song; more often than this, or further back
    // than a second at once, the device is not keeping time
    private const int LateSpells = 3;
    private const double JumpBack = 1;

    // the device's position moves in steps (one a mix of its stream, 10 ms or so), so each reading lags the song by
    // up to a step, and by more when the mixer runs late: the song is as far as the furthest reading of the last half
    // second says. For the first second after the song starts moving (or after it stalled) the clock is where that
    // furthest reading is; from then on it runs on the wall clock, and only a song that strays further than
    // DeadBand from it (a device whose clock runs off, not a mixer that fills its buffers a little early) is followed
    private const double LeadSpan = 0.5;
    private const int LeadBuckets = 5;
    private const double DeadBand = 0.025;
    private const double SettleTime = 1;

    // a heard position has no steps to ride over, only the reading's own jitter of a few microseconds and the server's
    // small corrections of its interpolation: it is followed with this time constant, so a device clock a fraction of
    // a percent off is followed to within microseconds
    private const double HeardSettle = 0.5;
    private const double HeardStartSettle = 0.1;

    private readonly Func<double?> position;
    private readonly Func<bool> heard;
    private readonly Func<double> wall;
    private readonly Action<string> log;
    private readonly double[] leads = new double[LeadBuckets];
    private long leadBucket;
    private double waitFrom;
    private double waitStartedAt;
    // the song time less the wall time, while the device is followed
    private double offset;
    private double followedFrom;
    private double lastWall;
    private double previousPollTime;
    private bool faultLogged;
    private int lateSpells;

    /// <param name="position">the song's playback position in seconds as the device reports it, or null when it cannot</param>
    /// <param name="wall">a wall clock in seconds, to check the device against; the moments of presses are on it too</param>
    /// <param name="log">told once per song when the device's position is given up</param>
    /// <param name="heard">whether the position is the time of the sample heard now (the server's clock), rather than a count of what was handed to the device</param>
    public SongClock(Func<double?> position, Func<double> wall, Action<string> log, Func<bool>? heard = null)
    {
        this.position = position;
        this.heard = heard ?? (() => false);
        this.wall = wall;
        this.log = log;
    }

    public SongClockSource Source { get; private set; } = SongClockSource.Frame;

    /// <summary>The song time at this frame's input poll: no press read in this frame came later.</summary>
    public double PollTime { get; private set; }

    /// <summary>The song time this frame shows: the poll time plus the frame about to be drawn.</summary>
    public double Now { get; private set; }

    /// <summary>The moment of this frame's poll on the wall clock (or the host's clock, headless).</summary>
    public double PolledAt { get; private set; }

    public bool Paused { get; private set; }

    /// <summary>
    /// The song time at a moment of this frame: the poll time less the wall time since the moment, no later than the
    /// poll and no earlier than the last frame's poll less <see cref="LongestTransit"/>.
    /// </summary>
    public double At(double moment) => Math.Clamp(PollTime - (PolledAt - moment), previousPollTime - LongestTransit, PollTime);

    /// <summary>How long before the frame before's poll a press found in this frame may have come: a busy display server hands presses on late.</summary>
    public const double LongestTransit = 0.1;

    /// <summary>The song has just started playing, <paramref name="from"/> seconds into it.</summary>
    public void Start(double from = 0)
    {
        PollTime = from;
        previousPollTime = from;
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

    /// <summary>Once a frame, before the frame's taps are read, with the frame polled now.</summary>
    public void Advance(double frameTime) => Advance(frameTime, wall());

    /// <summary>
    /// Once a frame, before the frame's taps are read: <paramref name="frameTime"/> is the frame about to run and
    /// <paramref name="polledAt"/> the moment its input was read, on the wall clock.
    /// </summary>
    public void Advance(double frameTime, double polledAt)
    {
        if (Paused)
        {
            return;
        }
        previousPollTime = PollTime;
        switch (Source)
        {
            case SongClockSource.Waiting:
                Wait(frameTime, polledAt);
                break;
            case SongClockSource.Device:
                Follow(frameTime, polledAt);
                break;
            default:
                PollTime = Now;
                Now = PollTime + frameTime;
                break;
        }
        PolledAt = polledAt;
    }

    private void WaitForMovement(double from)
    {
        Source = SongClockSource.Waiting;
        waitFrom = from;
        waitStartedAt = wall();
    }

    private void Wait(double frameTime, double polledAt)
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
            FollowFrom(p.Value - w, w);
            ShowAt(polledAt, frameTime);
            return;
        }
        if (w - waitStartedAt > StartTimeout)
        {
            UseFrameClock($"the song's position did not start moving within {StartTimeout:0} s: the game keeps time by its frames for this song", frameTime);
        }
    }

    private void Follow(double frameTime, double polledAt)
    {
        var p = position();
        double w = wall();
        if (p == null)
        {
            // the song has ended (or was stopped): the run goes on at the frames' pace
            UseFrameClock(null, frameTime);
            return;
        }
        double reading = p.Value - w;
        double drift = reading - offset;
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
            FollowFrom(reading, w);
        }
        else if (heard())
        {
            FollowHeard(reading, w, frameWall);
        }
        else
        {
            Settle(Lead(reading, w), w, frameWall);
        }
        ShowAt(polledAt, frameTime);
    }

    private void FollowHeard(double reading, double w, double frameWall)
    {
        double settle = w - followedFrom < SettleTime ? HeardStartSettle : HeardSettle;
        offset += (reading - offset) * Math.Min(1, frameWall / settle);
    }

    private void Settle(double lead, double w, double frameWall)
    {
        double ahead = lead - offset;
        if (w - followedFrom < SettleTime)
        {
            offset = lead;
        }
        else if (Math.Abs(ahead) > DeadBand)
        {
            offset += (ahead - Math.CopySign(DeadBand, ahead)) * Math.Min(1, frameWall / DriftSettle);
        }
    }

    private void ShowAt(double polledAt, double frameTime)
    {
        PollTime = Math.Max(PollTime, polledAt + offset);
        Now = PollTime + frameTime;
    }

    private void FollowFrom(double reading, double w)
    {
        offset = reading;
        followedFrom = w;
        lastWall = w;
        leadBucket = Bucket(w);
        Array.Fill(leads, double.NegativeInfinity);
        leads[Slot(leadBucket)] = reading;
    }

    private static int Slot(long bucket) => (int)(((bucket % LeadBuckets) + LeadBuckets) % LeadBuckets);

    private static long Bucket(double w) => (long)Math.Floor(w * LeadBuckets / LeadSpan);

    /// <summary>The furthest reading of the last <see cref="LeadSpan"/>, this one's included.</summary>
    private double Lead(double reading, double w)
    {
        long bucket = Bucket(w);
        for (long b = Math.Max(leadBucket + 1, bucket - LeadBuckets + 1); b <= bucket; b++)
        {
            leads[Slot(b)] = double.NegativeInfinity;
        }
        leadBucket = Math.Max(leadBucket, bucket);
        int slot = Slot(bucket);
        leads[slot] = Math.Max(leads[slot], reading);
        double lead = double.NegativeInfinity;
        foreach (double l in leads)
        {
            lead = Math.Max(lead, l);
        }
        return lead;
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
