using System.Buffers;
using Engine;

namespace Rollbeat.Music.Synth;

/// <summary>
/// Renders a song description into stereo samples. The song is cut into short stretches of
/// time that render in parallel; each stretch writes only its own frames and adds its notes
/// in a fixed order, so the result is the same bit for bit on every run.
/// </summary>
public sealed class SongSynth
{
    public const int SampleRate = 44100;
    private const int Channels = 2;
    private const int ChunkFrames = 16384;

    /// <summary>How long the kick keeps the bass and chords pushed down.</summary>
    private const float DuckSeconds = 0.5f;

    /// <summary>How much of the chords, broken chords, snare and knock, and of the lead, goes to the reverb.</summary>
    private const float WetSend = 0.45f;
    private const float LeadSend = 0.3f;
    private const float ReverbLevel = 0.5f;

    /// <summary>The lead's echoes: a dotted eighth apart, bouncing left and right as they fade.</summary>
    private static readonly (float Left, float Right)[] Echoes = [(0.3f, 0.08f), (0.06f, 0.2f), (0.09f, 0.02f)];

    private readonly DrumKit kit;
    private readonly TonePatch bass;
    private readonly TonePatch pad;
    private readonly TonePatch lead;
    private readonly TonePatch arp;
    private readonly EventTrack leadTrack;
    private readonly EventTrack dryTrack;
    private readonly EventTrack wetTrack;
    private readonly int[] kicks;
    private readonly float[] duckShape;
    private readonly int echoFrames;

    private SongSynth(SongDescription song)
    {
        var harmony = new Harmony(song.Key, song.Scale);
        var events = Arranger.Arrange(song, harmony, SampleRate);
        kit = new DrumKit(song.Sounds, events.Where(note => note.Instrument == Instrument.Perc).Select(note => note.Notes[0]), song.BarSeconds, SampleRate);
        bass = PatchBook.Bass(song.Sounds.Bass);
        pad = PatchBook.Pad(song.Sounds.Pad, song.Sounds.PadRhythm);
        lead = PatchBook.Lead(song.Sounds.Lead);
        arp = PatchBook.Arp(song.Sounds.Arp);
        leadTrack = new EventTrack(events.Where(note => note.Instrument == Instrument.Lead), Span);
        dryTrack = new EventTrack(events.Where(note => note.Instrument != Instrument.Lead && !Wet(note.Instrument)), Span);
        wetTrack = new EventTrack(events.Where(note => Wet(note.Instrument)), Span);
        kicks = events.Where(note => note.Instrument == Instrument.Kick).Select(note => note.Start).ToArray();
        duckShape = DuckShape();
        echoFrames = (int)Math.Round(3 * song.StepSeconds * SampleRate);
    }

    public static SampleBuffer Render(SongDescription song)
    {
        var samples = new float[Frames(song) * Channels];
        RenderInto(song, samples);
        return new SampleBuffer(samples, Channels, SampleRate);
    }

    /// <summary>The song as a clip, rendered into the memory the clip then keeps as its one 16-bit copy.</summary>
    /// <param name="tempoScale">below 1 the song plays slower at the same pitch (a practice run)</param>
    public static AudioClip RenderClip(string name, SongDescription song, double tempoScale = 1)
    {
        song = SlowedSong.At(song, tempoScale);
        return AudioClip.Render(name, Frames(song), Channels, SampleRate, samples => RenderInto(song, samples));
    }

    private static int Frames(SongDescription song) => (int)Math.Round(song.Length() * SampleRate);

    private static void RenderInto(SongDescription song, Memory<float> samples)
    {
        var synth = new SongSynth(song);
        int frames = samples.Length / Channels;
        int chunks = (frames + ChunkFrames - 1) / ChunkFrames;
        // the song-long bus goes as soon as the mix is made, not at some later full collection
        using (var bus = new NativeFloats(frames))
        {
            // the echoes read the lead from earlier stretches, so the whole lead comes first
            Parallel.For(0, chunks, chunk => synth.RenderLead(bus.Memory, chunk, frames));
            MixIntoSend(synth, samples, bus.Memory, chunks, frames);
            Reverb.Add(bus.Memory, frames, samples, ReverbLevel, SampleRate);
        }
        PresenceEqualizer.Apply(samples, Channels, SampleRate, PresenceEqualizer.LiftFor(samples, Channels, SampleRate));
        MasterBus.Master(samples, Channels, SampleRate, (int)(song.BarSeconds * SampleRate));
    }

    /// <summary>
    /// Mixes every stretch, and leaves the reverb's send where the lead was: stretches are mixed from the last
    /// backwards a batch at a time, so a stretch's lead is overwritten only once no stretch left to mix can hear it
    /// as an echo. The song needs one song-long bus instead of two.
    /// </summary>
    private static void MixIntoSend(SongSynth synth, Memory<float> samples, Memory<float> bus, int chunks, int frames)
    {
        int batch = Math.Max(2, Environment.ProcessorCount);
        var sends = new float[batch][];
        for (int i = 0; i < batch; i++)
        {
            sends[i] = new float[ChunkFrames];
        }
        for (int end = chunks; end > 0; end -= batch)
        {
            int start = Math.Max(0, end - batch);
            Parallel.For(start, end, chunk => synth.RenderMix(samples, bus, sends[chunk - start], chunk, frames));
            for (int chunk = start; chunk < end; chunk++)
            {
                int first = chunk * ChunkFrames;
                int length = Math.Min(frames, first + ChunkFrames) - first;
                sends[chunk - start].AsSpan(0, length).CopyTo(bus.Span.Slice(first, length));
            }
        }
    }

