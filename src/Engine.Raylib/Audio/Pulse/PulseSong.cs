using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Engine.Raylib.PulseNative;

namespace Engine.Raylib;

/// <summary>
/// A song made as it plays, on a playback stream of its own on the sound server. The server's main loop thread pulls
/// the song's frames from the feed (no lock of ours, nothing allocated), and the song's position is the server's own
/// time of the sample being heard: the frames it has played, less the sink's latency, as its clock runs.
/// </summary>
internal sealed unsafe class PulseSong : IPlayingSong
{
    /// <summary>
    /// What the server keeps queued for the song: long enough that a loaded machine never lets it run dry, and the
    /// position is the heard sample's whatever the queue holds.
    /// </summary>
    public const double QueueSeconds = 0.1;

    private const double RequestSeconds = 0.02;
    private const double TimingInterval = 0.1;
    private const int SampleBytes = sizeof(float);
    private const float MinPitch = 0.01f;
    private const float MaxPitch = 4f;

    private readonly PulseServer server;
    private readonly SongFeed feed;
    private readonly nint stream;
    private readonly GCHandle self;
    private readonly Action<string> log;
    private readonly int frameBytes;
    private readonly float[] before;
    private readonly float[] after;
    private volatile float volume;
    private volatile float pitch = 1f;
    private float appliedVolume;
    private double phase = 1;
    private double timingAskedAt = double.NegativeInfinity;
    private int underflows;
    private volatile bool drained;
    private long framesWritten;
    private double heldAt;
    private bool triggered;
    private bool failureLogged;
    private bool unloaded;
    private nint deviceName;

    private PulseSong(PulseServer server, AudioClip clip, SongFeed feed, nint stream, float volume, Action<string> log)
    {
        this.server = server;
        Clip = clip;
        this.feed = feed;
        this.stream = stream;
        this.volume = volume;
        appliedVolume = volume;
        this.log = log;
        frameBytes = clip.Channels * SampleBytes;
        before = new float[clip.Channels];
        after = new float[clip.Channels];
        self = GCHandle.Alloc(this);
    }

    public AudioClip Clip { get; }

    public bool Paused { get; private set; }

    public bool Heard => true;

    /// <summary>The sink the server plays the stream on, read again whenever the server moves the stream to another.</summary>
    public string? OutputName { get; private set; }

    /// <summary>
    /// Seconds into the song of the sample the player hears now: held where it was while the song is paused, and
    /// never past what the server has been given (its interpolation may run on over a pause or a gap it has not yet
    /// reported).
    /// </summary>
    public double Position
    {
        get
        {
            if (Paused)
            {
                return heldAt;
            }
            int result;
            ulong heard;
            long given;
            using (server.Lock())
            {
                result = StreamTime(stream, out heard);
                given = framesWritten;
            }
            double start = feed.StartFrame / (double)feed.SampleRate;
            // before the server's first timing the song has not been heard
            return result < 0 ? start : start + Math.Min(heard / 1e6, given / (double)feed.SampleRate);
        }
    }

    /// <summary>Starts the clip <paramref name="from"/> seconds in on a stream of its own; null (and the reason logged) when it cannot.</summary>
    public static PulseSong? Start(PulseServer server, AudioClip clip, double from, float volume, float pitch, Action<string> log)
    {
        var feed = clip.OpenFeed(from);
        if (feed == null)
        {
            log($"song {clip.Name} not played: it was released");
            return null;
        }
        var spec = new SampleSpec { Format = SampleFloat32Le, Rate = (uint)clip.SampleRate, Channels = (byte)clip.Channels };
        uint frameBytes = (uint)(clip.Channels * SampleBytes);
        uint queue = (uint)(QueueSeconds * clip.SampleRate) * frameBytes;
        var attr = new BufferAttr
        {
            MaxLength = uint.MaxValue,
            TLength = queue,
            PreBuf = queue,
            MinReq = (uint)(RequestSeconds * clip.SampleRate) * frameBytes,
            FragSize = uint.MaxValue,
        };
        PulseSong song;
        using (server.Lock())
        {
            var stream = StreamNew(server.Context, clip.Name, spec, 0);
            if (stream == 0)
            {
                feed.Dispose();
                log($"song {clip.Name} could not be streamed ({clip.Channels} channels at {clip.SampleRate} Hz): {ErrorText(ContextErrno(server.Context))}");
                return null;
            }
            song = new PulseSong(server, clip, feed, stream, volume, log);
            var userdata = GCHandle.ToIntPtr(song.self);
            StreamSetWriteCallback(stream, &OnWritable, userdata);
            StreamSetUnderflowCallback(stream, &OnUnderflow, userdata);
            // not of variable rate: the server would resample the song even at its own rate, and it would not be the
            // song as it was mastered
            const uint flags = StreamInterpolateTiming | StreamAutoTimingUpdate | StreamAdjustLatency;
            if (StreamConnectPlayback(stream, 0, attr, flags, 0, 0) < 0)
            {
                log($"song {clip.Name} could not be streamed: {ErrorText(ContextErrno(server.Context))}");
                song.Release();
                return null;
            }
        }
        song.SetPitch(pitch);
        clip.BeginPlay();
        return song;
    }

    /// <summary>Under the server's lock: the sink's name, taken as text only when the server's own changes.</summary>
    private void ReadOutputName()
    {
        var name = StreamDeviceName(stream);
        if (name != deviceName)
        {
            deviceName = name;
            OutputName = name == 0 ? null : Marshal.PtrToStringUTF8(name);
        }
    }

