namespace Rollbeat.Music.Synth;

/// <summary>
/// The room the song sits in: a pre-delay, two diffusing all-passes and eight damped delay lines fed back through a
/// Householder mix, mono in and stereo out, run sample by sample so that its tail carries on from block to block.
/// </summary>
internal sealed class RoomReverb
{
    private const float Diffusion = 0.62f;
    private static readonly int[] LineLengths = [1433, 1601, 1867, 2053, 2251, 2399, 2617, 2803];
    private static readonly int[] DiffuserLengths = [149, 373];

    private readonly float[][] lines;
    private readonly int[] positions;
    private readonly float[] feedback;
    private readonly float[] lowpass;
    private readonly float[] taps;
    private readonly float[][] diffusers;
    private readonly int[] diffuserPositions;
    private readonly float[] preDelay;
    private readonly float damping;
    private int preDelayPosition;

    /// <param name="decaySeconds">Seconds for the tail to fall by 60 dB.</param>
    /// <param name="damping">0 keeps the highs ringing, towards 1 the tail darkens fast.</param>
    public RoomReverb(float decaySeconds, float damping, float preDelaySeconds, int sampleRate)
    {
        this.damping = damping;
        lines = LineLengths.Select(length => new float[length]).ToArray();
        positions = new int[LineLengths.Length];
        feedback = LineLengths.Select(length => (float)Math.Pow(10, -3 * length / (decaySeconds * sampleRate))).ToArray();
        lowpass = new float[LineLengths.Length];
        taps = new float[LineLengths.Length];
        diffusers = DiffuserLengths.Select(length => new float[length]).ToArray();
        diffuserPositions = new int[DiffuserLengths.Length];
        preDelay = new float[Math.Max(1, (int)(preDelaySeconds * sampleRate))];
    }

    /// <summary>Adds the room's answer to <paramref name="send"/> into the two channels.</summary>
    public void Process(ReadOnlySpan<float> send, Span<float> left, Span<float> right)
    {
        for (int frame = 0; frame < send.Length; frame++)
        {
            float input = preDelay[preDelayPosition];
            preDelay[preDelayPosition] = send[frame];
            preDelayPosition = preDelayPosition + 1 == preDelay.Length ? 0 : preDelayPosition + 1;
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
                lowpass[i] += (1 - damping) * (value - lowpass[i]);
                taps[i] = lowpass[i];
                sum += taps[i];
            }
            // every line hears every other, and the mix neither makes nor loses energy
            float mix = sum * (2f / LineLengths.Length);
            for (int i = 0; i < lines.Length; i++)
            {
                lines[i][positions[i]] = input + feedback[i] * (taps[i] - mix);
                positions[i] = positions[i] + 1 == LineLengths[i] ? 0 : positions[i] + 1;
            }
            left[frame] += 0.5f * (taps[0] - taps[2] + taps[4] - taps[6]);
            right[frame] += 0.5f * (taps[1] - taps[3] + taps[5] - taps[7]);
        }
    }
}
