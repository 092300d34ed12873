namespace Rollbeat.SongImport.Decoding;

/// <summary>Whether a song file can be played, found from its header alone, so that a whole library is looked at in a moment.</summary>
public static class SongProbe
{
    /// <summary>Why the file cannot be played, or null when its header is one our decoders play.</summary>
    public static string? Problem(string path)
    {
        string name = Path.GetFileName(path);
        try
        {
            SongPath.CheckRegular(path);
            switch (AudioDecoder.Sniff(path))
            {
                case AudioFormat.Wav:
                    using (var stream = File.OpenRead(path))
                    {
                        WavReader.ReadHeader(stream, name);
                    }
                    return null;
                case AudioFormat.OggVorbis:
                    using (var vorbis = new NVorbis.VorbisReader(File.OpenRead(path), closeOnDispose: true))
                    {
                        MonoFolder.CheckForm(vorbis.Channels, vorbis.SampleRate, name);
                    }
                    return null;
                case AudioFormat.Mp3:
                    return null;
                default:
                    return $"{name} is not a WAV, Ogg Vorbis or MP3 file";
            }
        }
        catch (ImportException e)
        {
            return e.Message.TrimEnd('.');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{name} cannot be read ({e.Message.TrimEnd('.')})";
        }
        catch (Exception e) when (DecoderFault.Is(e))
        {
            return $"{name} is a damaged Ogg Vorbis file ({e.Message.TrimEnd('.')})";
        }
    }
}
