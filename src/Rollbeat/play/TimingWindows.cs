namespace Rollbeat.Play;

/// <summary>The judging distances as times at a level's speed: how many milliseconds early or late each judgement reaches.</summary>
public readonly record struct TimingWindows(float PerfectMs, float GreatMs, float GoodMs)
{
    public static TimingWindows AtSpeed(float speed) => speed <= 0
        ? new TimingWindows(0, 0, 0)
        : new TimingWindows(TapJudge.PerfectWithin / speed * 1000, TapJudge.GreatWithin / speed * 1000, TapJudge.GoodWithin / speed * 1000);
}
