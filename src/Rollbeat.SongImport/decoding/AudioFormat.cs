namespace Rollbeat.SongImport.Decoding;

/// <summary>The audio formats a song can come in, told apart by their first bytes rather than by the file's name.</summary>
public enum AudioFormat
{
    Unknown,
    Wav,
    OggVorbis,
    Mp3,
    Flac,
}
