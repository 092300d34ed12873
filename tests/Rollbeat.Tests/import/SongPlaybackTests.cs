/*
 * Builds short WAV and Ogg songs in a temporary folder and measures what the game's readers make
 * of them. The playback tests write a file, open it through SongFrames, drain it with ReadAll and
 * find the click again with LoudestAt. The tests near the end load by name through Resources
 * instead, where a clip loader has to be registered before LoadClip is called. The downmix and
 * companding tests need no file and compare single values. Song supplies the common yardstick: its
 * steady tone shows whether the level survives, its click whether the timing does.
 */
using Engine;
using Rollbeat.Import;
using Rollbeat.SongImport.Decoding;

namespace Rollbeat.Tests.Import;

/// <summary>
/// What an imported song sends to the sound device: our own decoders' PCM, at most two channels, at 44.1 or 48 kHz,
/// every WAV form and rate in time; a file that cannot be played is refused by name, never handed to the device.
/// </summary>
public sealed class SongPlaybackTests : IDisposable
{
    private const double Seconds = 2.5;
    /// <summary>
    /// Has to lie after the first half second, which the level check averages as pure tone and the
    /// play from the middle skips, and before the end of the song.
    /// </summary>
    private const double ClickAt = 1.0;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has a folder of its own and
    /// names such as 1001.wav can be used again without clashing.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("rollbeat-song-playback-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Library => Path.Combine(folder, "levels");

    /// <summary>A quiet tone in every channel and one sharp click at <see cref="ClickAt"/> in the front ones.</summary>
    private static float[] Song(int channels, int rate)
    {
        // The cast drops a part frame: at 11025 Hz, 2.5 s is 27562.5 frames and 27562 are written,
        // which is why the length check allows one source frame either way.
        int frames = (int)(Seconds * rate);
        var samples = new float[frames * channels];
        for (int f = 0; f < frames; f++)
        {
            for (int c = 0; c < channels; c++)
            {
                // The phase depends on the frame alone, so the channels carry identical tones and
                // add up in phase when they are folded to stereo.
                samples[(f * channels) + c] = (float)(0.1 * Math.Sin(2 * Math.PI * 220 * f / rate));
            }
        }
        int click = (int)(ClickAt * rate);
        for (int c = 0; c < Math.Min(2, channels); c++)
        {
            // Replaces the tone's sample rather than adding to it, so the peak is exactly 0.9,
            // nine times the tone's amplitude, and stays the loudest point after folding.
            samples[(click * channels) + c] = 0.9f;
        }
        return samples;
    }

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Linear forms go to the float overload of Make, which does the scaling. The companded ones
    /// are turned into one byte per sample first and go to the raw overload with their own format
    /// tag, 6 or 7. An unknown name throws, so a misspelt row in Variants fails instead of testing
    /// some other form.
    /// </summary>
    private static byte[] Encoded(float[] samples, int channels, int rate, string form) => form switch
    {
        "u8" => WavBytes.Make(samples, channels, rate, 8, isFloat: false),
        "s16" => WavBytes.Make(samples, channels, rate, 16, isFloat: false),
        "s24" => WavBytes.Make(samples, channels, rate, 24, isFloat: false),
        "s32" => WavBytes.Make(samples, channels, rate, 32, isFloat: false),
        "f32" => WavBytes.Make(samples, channels, rate, 32, isFloat: true),
        "f64" => WavBytes.Make(samples, channels, rate, 64, isFloat: true),
        "s16 extensible" => WavBytes.Make(samples, channels, rate, 16, isFloat: false, extensible: true),
        "alaw" => WavBytes.Make(samples.Select(G711.ALaw).ToArray(), channels, rate, 8, tag: 6),
        "mulaw" => WavBytes.Make(samples.Select(G711.MuLaw).ToArray(), channels, rate, 8, tag: 7),
        _ => throw new ArgumentException(form),
    };

