namespace Rollbeat.Music.Synth;

/// <summary>
/// A small room for the pads, chords, lead and snare to sit in: two diffusing all-passes and four damped delay lines
/// fed back through one mixing step, mono in and stereo out. The song is cut into stretches that render in parallel,
/// each started early enough that the tail it missed has died away, so the result is the same on every run.
/// </summary>
internal static class Reverb
{
    private const double DecaySeconds = 1.4;
    private const float Damping = 0.35f;
    private const float Diffusion = 0.6f;
    private const int StretchFrames = 1 << 18;
    private const double RunInSeconds = 2.5;

    private static readonly int[] Lines = [1427, 1777, 2113, 2459];
    private static readonly int[] Diffusers = [142, 379];
    private const int PreDelay = 660;

    /// <summary>Adds the room's answer to <paramref name="send"/> into the interleaved stereo <paramref name="output"/>.</summary>
    public static void Add(ReadOnlyMemory<float> send, int frames, Memory<float> output, float level, int sampleRate)
    {
        int stretches = (frames + StretchFrames - 1) / StretchFrames;
        int runIn = (int)(RunInSeconds * sampleRate);
        Parallel.For(0, stretches, stretch =>
        {
            int first = stretch * StretchFrames;
            int last = Math.Min(frames, first + StretchFrames);
            Run(send.Span, Math.Max(0, first - runIn), first, last, output.Span, level, sampleRate);
        });
    }

    private static void Run(ReadOnlySpan<float> send, int start, int first, int last, Span<float> output, float level, int sampleRate)
    {
        var lines = Lines.Select(length => new float[length]).ToArray();
        var positions = new int[Lines.Length];
        var feedback = Lines.Select(length => (float)Math.Pow(10, -3 * length / (DecaySeconds * sampleRate))).ToArray();
        var lowpass = new float[Lines.Length];
        var diffusers = Diffusers.Select(length => new float[length]).ToArray();
        var diffuserPositions = new int[Diffusers.Length];
        var taps = new float[Lines.Length];
        for (int frame = start; frame < last; frame++)
        {
            float input = frame >= PreDelay ? send[frame - PreDelay] : 0;
            for (int d = 0; d < diffusers.Length; d++)
            {
                var buffer = diffusers[d];
                float delayed = buffer[diffuserPositions[d]];
                float written = input + Diffusion * delayed;
                buffer[diffuserPositions[d]] = written;
                input = delayed - Diffusion * written;
                diffuserPositions[d] = diffuserPositions[d] + 1 == buffer.Length ? 0 : diffuserPositions[d] + 1;
            }
            float sum = 0;
            for (int i = 0; i < lines.Length; i++)
            {
                float value = lines[i][positions[i]];
                lowpass[i] += (1 - Damping) * (value - lowpass[i]);
                taps[i] = lowpass[i];
                sum += taps[i];
            }
            // a Householder step: every line hears every other, and no energy is made or lost
            float mix = sum * 0.5f;
            for (int i = 0; i < lines.Length; i++)
            {
                lines[i][positions[i]] = input + feedback[i] * (taps[i] - mix);
                positions[i] = positions[i] + 1 == Lines[i] ? 0 : positions[i] + 1;
            }
            if (frame >= first)
            {
                output[2 * frame] += level * (taps[0] - taps[2]);
                output[2 * frame + 1] += level * (taps[1] - taps[3]);
            }
        }
    }
}
