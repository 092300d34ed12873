/*
 * Looks the sine up by phase alone; increment and modulation are ignored.
 */
namespace Rollbeat.Audio.Synth;

internal readonly struct SineWave : IWave
{
    public static float Sample(float phase, float increment, float modulation) => SineTable.At(phase);
}
