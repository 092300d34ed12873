using Engine;

namespace Rollbeat.Music.Synth;

/// <summary>
/// Makes a song from its description as it plays, in order, a short block at a time: the notes start voices on
/// their instruments' buses, the buses meet on the mixing desk (faders, the kick's pumping, sends to the room and
/// the echoes) and the mix goes through the mastering chain. Nothing song-long is held, and the same description
/// gives the same samples however the reads are cut.
/// </summary>
public sealed class SongRenderer : ISampleStream
{
    private const int Block = 64;
    private const float DuckSeconds = 0.3f;
    private const float ReverbLevel = 0.8f;
    private const float EchoFeedback = 0.36f;

    /// <summary>Seconds a song started part way through is made before its start and not heard: long enough for every chord to have struck again and the room to have filled.</summary>
    private const float RunInSeconds = 4;

    private static readonly int Instruments = Enum.GetValues<Instrument>().Length;

    private readonly NoteEvent[] events;
    private readonly int[] kicks;
    private readonly SongKit kit;
    private readonly VoicePatch bass;
    private readonly VoicePatch pad;
    private readonly VoicePatch stab;
    private readonly VoicePatch lead;
    private readonly VoicePatch arp;
    private readonly List<SongVoice> voices = [];
    private readonly float[][] busLeft;
    private readonly float[][] busRight;
    private readonly float[] mixLeft = new float[Block];
    private readonly float[] mixRight = new float[Block];
    private readonly float[] reverbSend = new float[Block];
    private readonly float[] delaySend = new float[Block];
    private readonly float[] duck = new float[Block];
    private readonly float[] duckShape;
    private readonly RoomReverb reverb;
    private readonly StereoDelay delay;
    private readonly MasterColour colour;
    private readonly MasterChain master;
    private readonly float pump;
    private readonly float roomSend;
    private readonly float[] trims;
    private readonly float echoSend;
    private readonly int fadeFrames;
    private int nextEvent;
    private int nextKick;
    private int lastKick = int.MinValue / 2;
    private int position;
    private int latencyLeft = MasterChain.Latency;
    private int blockRead = Block;
    private int produced;

    /// <param name="startFrame">The song's frame the stream starts at: 0 from the start, later for a preview.</param>
    /// <param name="knock">Whether the tuned knock marks every tap over the music's own accents.</param>
    public SongRenderer(SongDescription song, int startFrame = 0, bool knock = true)
    {
        int sampleRate = SongSynth.SampleRate;
        events = Arranger.Arrange(song, new Harmony(song.Key, song.Scale), sampleRate, knock);
        kicks = events.Where(note => note.Instrument == Instrument.Kick).Select(note => note.Start).ToArray();
        Frames = SongSynth.Frames(song);
        fadeFrames = (int)(song.BarSeconds * sampleRate);
        kit = new SongKit(song.Sounds, sampleRate);
        var tone = song.Sounds.Tone;
        bass = tone.Turn(VoiceBook.Bass(song.Sounds.Bass));
        pad = tone.Turn(VoiceBook.Pad(song.Sounds.Pad));
        stab = tone.Turn(VoiceBook.Stab(song.Sounds.Pad));
        lead = tone.Turn(VoiceBook.Lead(song.Sounds.Lead));
        arp = tone.Turn(VoiceBook.Arp(song.Sounds.Arp));
        roomSend = (float)tone.Room;
        trims = Enumerable.Range(0, Instruments).Select(i => tone.Trim((Instrument)i)).ToArray();
        echoSend = (float)tone.Echo;
        busLeft = new float[Instruments][];
        busRight = new float[Instruments][];
        for (int i = 0; i < Instruments; i++)
        {
            busLeft[i] = new float[Block];
            busRight[i] = new float[Block];
        }
        duckShape = new float[(int)(DuckSeconds * sampleRate)];
        for (int i = 0; i < duckShape.Length; i++)
        {
            float t = (float)i / sampleRate;
            // a fast dip at the kick and a slow swell back: the pumping of dance music
            duckShape[i] = MathF.Min(1, t / 0.003f) * MathF.Exp(-t / 0.09f);
        }
        reverb = new RoomReverb(2.2f, 0.5f, 0.02f, sampleRate);
        delay = new StereoDelay((int)Math.Round(3 * song.StepSeconds * sampleRate), EchoFeedback);
        colour = new MasterColour(tone, sampleRate);
        master = new MasterChain(song.MasterGain, sampleRate);
        pump = (float)song.Sounds.Pump;
        if (startFrame > 0)
        {
            // notes that end before the run-in are passed over; the run-in is made and dropped like the limiter's look-ahead
            startFrame = Math.Min(startFrame, Frames);
            position = Math.Max(0, startFrame - (int)(RunInSeconds * sampleRate));
            while (nextEvent < events.Length && events[nextEvent].Start < position)
            {
                nextEvent++;
            }
            while (nextKick < kicks.Length && kicks[nextKick] < position)
            {
                lastKick = kicks[nextKick++];
            }
            latencyLeft += startFrame - position;
            produced = startFrame;
        }
    }

    /// <summary>The song's length in frames.</summary>
    public int Frames { get; }