    /// <summary>
    /// Each row is form, channels, rate. Together they cover rates below, at and above what the
    /// device takes, and channel counts from one to eight, so that resampling and folding are both
    /// exercised.
    /// </summary>
    public static TheoryData<string, int, int> Variants => new()
    {
        { "u8", 2, 44100 }, { "s16", 2, 44100 }, { "s24", 2, 48000 }, { "s32", 2, 44100 }, { "f32", 2, 44100 },
        { "f64", 2, 44100 }, { "alaw", 1, 8000 }, { "mulaw", 1, 8000 }, { "alaw", 2, 44100 }, { "mulaw", 2, 22050 },
        { "s16", 1, 8000 }, { "s16", 2, 11025 }, { "s16", 2, 32000 }, { "s24", 2, 96000 }, { "s24", 2, 192000 },
        { "f32", 6, 48000 }, { "s16", 8, 44100 }, { "s16 extensible", 1, 44100 }, { "s16", 3, 176400 },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void EveryWavFormPlaysAsOurOwnPcmAtARateTheDeviceTakesAndInTime(string form, int channels, int rate)
    {
        var song = Write($"{form}-{channels}-{rate}.wav", Encoded(Song(channels, rate), channels, rate, form));

        using var frames = SongFrames.Open(song, "song.wav");

        Assert.Equal(Math.Min(channels, 2), frames.Channels);
        Assert.Equal(SongFrames.PlaybackRate(rate), frames.SampleRate);
        Assert.Contains(frames.SampleRate, new[] { 44100, 48000 });
        // Compares seconds, not frames, because the output rate may differ from the file's; the
        // margin is one frame of the file.
        Assert.InRange(frames.Frames / (double)frames.SampleRate, Seconds - (1.0 / rate), Seconds + (1.0 / rate));
        var played = ReadAll(frames);
        // Frames counts one sample per channel as a single frame, so the interleaved length is
        // that count times the channels. This also proves the announced length is really
        // delivered.
        Assert.Equal(frames.Frames * frames.Channels, played.Length);
        // the click is where it was in the file, to a tenth of a millisecond
        Assert.InRange(LoudestAt(played, frames.Channels, frames.SampleRate), ClickAt - 1e-4, ClickAt + 1e-4);
        Assert.All(played, s => Assert.InRange(s, -1f, 1f));
        // the tone keeps its level through the resampling and the downmix (which is scaled so that the fronts stay whole)
        double rms = Math.Sqrt(Enumerable.Range(0, frames.SampleRate / 2).Average(f => Math.Pow(played[f * frames.Channels], 2)));
        // A sine of amplitude 0.1 has an RMS of 0.1/√2, about 0.0707, and 5% is allowed either
        // way. The half second measured holds 110 whole periods of 220 Hz and ends before the
        // click, so neither a cut period nor the peak disturbs the figure.
        Assert.InRange(rms, 0.1 / Math.Sqrt(2) * 0.95, 0.1 / Math.Sqrt(2) * 1.05);
    }

    [Theory]
    [InlineData(44100)]
    [InlineData(192000)]
    [InlineData(8000)]
    public void APlayFromTheMiddleHearsTheSameStretchAsAWholePlay(int rate)
    {
        var song = Write("middle.wav", Encoded(Song(2, rate), 2, rate, "s16"));
        using var whole = SongFrames.Open(song, "middle.wav");
        var all = ReadAll(whole);
        // Counted in frames of the output rate, not the file's: half a second of an 8000 Hz file
        // played at 48000 Hz is frame 24000, not 4000.
        int start = whole.SampleRate / 2;

        using var middle = SongFrames.Open(song, "middle.wav", start);
        var from = ReadAll(middle);

        Assert.Equal(all.Length - (start * 2), from.Length);
        // Half a second was skipped, so the click is expected at 0.5 s instead of 1.0 s.
        Assert.InRange(LoudestAt(from, 2, middle.SampleRate), ClickAt - 0.5 - 1e-4, ClickAt - 0.5 + 1e-4);
        // The step is odd, so in interleaved stereo the samples compared alternate between left
        // and right; an even step would check the left channel only.
        for (int i = 0; i < from.Length; i += 101)
        {
            Assert.True(Math.Abs(from[i] - all[i + (start * 2)]) < 1e-3, $"sample {i}: {from[i]} against {all[i + (start * 2)]}");
        }
    }

    /// <summary>
    /// The weights are 1 for a front and √½ for centre and rear, divided by their sum 1 + 2·√½ ≈
    /// 2.4142: 1/2.4142 ≈ 0.4142 and 0.7071/2.4142 ≈ 0.2929. One side's weights thus add up to 1,
    /// so full scale in all channels cannot exceed full scale. Channel 3, the low frequencies, is
    /// left out.
    /// </summary>
    [Theory]
    [InlineData(0, 0.41421357f, 0f)]
    [InlineData(1, 0f, 0.41421357f)]
    [InlineData(2, 0.29289323f, 0.29289323f)]
    [InlineData(3, 0f, 0f)]
    [InlineData(4, 0.29289323f, 0f)]
    [InlineData(5, 0f, 0.29289323f)]
    public void SixChannelsFoldToStereoByTheStandardMatrix(int channel, float left, float right)
    {
        var frame = new float[6];
        frame[channel] = 1;
        var stereo = new float[2];
        var mono = new float[1];

        Downmix.Wave(6).ToSpeakers(frame, stereo);
        Downmix.Wave(6).ToMono(frame, mono);

        Assert.Equal(left, stereo[0], 5);
        Assert.Equal(right, stereo[1], 5);
        Assert.Equal((left + right) / 2, mono[0], 5);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void AVorbisFileOfSixChannelsFoldsTheSameSpeakersAsAWavFile(int wavChannel)
    {
        // Vorbis's order for 5.1: front left, centre, front right, rear left, rear right, low frequencies
        int[] vorbisOf = [0, 2, 1, 5, 3, 4];
        var wav = new float[6];
        var vorbis = new float[6];
        wav[wavChannel] = 1;
        // Lights the same speaker in the other order: rear left is channel 4 in a WAV file and
        // vorbisOf[4] = 3 in a Vorbis one.
        vorbis[vorbisOf[wavChannel]] = 1;
        var fromWav = new float[2];
        var fromVorbis = new float[2];

        Downmix.Wave(6).ToSpeakers(wav, fromWav);
        Downmix.Vorbis(6).ToSpeakers(vorbis, fromVorbis);

        Assert.Equal(fromWav, fromVorbis);
    }

    [Theory]
    [InlineData("alaw", 0xD5, 8)]
    [InlineData("alaw", 0x55, -8)]
    [InlineData("alaw", 0xAA, 32256)]
    [InlineData("alaw", 0x2A, -32256)]
    [InlineData("mulaw", 0xFF, 0)]
    [InlineData("mulaw", 0x80, 32124)]
    [InlineData("mulaw", 0x00, -32124)]
    [InlineData("mulaw", 0xEF, 132)]
    public void TelephoneCodesExpandToTheirStandardValues(string law, int code, int value)
    {
        float expanded = law == "alaw" ? CompandedSample.FromALaw((byte)code) : CompandedSample.FromMuLaw((byte)code);

        // The listed values are on the 16-bit scale, so 32124 becomes 32124/32768 ≈ 0.98. Dividing
        // by a power of two loses nothing here, which lets the floats be compared exactly.
        Assert.Equal(value / 32768f, expanded);
    }

    [Fact]
    public void AChainedOggPlaysEveryLinkAndAnalysesEveryLink()
    {
        var one = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "import", "songs", "fixture.ogg"));
        // Ogg allows whole streams to be joined end to end, so plain concatenation of the bytes
        // yields a file of two links.
        var chained = Write("chained.ogg", [.. one, .. one]);
        var single = Write("single.ogg", one);

        using var twice = SongFrames.Open(chained, "chained.ogg");
        using var once = SongFrames.Open(single, "single.ogg");
        var heard = AudioDecoder.Decode(chained).Audio;
        var heardOnce = AudioDecoder.Decode(single).Audio;

        // The joined song may come out up to two frames short of twice the single one, but never
        // longer.
        Assert.InRange(twice.Frames, (2 * once.Frames) - 2, 2 * once.Frames);
        var played = ReadAll(twice);
        Assert.Equal(twice.Frames * twice.Channels, played.Length);
        // the second link is heard, not silence after the first
        Assert.True(played.Skip(played.Length / 2).Max(Math.Abs) > 0.05f, "the second link played as silence");
        Assert.Equal(2 * heardOnce.Mono.Length, heard.Mono.Length);
        Assert.Null(heard.Note);
        // Exact equality: the second link has to decode as if it stood alone, with nothing carried
        // over from the first.
        Assert.Equal(heardOnce.Mono, heard.Mono[heardOnce.Mono.Length..]);
    }

