namespace Rollbeat.Audio.Synth;

/// <summary>A square made of two smoothed saws half a cycle apart.</summary>
internal readonly struct SquareWave : IWave
{
    public static float Sample(float phase, float increment, float modulation)
    {
        float half = phase + 0.5f;
        if (half >= 1)
        {
            half -= 1;
        }
        return 0.5f * (SawWave.Sample(phase, increment, 0) - SawWave.Sample(half, increment, 0));
    }
}
