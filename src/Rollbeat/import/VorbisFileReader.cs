/*
 * Pulls interleaved float samples from NVorbis block by block into a MonoFolder, whose Finish
 * gives the decoded audio.
 */
namespace Rollbeat.Import;

/// <summary>Decodes an Ogg Vorbis file with NVorbis.</summary>
public static class VorbisFileReader
{
    private const int BlockFrames = 8192;

    public static DecodedAudio Read(Stream stream, string fileName)
    {
        try
        {
            // The caller keeps ownership of the stream: disposing the reader leaves it open.
            using var vorbis = new NVorbis.VorbisReader(stream, closeOnDispose: false);
            long declared = vorbis.TotalSamples;
            var folder = new MonoFolder(vorbis.Channels, vorbis.SampleRate, fileName, declared > 0 ? declared : 0);
            var block = new float[BlockFrames * vorbis.Channels];
            int read;
            // The count is in single floats, not frames, so a short last block is cut to what was
            // filled; 0 ends the song.
            while ((read = vorbis.ReadSamples(block, 0, block.Length)) > 0)
            {
                folder.Add(block.AsSpan(0, read));
            }
            return folder.Finish();
        }
        catch (ImportException)
        {
            throw;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException or EndOfStreamException
            or NullReferenceException or InvalidOperationException or NotSupportedException or OverflowException)
        {
            // A plain IOException is not in the filter and reaches the caller unwrapped.
            throw new ImportException($"{fileName} is a damaged or truncated Ogg Vorbis file and cannot be decoded ({e.Message}).", e);
        }
    }
}
