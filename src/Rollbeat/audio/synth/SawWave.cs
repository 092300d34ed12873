namespace Rollbeat.Audio.Synth;

/// <summary>A sawtooth with its jump smoothed (polyBLEP), so high notes do not alias into hiss.</summary>
internal readonly struct SawWave : IWave
{
    public static float Sample(float phase, float increment, float modulation)
    {
        float value = 2 * phase - 1;
        if (phase < increment)
        {
            float t = phase / increment;
            value -= t + t - t * t - 1;
        }
        else if (phase > 1 - increment)
        {
            float t = (phase - 1) / increment;
            value -= t * t + t + t + 1;
        }
        return value;
    }
}
