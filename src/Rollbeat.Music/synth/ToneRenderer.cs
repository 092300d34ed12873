namespace Rollbeat.Music.Synth;

/// <summary>
/// Renders any stretch of a pitched note into a stereo buffer. Oscillator phases and envelopes
/// are closed forms, and the filter is run in for a moment before the stretch, so a long note
/// can be cut into pieces that are rendered in parallel and still join seamlessly.
/// </summary>
internal static class ToneRenderer
{
    private const int Block = 32;

    /// <summary>Long enough for the filters to forget their zero start (under a tenth of a dB at 150 Hz).</summary>
    private const int RunIn = 1024;

    /// <summary>A fixed cutoff this high leaves the wave as it is, so the filter is skipped.</summary>
    private const float Unfiltered = 8000;

    public static int Span(TonePatch patch, in NoteEvent note, int sampleRate) =>
        note.Gate + patch.Amp.ReleaseFrames(sampleRate);

    /// <param name="from">First frame of the note to render.</param>
    /// <param name="to">Frame of the note after the last one to render.</param>
    /// <param name="output">Interleaved stereo or mono; note frame <paramref name="from"/> lands on its first frame.</param>
    /// <param name="duck">The kick's ducking amount for each frame of <paramref name="output"/>.</param>
    public static void Render(
        TonePatch patch, in NoteEvent note, int from, int to, Span<float> output, int channels, ReadOnlySpan<float> duck, int sampleRate)
    {
        switch (patch.Wave)
        {
            case WaveShape.Saw:
                Render<SawWave>(patch, note, from, to, output, channels, duck, sampleRate);
                break;
            case WaveShape.Square:
                Render<SquareWave>(patch, note, from, to, output, channels, duck, sampleRate);
                break;
            case WaveShape.Sine:
                Render<SineWave>(patch, note, from, to, output, channels, duck, sampleRate);
                break;
            case WaveShape.Organ:
                Render<OrganWave>(patch, note, from, to, output, channels, duck, sampleRate);
                break;
            case WaveShape.Bell:
                Render<BellWave>(patch, note, from, to, output, channels, duck, sampleRate);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(patch), patch.Wave, "unknown wave shape");
        }
    }

    private static void Render<TWave>(
        TonePatch patch, in NoteEvent note, int from, int to, Span<float> output, int channels, ReadOnlySpan<float> duck, int sampleRate)
        where TWave : struct, IWave
    {
        int perNote = patch.Oscillators;
        int count = perNote * note.Notes.Length;
        Span<float> phase = stackalloc float[count];
        Span<float> increment = stackalloc float[count];
        Span<float> leftGain = stackalloc float[count];
        Span<float> rightGain = stackalloc float[count];
        int start = Math.Max(0, from - RunIn);
        float spread = channels == 2 ? patch.Spread : 0;
        for (int k = 0; k < count; k++)
        {
            int copy = k % perNote;
            float position = perNote == 1 ? 0 : 2f * copy / (perNote - 1) - 1;
            float frequency = Harmony.Frequency(note.Notes[k / perNote]);
            double step = frequency * Math.Pow(2, position * patch.DetuneCents / 1200) / sampleRate;
            double cycles = start * step + 0.37 * k;
            increment[k] = (float)step;
            phase[k] = (float)(cycles - Math.Floor(cycles));
            leftGain[k] = (1 - position * spread) / perNote;
            rightGain[k] = (1 + position * spread) / perNote;
        }
        float level = patch.Level * note.Velocity;
        float panLeft = level * Math.Min(1, 1 - note.Pan);
        float panRight = level * Math.Min(1, 1 + note.Pan);
        float sub = patch.Sub;
        float duckDepth = duck.IsEmpty ? 0 : patch.Duck;
        bool sweeping = patch.CutoffStart != patch.CutoffEnd;
        bool filtered = sweeping || patch.CutoffStart < Unfiltered;
        bool stereo = perNote > 1 && spread != 0;
        float subPhase = phase[0];
        float subStep = increment[0];
        Span<float> mixLeft = stackalloc float[Block];
        Span<float> mixRight = stackalloc float[Block];
        var left = new StateVariableFilter();
        var right = new StateVariableFilter();
        left.Tune(patch.CutoffAt(0, note.Brightness), patch.Resonance, sampleRate);
        right.Match(left);
        bool modulating = patch.ModulationStart != patch.ModulationEnd;
        float modulation = patch.ModulationStart;
        float envelope = patch.Amp.At(start, note.Gate, sampleRate);

        for (int frame = start; frame < to;)
        {
            int end = Math.Min(to, frame + Block);
            if (frame < from)
            {
                end = Math.Min(end, from);
            }
            float seconds = (float)frame / sampleRate;
            if (sweeping)
            {
                left.Tune(patch.CutoffAt(seconds, note.Brightness), patch.Resonance, sampleRate);
                right.Match(left);
            }
            if (modulating)
            {
                modulation = patch.ModulationAt(seconds);
            }
            // the envelope is exact at block edges and glides in between
            float envelopeEnd = patch.Amp.At(end, note.Gate, sampleRate);
            float envelopeStep = (envelopeEnd - envelope) / (end - frame);
            int length = end - frame;
            var blockLeft = mixLeft[..length];
            var blockRight = mixRight[..length];
            blockLeft.Clear();
            blockRight.Clear();
            for (int k = 0; k < count; k++)
            {
                TWave.Accumulate(ref phase[k], increment[k], modulation, leftGain[k], rightGain[k], blockLeft, blockRight);
            }
            bool audible = frame >= from;
            for (int i = 0; i < length; i++)
            {
                float l = blockLeft[i];
                float r = blockRight[i];
                if (filtered)
                {
                    l = left.Low(l);
                    r = stereo ? right.Low(r) : l;
                }
                if (sub != 0)
                {
                    float weight = sub * SineTable.At(subPhase);
                    subPhase += subStep;
                    if (subPhase >= 1)
                    {
                        subPhase -= 1;
                    }
                    l += weight;
                    r += weight;
                }
                if (audible)
                {
                    int outFrame = frame + i - from;
                    float gain = duckDepth == 0 ? envelope : envelope * (1 - duckDepth * duck[outFrame]);
                    if (channels == 2)
                    {
                        output[2 * outFrame] += l * gain * panLeft;
                        output[2 * outFrame + 1] += r * gain * panRight;
                    }
                    else
                    {
                        output[outFrame] += l * gain * level;
                    }
                }
                envelope += envelopeStep;
            }
            envelope = envelopeEnd;
            frame = end;
        }
    }
}
