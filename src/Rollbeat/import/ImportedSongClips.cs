using Engine;
using Rollbeat.SongImport.Decoding;
using Rollbeat.Diagnostics;

namespace Rollbeat.Import;

/// <summary>
/// Plays an imported MP3 with the importer's own decoder, so that the player hears the very samples whose beats the
/// track was laid on: the device's MP3 decoder neither takes off the encoder's delay nor its own, and puts every sound
/// some 50 ms late. OGG and WAV files are left to the device, whose decoders give the importer's samples exactly.
/// </summary>
public static class ImportedSongClips
{
    public static void Register(Resources resources) => resources.AddFileReader(Read);

    private static AudioClip? Read(string name, string file)
    {
        if (!file.EndsWith(".mp3", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }
        try
        {
            if (Mp3Layout.Of(File.ReadAllBytes(file)) is not { } layout)
            {
                return null;
            }
            int channels = Math.Min(2, layout.Channels);
            return AudioClip.Render(name, (int)layout.Length, channels, layout.SampleRate, output => Mp3ChunkDecoder.DecodeInto(layout, output, channels));
        }
        catch (IOException e)
        {
            GameLog.Write($"{file} cannot be read: {e.Message}");
            return null;
        }
    }
}