    public int Read(Span<float> output)
    {
        int wanted = Math.Min(output.Length / 2, Frames - produced);
        int done = 0;
        while (done < wanted)
        {
            if (blockRead == Block)
            {
                RenderBlock();
                // the limiter looks ahead: its first frames are from before the song started
                int skip = Math.Min(latencyLeft, Block);
                latencyLeft -= skip;
                blockRead = skip;
                continue;
            }
            int frames = Math.Min(Block - blockRead, wanted - done);
            for (int i = 0; i < frames; i++)
            {
                float fade = Math.Clamp((float)(Frames - produced - i) / fadeFrames, 0, 1);
                output[2 * (done + i)] = mixLeft[blockRead + i] * fade;
                output[2 * (done + i) + 1] = mixRight[blockRead + i] * fade;
            }
            blockRead += frames;
            done += frames;
            produced += frames;
        }
        return done;
    }

    public void Dispose()
    {
    }

    private void RenderBlock()
    {
        for (int i = 0; i < Instruments; i++)
        {
            Array.Clear(busLeft[i]);
            Array.Clear(busRight[i]);
        }
        for (int v = 0; v < voices.Count;)
        {
            var voice = voices[v];
            if (voice.Render(busLeft[(int)voice.Instrument], busRight[(int)voice.Instrument]))
            {
                v++;
            }
            else
            {
                voices.RemoveAt(v);
            }
        }
        int end = position + Block;
        while (nextEvent < events.Length && events[nextEvent].Start < end)
        {
            int offset = Math.Max(0, events[nextEvent].Start - position);
            StartVoices(nextEvent, offset);
            nextEvent++;
        }
        FillDuck();
        Mix();
        delay.Process(delaySend, mixLeft, mixRight);
        reverb.Process(reverbSend, mixLeft, mixRight);
        colour.Process(mixLeft, mixRight);
        master.Process(mixLeft, mixRight);
        position = end;
    }

    private void StartVoices(int index, int offset)
    {
        ref readonly var note = ref events[index];
        int instrument = (int)note.Instrument;
        var left = busLeft[instrument].AsSpan(offset);
        var right = busRight[instrument].AsSpan(offset);
        if (note.Instrument == Instrument.Riser)
        {
            Begin(new RiserVoice(note.Notes[0], note.Gate, note.Velocity, SongSynth.SampleRate, (uint)index), left, right);
            return;
        }
        if (!VoiceBook.IsPitched(note.Instrument))
        {
            Begin(new HitVoice(note.Instrument, kit.Samples(note), note.Velocity, note.Pan), left, right);
            return;
        }
        var patch = Patch(note.Instrument);
        for (int k = 0; k < note.Notes.Length; k++)
        {
            // the notes of a chord lean a little to either side of the chord's place
            float pan = note.Notes.Length == 1 ? note.Pan : note.Pan + 0.5f * (2f * k / (note.Notes.Length - 1) - 1);
            uint seed = (uint)index * 2654435761u + (uint)k * 40503u + 1;
            Begin(new ToneVoice(note.Instrument, patch, note.Notes[k], note.Gate, note.Velocity, pan, note.Brightness, SongSynth.SampleRate, seed), left, right);
        }
    }

    private void Begin(SongVoice voice, Span<float> left, Span<float> right)
    {
        if (voice.Render(left, right))
        {
            voices.Add(voice);
        }
    }

    private VoicePatch Patch(Instrument instrument) => instrument switch
    {
        Instrument.Bass => bass,
        Instrument.Pad => pad,
        Instrument.Stab => stab,
        Instrument.Lead => lead,
        Instrument.Arp => arp,
        _ => throw new ArgumentOutOfRangeException(nameof(instrument), instrument, "not a pitched instrument"),
    };

    private void FillDuck()
    {
        for (int i = 0; i < Block; i++)
        {
            int frame = position + i;
            while (nextKick < kicks.Length && kicks[nextKick] <= frame)
            {
                lastKick = kicks[nextKick++];
            }
            long since = (long)frame - lastKick;
            duck[i] = since < duckShape.Length ? duckShape[since] : 0;
        }
    }

    private void Mix()
    {
        Array.Clear(mixLeft);
        Array.Clear(mixRight);
        Array.Clear(reverbSend);
        Array.Clear(delaySend);
        for (int b = 0; b < Instruments; b++)
        {
            var strip = MixStrip.Desk[b];
            float gain = strip.Linear * trims[b];
            float depth = strip.Duck * pump;
            float toRoom = 0.5f * strip.Reverb * ReverbLevel * roomSend;
            float toEchoes = 0.5f * strip.Delay * echoSend;
            var left = busLeft[b];
            var right = busRight[b];
            float width = strip.Width;
            for (int i = 0; i < Block; i++)
            {
                float g = depth == 0 ? gain : gain * (1 - depth * duck[i]);
                float mid = 0.5f * (left[i] + right[i]) * g;
                float side = 0.5f * (left[i] - right[i]) * g * width;
                float l = mid + side;
                float r = mid - side;
                mixLeft[i] += l;
                mixRight[i] += r;
                reverbSend[i] += (l + r) * toRoom;
                delaySend[i] += (l + r) * toEchoes;
            }
        }
    }
}
