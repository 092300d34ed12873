namespace Engine;

/// <summary>Frame time: the duration of the previous frame and the time since the world started.</summary>
public sealed class FrameClock
{
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since start, kept in double so that long sessions do not drift.</summary>
    public double Time { get; private set; }

    public long Frame { get; private set; }

    internal void Advance(float deltaTime)
    {
        DeltaTime = deltaTime;
        Time += deltaTime;
        Frame++;
    }
}
