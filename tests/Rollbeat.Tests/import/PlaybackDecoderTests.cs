/*
 * Compares the samples the game would play with those AudioDecoder gives the importer, because
 * taps are timed on the latter and a shift or a different length would put them off the music. OGG
 * files go through raylib's decoder, and its output is exported to WAV and read back; MP3 files go
 * through the clip loader that ImportedSongClips registers.
 */
using Engine;
using Rollbeat.Import;
using Rollbeat.SongImport.Decoding;
using RL = Raylib_cs.Raylib;

namespace Rollbeat.Tests.Import;

/// <summary>An imported song must play as the very samples the importer listened to, whichever decoder plays it.</summary>
public sealed class PlaybackDecoderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("rollbeat-playback-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("fixture.ogg")]
    [InlineData("fixture44k.ogg")]
    public void TheDevicesDecoderGivesTheSamplesTheImporterHeard(string file)
    {
        string song = Path.Combine(AppContext.BaseDirectory, "import", "songs", file);
        var wave = RL.LoadWave(song);
        string played = Path.Combine(folder, "played.wav");
        Assert.True(RL.ExportWave(wave, played), "the device's decoder could not write what it decoded");
        RL.UnloadWave(wave);

        // Both files pass through AudioDecoder, so the same mixing to mono applies to each and
        // only the first decoding step can differ.
        var heard = AudioDecoder.Decode(song).Audio.Mono;
        var device = AudioDecoder.Decode(played).Audio.Mono;

        // Equal lengths rule out padding or trimming by one decoder, which would shift or cut the
        // song.
        Assert.Equal(heard.Length, device.Length);
        double worst = 0;
        for (int i = 0; i < heard.Length; i++)
        {
            worst = Math.Max(worst, Math.Abs(heard[i] - device[i]));
        }
        // the device keeps 16-bit samples: they differ by its rounding and no more
        Assert.True(worst < 2.0 / 32768, $"the device's samples differ by up to {worst}");
    }

    [Fact]
    public void AnImportedMp3PlaysAsTheImportersOwnDecoderHeardIt()
    {
        string library = Path.Combine(folder, "levels");
        Directory.CreateDirectory(Path.Combine(library, "Musics"));
        string song = Path.Combine(AppContext.BaseDirectory, "import", "songs", "fixture.mp3");
        // Copies the song under its id, as the library would store it, so that the clip can be
        // found by "Musics/1001" without an extension.
        File.Copy(song, Path.Combine(library, "Musics", "1001.mp3"));
        var resources = new Resources(Path.Combine(folder, "data"));
        resources.AddRoot(library);
        ImportedSongClips.Register(resources);

        var clip = resources.LoadClip("Musics/1001");
        var heard = AudioDecoder.Decode(song).Audio.Mono;

        Assert.NotNull(clip);
        // No file path means the clip carries decoded samples instead of leaving the MP3 to the
        // device's decoder.
        Assert.Null(clip.FilePath);
        var samples = clip.Samples!.Samples;
        Assert.Equal(2, clip.Channels);
        Assert.Equal(heard.Length * 2, samples.Length);
        for (int f = 0; f < heard.Length; f += 97)
        {
            // Left and right are interleaved, so frame f is at 2f and 2f + 1. Their mean, scaled
            // from 16 bits, is compared with the mono sample: 16000 and 16766 give 16383, or about
            // 0.5. Checking each 97th frame keeps the loop short.
            float folded = (samples[2 * f] + samples[2 * f + 1]) / 2f / 32767f;
            Assert.True(Math.Abs(folded - heard[f]) < 3.0 / 32768, $"sample {f}: played {folded}, heard {heard[f]}");
        }
    }
}