    private void RenderLead(Memory<float> leadBus, int chunk, int frames)
    {
        int first = chunk * ChunkFrames;
        int last = Math.Min(frames, first + ChunkFrames);
        var output = leadBus.Span.Slice(first, last - first);
        output.Clear();
        RenderTrack(leadTrack, first, last, output, 1, ReadOnlySpan<float>.Empty);
    }

    private void RenderMix(Memory<float> samples, Memory<float> lead, float[] send, int chunk, int frames)
    {
        int first = chunk * ChunkFrames;
        int last = Math.Min(frames, first + ChunkFrames);
        int length = last - first;
        var output = samples.Span.Slice(first * Channels, length * Channels);
        var leadBus = lead.Span;
        var duck = ArrayPool<float>.Shared.Rent(length);
        var wet = ArrayPool<float>.Shared.Rent(length * Channels);
        try
        {
            FillDuck(duck.AsSpan(0, length), first);
            RenderTrack(dryTrack, first, last, output, Channels, duck);
            var wetOutput = wet.AsSpan(0, length * Channels);
            wetOutput.Clear();
            RenderTrack(wetTrack, first, last, wetOutput, Channels, duck);
            for (int i = 0; i < length; i++)
            {
                float left = wetOutput[Channels * i];
                float right = wetOutput[Channels * i + 1];
                output[Channels * i] += left;
                output[Channels * i + 1] += right;
                send[i] = WetSend * 0.5f * (left + right) + LeadSend * leadBus[first + i];
            }
        }
        finally
        {
            ArrayPool<float>.Shared.Return(duck);
            ArrayPool<float>.Shared.Return(wet);
        }
        AddLead(leadBus, first, output);
    }

    private static bool Wet(Instrument instrument) =>
        instrument is Instrument.Pad or Instrument.Arp or Instrument.Snare or Instrument.Perc;

    private void RenderTrack(EventTrack track, int first, int last, Span<float> output, int channels, ReadOnlySpan<float> duck)
    {
        for (int index = track.FirstSoundingAt(first); index < track.Count && track.Start(index) < last; index++)
        {
            int start = track.Start(index);
            int from = Math.Max(first, start) - start;
            int to = Math.Min(last, track.End(index)) - start;
            if (to <= from)
            {
                continue;
            }
            int offset = start + from - first;
            ref readonly var note = ref track[index];
            if (DrumKit.Plays(note.Instrument))
            {
                kit.Render(note, from, to, output[(offset * channels)..]);
            }
            else
            {
                var noteDuck = duck.IsEmpty ? duck : duck.Slice(offset, to - from);
                ToneRenderer.Render(Patch(note.Instrument), note, from, to, output[(offset * channels)..], channels, noteDuck, SampleRate);
            }
        }
    }

    private void AddLead(ReadOnlySpan<float> leadBus, int first, Span<float> output)
    {
        for (int i = 0; i < output.Length / Channels; i++)
        {
            int frame = first + i;
            float dry = leadBus[frame];
            float left = dry;
            float right = dry;
            for (int echo = 0; echo < Echoes.Length; echo++)
            {
                int source = frame - (echo + 1) * echoFrames;
                if (source > 0)
                {
                    // the mean of two neighbours takes the edge off each repeat
                    float repeat = 0.5f * (leadBus[source] + leadBus[source - 1]);
                    left += repeat * Echoes[echo].Left;
                    right += repeat * Echoes[echo].Right;
                }
            }
            output[Channels * i] += left;
            output[Channels * i + 1] += right;
        }
    }

    private TonePatch Patch(Instrument instrument) => instrument switch
    {
        Instrument.Bass => bass,
        Instrument.Pad => pad,
        Instrument.Lead => lead,
        Instrument.Arp => arp,
        _ => throw new ArgumentOutOfRangeException(nameof(instrument), instrument, "not a pitched instrument"),
    };

    private int Span(NoteEvent note) =>
        DrumKit.Plays(note.Instrument) ? kit.Span(note) : ToneRenderer.Span(Patch(note.Instrument), note, SampleRate);

    private void FillDuck(Span<float> duck, int first)
    {
        int next = EventTrack.LowerBound(kicks, first + 1);
        int lastKick = next > 0 ? kicks[next - 1] : int.MinValue / 2;
        for (int i = 0; i < duck.Length; i++)
        {
            int frame = first + i;
            while (next < kicks.Length && kicks[next] <= frame)
            {
                lastKick = kicks[next++];
            }
            long since = (long)frame - lastKick;
            duck[i] = since < duckShape.Length ? duckShape[since] : 0;
        }
    }

    /// <summary>A fast dip at the kick and a slow swell back: the pumping of electronic music.</summary>
    private static float[] DuckShape()
    {
        var shape = new float[(int)(DuckSeconds * SampleRate)];
        for (int i = 0; i < shape.Length; i++)
        {
            float t = (float)i / SampleRate;
            shape[i] = MathF.Min(1, t / 0.004f) * MathF.Exp(-t / 0.1f);
        }
        return shape;
    }
}
