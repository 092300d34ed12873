/*
 * Reads the whole file into memory, checks its RIFF and WAVE marks, then walks the chunks from
 * byte 12 until it meets sound data. The "fmt " chunk has to come first, because a "data" chunk is
 * passed over while the channel count is still 0. Samples stay interleaved in the returned buffer,
 * scaled to run from -1 to just below 1.
 */
using System.Buffers.Binary;
using Rollbeat.Music.Synth;

namespace Rollbeat.Authoring;

/// <summary>Reads a 16-bit PCM WAV file with its channels kept apart, for measuring (convert anything else with ffmpeg first).</summary>
public static class PcmWavReader
{
    /// <exception cref="InvalidDataException">The file is not 16-bit PCM WAV.</exception>
    public static SampleBuffer Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || !bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{path} is not a WAV file");
        }
        int channels = 0;
        int sampleRate = 0;
        for (int at = 12; at + 8 <= bytes.Length;)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            var id = bytes.AsSpan(at, 4);
            if (id.SequenceEqual("fmt "u8))
            {
                int format = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 8));
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 10));
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 12));
                int bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 22));
                if (format != 1 || bits != 16)
                {
                    throw new InvalidDataException($"{path} is not 16-bit PCM (format {format}, {bits} bits): convert it with ffmpeg -c:a pcm_s16le");
                }
            }
            else if (id.SequenceEqual("data"u8) && channels > 0)
            {
                // The declared size is capped by the bytes that are left, and an incomplete last
                // frame is dropped: 7 samples in 2 channels become 6.
                int count = Math.Min(size, bytes.Length - at - 8) / 2;
                var samples = new float[count - count % channels];
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 8 + 2 * i)) / 32768f;
                }
                return new SampleBuffer(samples, channels, sampleRate);
            }
            // Chunks are padded to an even length, so one of size 5 moves on by 8 + 5 + 1 = 14
            // bytes.
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no sound data");
    }
}
