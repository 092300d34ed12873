namespace Rollbeat.Music.Synth;

/// <summary>
/// Echoes a dotted eighth apart that bounce from left to right, each a little darker than the one before, as a
/// producer puts behind a lead.
/// </summary>
internal sealed class StereoDelay
{
    private readonly float[] leftLine;
    private readonly float[] rightLine;
    private readonly float feedback;
    private float leftTone;
    private float rightTone;
    private int position;

    public StereoDelay(int delayFrames, float feedback)
    {
        leftLine = new float[Math.Max(1, delayFrames)];
        rightLine = new float[Math.Max(1, delayFrames)];
        this.feedback = feedback;
    }

    /// <summary>Adds the echoes of <paramref name="send"/> into the two channels.</summary>
    public void Process(ReadOnlySpan<float> send, Span<float> left, Span<float> right)
    {
        for (int frame = 0; frame < send.Length; frame++)
        {
            float fromLeft = leftLine[position];
            float fromRight = rightLine[position];
            leftTone += 0.45f * (fromRight - leftTone);
            rightTone += 0.45f * (fromLeft - rightTone);
            // the first echo comes back on the left, and each one crosses to the other side
            leftLine[position] = send[frame] + feedback * rightTone;
            rightLine[position] = feedback * leftTone;
            position = position + 1 == leftLine.Length ? 0 : position + 1;
            left[frame] += fromLeft;
            right[frame] += fromRight;
        }
    }
}
