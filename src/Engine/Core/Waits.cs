namespace Engine;

/// <summary>What a stepped routine yields to wait. Yielding null waits until the next frame.</summary>
public abstract class Wait
{
    internal abstract double ResumeAt(FrameClock clock);
}

/// <summary>Waits a fixed number of seconds.</summary>
public sealed class WaitForSeconds : Wait
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    internal override double ResumeAt(FrameClock clock) => clock.Time + Seconds;
}

/// <summary>Waits as many seconds as the previous frame took, times a factor: about one frame.</summary>
public sealed class WaitFrameTime : Wait
{
    public static readonly WaitFrameTime One = new(1f);

    public WaitFrameTime(float factor) => Factor = factor;

    public float Factor { get; }

    internal override double ResumeAt(FrameClock clock) => clock.Time + clock.DeltaTime * Factor;
}