    /// <summary>Underflows of the server's queue while the song still had frames to come.</summary>
    public int Underflows => Volatile.Read(ref underflows);

    public void SetVolume(float volume) => this.volume = volume;

    /// <summary>A pitch other than 1 (the slow-down when a run is lost) plays the song faster or slower, and its position is then the stream's time, not the song's.</summary>
    public void SetPitch(float pitch) => this.pitch = Math.Clamp(pitch, MinPitch, MaxPitch);

    public void Hold(bool paused)
    {
        if (paused && !Paused)
        {
            heldAt = Position;
        }
        Paused = paused;
        using (server.Lock())
        {
            Forget(StreamCork(stream, paused ? 1 : 0, 0, 0));
        }
    }

    public bool Update()
    {
        int state;
        using (server.Lock())
        {
            state = StreamState(stream);
            if (state == StreamReady)
            {
                // the server asks for more only as it plays: before it starts, the queue is topped up from here
                Write(StreamWritableSize(stream));
                AskForTiming();
                ReadOutputName();
            }
            if (feed.Finished && !triggered)
            {
                // the song's last frames may be fewer than the queue waits for before it plays
                triggered = true;
                Forget(StreamTrigger(stream, 0, 0));
            }
        }
        if (state is StreamFailed or StreamTerminated)
        {
            if (!failureLogged)
            {
                failureLogged = true;
                log($"song {Clip.Name} stopped: the sound server ended its stream ({ErrorText(ContextErrno(server.Context))})");
            }
            return false;
        }
        // the server's time stops short of the end by the sink's latency once the stream has run out
        return !feed.Finished || (!drained && Position < (feed.StartFrame + feed.FramesPlayed) / (double)feed.SampleRate);
    }

    /// <summary>
    /// Between the server's own timing updates (which grow to 1.5 s apart) the library carries the time on at the
    /// system clock's pace, off by as much as the sink's clock is; asked this often, that is a few hundredths of a
    /// millisecond.
    /// </summary>
    private void AskForTiming()
    {
        double now = WallClock.Seconds();
        if (now - timingAskedAt >= TimingInterval)
        {
            timingAskedAt = now;
            Forget(StreamUpdateTimingInfo(stream, 0, 0));
        }
    }

    public void Unload()
    {
        if (unloaded)
        {
            return;
        }
        unloaded = true;
        using (server.Lock())
        {
            StreamSetWriteCallback(stream, null, 0);
            StreamSetUnderflowCallback(stream, null, 0);
            StreamDisconnect(stream);
            Release();
        }
        if (Underflows > 0 || feed.ShortReads > 0)
        {
            log($"song {Clip.Name}: the sound ran dry {Underflows} times in the server and {feed.ShortReads} times waiting for the song to be made");
        }
        if (feed.Failure is { } failure)
        {
            log($"song {Clip.Name} stopped early: {failure.Message}");
        }
        Clip.EndPlay();
    }

    /// <summary>Under the server's lock: lets go of the stream, the callbacks' way to this song and the feed.</summary>
    private void Release()
    {
        StreamUnref(stream);
        self.Free();
        feed.Dispose();
    }

    private void Write(nuint wanted)
    {
        while (wanted >= (nuint)frameBytes)
        {
            nuint bytes = wanted;
            if (StreamBeginWrite(stream, out nint data, ref bytes) < 0 || data == 0 || bytes < (nuint)frameBytes)
            {
                return;
            }
            float target = volume;
            var samples = new Span<float>((void*)data, (int)(bytes / SampleBytes) / Clip.Channels * Clip.Channels);
            float speed = pitch;
            int frames = speed == 1f ? feed.Read(samples, appliedVolume, target) : Varispeed(samples, target, speed);
            appliedVolume = target;
            if (frames == 0)
            {
                // nothing made yet: the server's queue waits rather than playing silence as song
                StreamCancelWrite(stream);
                return;
            }
            StreamWrite(stream, data, (nuint)(frames * frameBytes), 0, 0, SeekRelative);
            framesWritten += frames;
            wanted -= (nuint)(frames * frameBytes);
            if (frames * Clip.Channels < samples.Length)
            {
                return;
            }
        }
    }

    /// <summary>The song read at <paramref name="speed"/> times its pace, each output frame a straight line between the two frames around it.</summary>
    private int Varispeed(Span<float> output, float gain, float speed)
    {
        int channels = Clip.Channels;
        int frames = output.Length / channels;
        for (int f = 0; f < frames; f++)
        {
            while (phase >= 1)
            {
                after.CopyTo(before, 0);
                if (feed.Read(after, 1f, 1f) == 0)
                {
                    return f;
                }
                phase -= 1;
            }
            for (int c = 0; c < channels; c++)
            {
                output[(f * channels) + c] = (before[c] + ((after[c] - before[c]) * (float)phase)) * gain;
            }
            phase += speed;
        }
        return frames;
    }

    private static PulseSong Of(nint userdata) => (PulseSong)GCHandle.FromIntPtr(userdata).Target!;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnWritable(nint stream, nuint bytes, nint userdata)
    {
        AudioThread.RaisePriority();
        Of(userdata).Write(bytes);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnUnderflow(nint stream, nint userdata)
    {
        var song = Of(userdata);
        if (song.feed.Finished)
        {
            song.drained = true;
        }
        else
        {
            Interlocked.Increment(ref song.underflows);
        }
    }
}
