using System.Numerics;

namespace Rollbeat.Music.Synth;

/// <summary>A wave shape simple enough to compute for several samples at once.</summary>
internal interface IVectorWave : IWave
{
    /// <param name="phase">Positions in the cycle, each in [0, 1).</param>
    static abstract Vector<float> Samples(Vector<float> phase, Vector<float> increment);
}