    [Fact]
    public void AChainedOggWhoseLinksDifferPlaysItsFirstLinkAndSaysSo()
    {
        var songs = Path.Combine(AppContext.BaseDirectory, "import", "songs");
        var chained = Write("mixed.ogg", [.. File.ReadAllBytes(Path.Combine(songs, "fixture.ogg")), .. File.ReadAllBytes(Path.Combine(songs, "fixture44k.ogg"))]);

        var heard = AudioDecoder.Decode(chained).Audio;

        Assert.Equal(AudioDecoder.Decode(Path.Combine(songs, "fixture.ogg")).Audio.Mono.Length, heard.Mono.Length);
        Assert.Contains("mixed.ogg holds 2 songs", heard.Note);
    }

    [Theory]
    [InlineData("a text file", "not a WAV, Ogg Vorbis or MP3 file")]
    [InlineData("a WAV of 12-bit samples", "in a form this game cannot read")]
    [InlineData("a WAV whose frames are the wrong size", "damaged WAV file")]
    public void ASongThatCannotBePlayedIsRefusedByNameAndNeverHandedToTheDevice(string what, string reason)
    {
        Directory.CreateDirectory(Path.Combine(Library, "Musics"));
        var song = Path.Combine(Library, "Musics", "1001.wav");
        // The 12-bit file is well labelled but of an unsupported width; the last one states frames
        // of 3 bytes where two 16-bit channels take 4.
        var bytes = what switch
        {
            "a text file" => "just words"u8.ToArray(),
            "a WAV of 12-bit samples" => WavBytes.Make(new byte[4000], 1, 44100, 12, tag: 1),
            _ => WavBytes.Make(new byte[4000], 2, 44100, 16, tag: 1, blockAlign: 3),
        };
        File.WriteAllBytes(song, bytes);
        var resources = new Resources(Path.Combine(folder, "data"));
        resources.AddRoot(Library);
        ImportedSongClips.Register(resources);
        var told = new List<string>();
        // Subscribed before the load, because the refusal is reported while LoadClip runs and the
        // clip itself is only null.
        resources.Refused += told.Add;

        var clip = resources.LoadClip("Musics/1001");

        Assert.Null(clip);
        var notice = Assert.Single(told);
        Assert.Contains(song, notice);
        Assert.Contains(reason, notice);
    }

