using Rollbeat.Music.Meter;
using Rollbeat.Music.Synth;

namespace Rollbeat.Authoring;

/// <summary>
/// Finds the mastering level that brings a song to the target loudness: the song is rendered and measured, and its
/// level moved by what it missed, until it sits on the target. The song is streamed as it plays, so it cannot be
/// measured first; the level found here is written into its description.
/// </summary>
public static class SongLevelling
{
    private const double Tolerance = 0.15;
    private const int Rounds = 4;

    public static SongDescription Level(SongDescription song)
    {
        double gain = song.MasterGain;
        for (int round = 0; round < Rounds; round++)
        {
            var buffer = SongSynth.Render(song.WithMasterGain(gain));
            double loudness = LoudnessProfile.Measure(buffer.Samples, buffer.Channels, buffer.SampleRate).Integrated();
            if (!double.IsFinite(loudness) || Math.Abs(loudness - MasterChain.TargetLoudness) < Tolerance)
            {
                break;
            }
            gain = Math.Round(gain + MasterChain.TargetLoudness - loudness, 2);
        }
        return song.WithMasterGain(gain);
    }
}
