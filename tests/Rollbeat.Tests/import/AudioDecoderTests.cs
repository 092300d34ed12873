/*
 * Checks that audio files decode to the expected mono samples and that unusable ones are refused
 * with a message naming the cause and the file. WAV input is built in memory, while OGG and MP3
 * input comes from fixtures beside the test binary or from ffmpeg. Decoding in several runs is
 * compared sample for sample with decoding in one pass, and BestLag measures the shift between two
 * decodings that cannot be identical. Files made by a test go into a temporary folder that Dispose
 * deletes.
 */
using Rollbeat.SongImport.Decoding;

namespace Rollbeat.Tests.Import;

public sealed class AudioDecoderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases that reuse a file name such as
    /// tone.wav do not meet in one folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("rollbeat-decode-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(16, false, 1, 44100, false)]
    [InlineData(16, false, 2, 48000, false)]
    [InlineData(24, false, 2, 44100, false)]
    [InlineData(24, false, 1, 96000, true)]
    [InlineData(32, false, 2, 32000, false)]
    [InlineData(8, false, 1, 22050, false)]
    [InlineData(32, true, 2, 44100, false)]
    [InlineData(32, true, 1, 48000, true)]
    [InlineData(64, true, 2, 44100, false)]
    public void EveryWavFormReadsAsTheSameMonoSignal(int bits, bool isFloat, int channels, int rate, bool extensible)
    {
        // Two seconds of sound, clear of the refusal for less than a second that BadFile provokes.
        int frames = rate * 2;
        var interleaved = new float[frames * channels];
        for (int f = 0; f < frames; f++)
        {
            for (int c = 0; c < channels; c++)
            {
                // Each channel gets the same sine, so mixing equal channels down to their mean
                // gives back that sine and one formula serves as the expectation for mono and
                // stereo.
                interleaved[f * channels + c] = (float)(0.5 * Math.Sin(2 * Math.PI * 440 * f / rate));
            }
        }
        var path = Path.Combine(folder, "tone.wav");
        File.WriteAllBytes(path, WavBytes.Make(interleaved, channels, rate, bits, isFloat, extensible));

        var (audio, format) = AudioDecoder.Decode(path);

        Assert.Equal(AudioFormat.Wav, format);
        Assert.Equal(rate, audio.SampleRate);
        Assert.Equal(frames, audio.Mono.Length);
        // A step of 8-bit sound is 1/128, about 0.008, so rounding alone needs the wide tolerance;
        // a 16-bit step is about 0.00003 and fits well within 1e-4.
        double tolerance = bits == 8 ? 0.01 : 1e-4;
        // Checking one frame in 997 keeps the loop short: at 44100 Hz it looks at 89 of 88200
        // frames, at varying phases of the sine.
        for (int f = 0; f < frames; f += 997)
        {
            Assert.True(Math.Abs(audio.Mono[f] - 0.5 * Math.Sin(2 * Math.PI * 440 * f / rate)) < tolerance, $"frame {f}: {audio.Mono[f]}");
        }
    }

    [Theory]
    [InlineData("fixture.ogg", AudioFormat.OggVorbis)]
    [InlineData("fixture.mp3", AudioFormat.Mp3)]
    public void CompressedSongsDecodeWhole(string file, AudioFormat expected)
    {
        var (audio, format) = AudioDecoder.Decode(Fixture(file));

        Assert.Equal(expected, format);
        Assert.Equal(22050, audio.SampleRate);
        // The range leaves some room around eight seconds, as the compressed forms need not hold
        // exactly the same number of samples.
        Assert.InRange(audio.Seconds, 7.9, 8.2);
        Assert.True(audio.Mono.Max() > 0.05, "the decoded song is silent");
    }

    /// <summary>
    /// The second value is a key into Mp3Form, which alters the fixture's bytes; "as encoded"
    /// matches no arm there and leaves them alone.
    /// </summary>
    public static TheoryData<string, string> Mp3Forms => new()
    {
        { "fixture.mp3", "as encoded" },
        { "fixture44k.mp3", "as encoded" },
        { "fixture44k.mp3", "without its header frame" },
        { "fixture.mp3", "behind an ID3v2 tag" },
        { "fixture44k.mp3", "with an ID3v1 tag at the end" },
    };

    [Theory]
    [MemberData(nameof(Mp3Forms))]
    public void AnMp3DecodedInRunsAtOnceIsTheSameSignalAsInOnePass(string file, string form)
    {
        var bytes = Mp3Form(File.ReadAllBytes(Fixture(file)), form);
        var layout = Mp3Layout.Of(bytes);
        // Null would mean that no layout was found and there is nothing to split, so the
        // comparison below depends on this.
        Assert.NotNull(layout);

        // A minimum of 7 frames lets a short fixture be split into several runs; int.MaxValue
        // below asks for more than any file has, which leaves one pass.
        var runs = Mp3ChunkDecoder.Decode(layout, shortestRunFrames: 7).Mono;
        var onePass = Mp3ChunkDecoder.Decode(layout, shortestRunFrames: int.MaxValue).Mono;

        Assert.Equal(onePass.Length, runs.Length);
        // The comparison is exact, without tolerance: a decoder state that is wrong at the start
        // of a run would show as differing samples around the seam.
        Assert.True(onePass.AsSpan().SequenceEqual(runs), "the runs decode other samples than one pass does");
    }

    [Theory]
    [InlineData("fixture.ogg")]
    [InlineData("fixture44k.ogg")]
    public void AnOggDecodedInRunsAtOnceIsTheSameSignalAsInOnePass(string file)
    {
        var bytes = File.ReadAllBytes(Fixture(file));
        // This reader only supplies the channel count, sample rate and total length that the chunk
        // decoder takes as arguments.
        using var vorbis = new NVorbis.VorbisReader(new MemoryStream(bytes), closeOnDispose: true);

        // The chunk decoder can return null instead of audio, hence the conditional access here
        // and the null check before the lengths are compared.
        var runs = VorbisChunkDecoder.Decode(bytes, vorbis.Channels, vorbis.SampleRate, vorbis.TotalSamples, shortestRun: 9000)?.Mono;
        var onePass = VorbisFileReader.Read(new MemoryStream(bytes), file).Mono;

        Assert.NotNull(runs);
        Assert.Equal(onePass.Length, runs.Length);
        Assert.True(onePass.AsSpan().SequenceEqual(runs), "the runs decode other samples than one pass does");
    }

    [Fact]
    public void TheSameSongAsOggAndAsMp3DecodesToTheSameSamplesInTime()
    {
        var ogg = AudioDecoder.Decode(Fixture("fixture.ogg")).Audio.Mono;
        var mp3 = AudioDecoder.Decode(Fixture("fixture.mp3")).Audio.Mono;

        // the encoder's delay and the decoder's own, both taken off, leave the MP3 where the song is (the encoders'
        // resampling to 22 kHz may shift it by a fraction of a sample)
        Assert.Equal(ogg.Length, mp3.Length);
        // The lengths are compared first because BestLag indexes both arrays by the reference's
        // length. A result of 0 means in step; one sample either way is accepted.
        Assert.InRange(BestLag(mp3, ogg, 1200), -1, 1);
    }

    /// <summary>How many samples <paramref name="late"/> lags behind <paramref name="reference"/>, searched to ± <paramref name="reach"/>.</summary>
    private static int BestLag(float[] late, float[] reference, int reach)
    {
        // Tries each shift and keeps the one whose sum of products is largest. If late[i] equals
        // reference[i - 3], the products line up at lag 3, so a positive result means late comes
        // after the reference.
        int best = 0;
        double most = double.NegativeInfinity;
        for (int lag = -reach; lag <= reach; lag++)
        {
            double sum = 0;
            // Leaving out reach samples at both ends keeps i + lag inside the array for each
            // shift, provided late is at least as long as the reference. The reference must be
            // longer than twice the reach, or nothing is summed.
            for (int i = reach; i + reach < reference.Length; i++)
            {
                sum += late[i + lag] * reference[i];
            }
            // The strict comparison keeps the earliest of equal shifts, so two silent signals give
            // -reach and not 0.
            if (sum > most)
            {
                most = sum;
                best = lag;
            }
        }
        return best;
    }

    /// <summary>
    /// These double as file extensions: all but wav pick the fixture of that name.
    /// </summary>
    public static TheoryData<string> CutFormats => new() { "wav", "ogg", "mp3" };

    [Theory]
    [MemberData(nameof(CutFormats))]
    public void AFileCutShortDecodesUpToWhereItEndsAndSaysSo(string format)
    {
        // The WAV is made here from eight seconds of tone; the other two formats are read from
        // fixtures.
        var whole = format == "wav" ? WavBytes.Make(Tone(8, 22050), 1, 22050, 16, isFloat: false) : File.ReadAllBytes(Fixture("fixture." + format));
        var path = Path.Combine(folder, "cut." + format);
        // Keeps the first 60 percent of the bytes, which for the eight-second WAV is about 4.8
        // seconds. Multiplying before dividing keeps the integer arithmetic from giving zero.
        File.WriteAllBytes(path, whole[..(whole.Length * 6 / 10)]);
        var complete = Path.Combine(folder, "whole." + format);
        File.WriteAllBytes(complete, whole);

        var all = AudioDecoder.Decode(complete).Audio;
        var cut = AudioDecoder.Decode(path).Audio;

        Assert.False(all.EndsEarly);
        Assert.True(cut.EndsEarly, "a file cut short is taken for a whole song");
        // the headers take the first bytes, so the sound that is left is a little less than its share of them
        Assert.InRange(cut.Seconds, 0.4 * all.Seconds, 0.62 * all.Seconds);
        // Slicing the whole song to the cut one's length also requires that the cut decoding is
        // not the longer of the two.
        Assert.True(cut.Mono.AsSpan().SequenceEqual(all.Mono.AsSpan(0, cut.Mono.Length)), "the part before the cut decodes otherwise than in the whole file");
    }

    [Theory]
    [InlineData(0xFFFFFFFFu)]
    [InlineData(0u)]
    public void AStreamingWavsSizesMeanToTheEndOfTheFile(uint written)
    {
        var bytes = WavBytes.Make(Tone(3, 22050), 1, 22050, 16, isFloat: false);
        // Bytes 4 to 7 of a WAV file hold the RIFF size; the next line overwrites the size that
        // follows the data chunk's four-letter name. A program writing to a pipe cannot go back to
        // fill these in.
        BitConverter.GetBytes(written).CopyTo(bytes, 4);
        BitConverter.GetBytes(written).CopyTo(bytes, bytes.AsSpan().IndexOf("data"u8) + 4);
        var path = Path.Combine(folder, "piped.wav");
        File.WriteAllBytes(path, bytes);

        var audio = AudioDecoder.Decode(path).Audio;

        // All 66150 samples must come out although neither size field says so, and the file must
        // not be reported as cut short.
        Assert.Equal(3 * 22050, audio.Mono.Length);
        Assert.False(audio.EndsEarly);
    }

    /// <summary>
    /// A fixed sine of 0.05 radians per sample, about 175 Hz at 22050 Hz; the same arguments give
    /// the same samples each time.
    /// </summary>
    private static float[] Tone(double seconds, int rate) =>
        Enumerable.Range(0, (int)(seconds * rate)).Select(i => 0.3f * MathF.Sin(i * 0.05f)).ToArray();

    [Fact]
    public void AnMp3FromAnUnknownEncoderIsDecodedInOnePass()
    {
        var bytes = File.ReadAllBytes(Fixture("fixture44k.mp3"));
        // The encoder's name is looked for near the start of the file, within the first 400 bytes.
        // Its replacement has the same four-byte length, so nothing after it moves.
        int tag = bytes.AsSpan(0, 400).IndexOf("LAME"u8);
        "Xenc"u8.CopyTo(bytes.AsSpan(tag));

        // Without a known encoder there is no layout to split by, yet the ordinary reader still
        // has to return the four seconds of sound.
        Assert.Null(Mp3Layout.Of(bytes));
        Assert.InRange(Mp3FileReader.Read(bytes, "other.mp3").Seconds, 3.9, 4.1);
    }

    [Theory]
    [InlineData(44100)]
    [InlineData(22050)]
    public void AnMp3MadeByFfmpegDecodesToItsWavsSamplesInTime(int rate)
    {
        // ffmpeg's MP3s carry LAME's tag under its own name ("Lavc"), the encoder's delay in the same place
        var wav = SongFiles.Mono(folder, "clicks.wav", SongFiles.Clicks(128, 6, rate), rate);
        var mp3 = Path.Combine(folder, "clicks.mp3");
        // Needs ffmpeg on the path; -y overwrites without asking and -v error leaves only real
        // errors on the redirected stream.
        using (var ffmpeg = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("ffmpeg", ["-v", "error", "-y", "-i", wav, "-c:a", "libmp3lame", mp3]) { RedirectStandardError = true })
            ?? throw new InvalidOperationException("ffmpeg did not start (Debian: apt-get install ffmpeg)"))
        {
            // Errors are read to the end before waiting: a full pipe would block ffmpeg, and the
            // wait would then not return.
            string errors = ffmpeg.StandardError.ReadToEnd();
            ffmpeg.WaitForExit();
            Assert.True(ffmpeg.ExitCode == 0, "ffmpeg: " + errors);
        }

        var original = AudioDecoder.Decode(wav).Audio.Mono;
        var encoded = AudioDecoder.Decode(mp3).Audio.Mono;

        Assert.Equal(original.Length, encoded.Length);
        Assert.InRange(BestLag(encoded, original, 1500), -1, 1);
    }

    /// <summary>
    /// The ID3v2 size field stores 7 bits per byte, so 0, 0, 2, 0 means 2 * 128 = 256, which
    /// matches the zero bytes that follow the ten-byte header. The ID3v1 tag is 3 + 125 = 128
    /// bytes, its fixed size. Dropping the first frame uses the length that MpegFrame reads from
    /// it.
    /// </summary>
    private static byte[] Mp3Form(byte[] bytes, string form) => form switch
    {
        "without its header frame" => bytes[MpegFrame.At(bytes, 0)!.FrameLength..],
        "behind an ID3v2 tag" => [.. "ID3"u8, 3, 0, 0, 0, 0, 2, 0, .. new byte[256], .. bytes],
        "with an ID3v1 tag at the end" => [.. bytes, .. "TAG"u8, .. new byte[125]],
        _ => bytes,
    };

    [Fact]
    public void AFileIsKnownByItsContentNotItsName()
    {
        // The name claims MP3 while the bytes are Ogg Vorbis, so a decoder going by the extension
        // would fail here.
        var path = Path.Combine(folder, "really-an-ogg.mp3");
        File.Copy(Fixture("fixture.ogg"), path);

        Assert.Equal(AudioFormat.OggVorbis, AudioDecoder.Decode(path).Format);
    }

    /// <summary>
    /// Pairs the key of an arm in BadFile with a piece of text that the refusal must contain, so
    /// that a file refused for another reason fails the test.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "a text file named like a song", "not a song" },
        { "a picture named like a song", "not a song" },
        { "an empty file", "not a song" },
        { "a FLAC file", "FLAC" },
        { "a WAV file that ends in its header", "truncated" },
        { "a WAV file without sound", "no sound" },
        { "a WAV file of 12-bit samples", "cannot read" },
        { "a WAV file whose frames are the wrong size", "its frames are said to be 3 bytes" },
        { "a 64-bit RF64 WAV file", "RF64" },
        { "a WAV file of 16 minutes", "15 minutes" },
        { "a WAV file of no channels", "0 channels" },
        { "a WAV file at 0 Hz", "0 Hz" },
        { "a WAV file of half a second", "less than a second" },
        { "an OGG file cut after its first page", "Ogg Vorbis" },
        { "an OGG file with a spoiled header", "Ogg Vorbis" },
        { "an MP3 file of nothing but a tag", "MP3" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsRefusedWithOneClearMessage(string what, string message)
    {
        // The same misleading name serves for all cases: the extension cannot give the format
        // away, and the message can be checked for the name.
        var path = Path.Combine(folder, "song.mp3");
        File.WriteAllBytes(path, BadFile(what));

        // Assert.Throws accepts exactly this type, so an exception that escapes from a decoding
        // library fails the test.
        var refused = Assert.Throws<ImportException>(() => AudioDecoder.Decode(path));

        Assert.Contains(message, refused.Message);
        Assert.Contains("song.mp3", refused.Message);
    }

    /// <summary>
    /// The tag-only MP3 is the default arm, so a key that matches no other arm gets those bytes as
    /// well.
    /// </summary>
    private static byte[] BadFile(string what)
    {
        var tone = Enumerable.Range(0, 44100 * 2).Select(i => 0.3f * MathF.Sin(i * 0.05f)).ToArray();
        var wav = WavBytes.Make(tone, 1, 44100, 16, isFloat: false);
        var ogg = File.ReadAllBytes(Fixture("fixture.ogg"));
        // Each arm breaks one thing. Two 16-bit channels need frames of 4 bytes, so a blockAlign
        // of 3 contradicts them. Sixteen minutes at 4000 Hz and 8 bits take only 3.84 MB, yet
        // exceed the 15-minute limit. The first 22050 samples of the tone are half a second.
        return what switch
        {
            "a text file named like a song" => "These are not the sounds you are looking for.\n"u8.ToArray(),
            "a picture named like a song" => [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13],
            "an empty file" => [],
            "a FLAC file" => [.. "fLaC"u8, 0, 0, 0, 34],
            "a WAV file that ends in its header" => wav[..30],
            "a WAV file without sound" => wav[..48],
            "a WAV file of 12-bit samples" => WavBytes.Make(new byte[3000], 1, 44100, 12, 1),
            "a WAV file whose frames are the wrong size" => WavBytes.Make(new byte[3000], 2, 44100, 16, 1, blockAlign: 3),
            "a 64-bit RF64 WAV file" => [.. "RF64"u8, .. wav[4..]],
            "a WAV file of 16 minutes" => WavBytes.Make(new byte[16 * 60 * 4000], 1, 4000, 8, 1),
            "a WAV file of no channels" => WavBytes.Make(new byte[3000], 0, 44100, 16, 1),
            "a WAV file at 0 Hz" => WavBytes.Make(new byte[3000], 1, 0, 16, 1),
            "a WAV file of half a second" => WavBytes.Make(tone[..22050], 1, 44100, 16, isFloat: false),
            "an OGG file cut after its first page" => ogg[..200],
            "an OGG file with a spoiled header" => Spoil(ogg, 40, 120),
            _ => [.. "ID3"u8, 4, 0, 0, 0, 0, 0, 0],
        };
    }

    /// <summary>
    /// Changes the bytes from the first index up to, but not including, the second. XOR with a
    /// nonzero value alters each of them, and working on a clone leaves the caller's array as it
    /// was.
    /// </summary>
    private static byte[] Spoil(byte[] bytes, int from, int to)
    {
        var copy = (byte[])bytes.Clone();
        for (int i = from; i < to; i++)
        {
            copy[i] ^= 0x5A;
        }
        return copy;
    }

    /// <summary>
    /// Fixtures are found relative to the test binary, so the build has to copy them to its output
    /// folder.
    /// </summary>
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "import", "songs", name);
}