    [Fact]
    public void AnImportedWavIsAStreamOfOurOwnSamplesNotAFileForTheDevice()
    {
        Directory.CreateDirectory(Path.Combine(Library, "Musics"));
        File.WriteAllBytes(Path.Combine(Library, "Musics", "1001.wav"), Encoded(Song(2, 96000), 2, 96000, "f64"));
        var resources = new Resources(Path.Combine(folder, "data"));
        resources.AddRoot(Library);
        ImportedSongClips.Register(resources);

        var clip = resources.LoadClip("Musics/1001");

        Assert.NotNull(clip);
        Assert.Null(clip.FilePath);
        Assert.True(clip.IsStreamed);
        // The 96000 Hz file comes out at 48000 Hz, so the clip describes the converted samples and
        // not the file's header.
        Assert.Equal((2, 48000), (clip.Channels, clip.SampleRate));
        Assert.Equal(Seconds, clip.Length!.Value, 3);
    }

    [Theory]
    [InlineData(96000, 48000)]
    [InlineData(8000, 48000)]
    [InlineData(44100, 44100)]
    public void AnImportedSongSlowedForPracticeIsHandedOverAtARateTheDeviceTakes(int rate, int played)
    {
        Directory.CreateDirectory(Path.Combine(Library, "Musics"));
        File.WriteAllBytes(Path.Combine(Library, "Musics", "1001.wav"), Encoded(Song(2, rate), 2, rate, "s24"));
        var resources = new Resources(Path.Combine(folder, "data"));
        resources.AddRoot(Library);
        Rollbeat.Practice.PracticeClips.Register(resources);

        // The speed is part of the name asked for: 50 means half speed, so the 2.5 s song is
        // expected to last 5 s.
        var clip = resources.LoadClip(Rollbeat.State.PracticeChoice.SongNameOf(1001, 50));

        Assert.NotNull(clip);
        Assert.Equal(played, clip.SampleRate);
        Assert.Equal(2 * Seconds, clip.Length!.Value, 2);
    }

    /// <summary>
    /// Drains the source in blocks of up to 1000 frames until Read returns 0. Read counts frames,
    /// so the part of the block that was filled is that count times the channels; what lies beyond
    /// it is left over from an earlier read.
    /// </summary>
    private static float[] ReadAll(IFrameSource frames)
    {
        var all = new List<float>();
        var block = new float[1000 * frames.Channels];
        int read;
        while ((read = frames.Read(block)) > 0)
        {
            all.AddRange(block.AsSpan(0, read * frames.Channels));
        }
        return [.. all];
    }

    private static double LoudestAt(float[] samples, int channels, int rate)
    {
        int best = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            // Strictly greater, so the first of equal peaks wins, as when the click is equally
            // loud in both channels.
            if (Math.Abs(samples[i]) > Math.Abs(samples[best]))
            {
                best = i;
            }
        }
        // The first division is between integers on purpose: it turns a sample index into its
        // frame, whichever channel held the peak. Sample 88201 of a stereo song is frame 44100,
        // which is 1.0 s at 44100 Hz.
        return best / channels / (double)rate;
    }
}
