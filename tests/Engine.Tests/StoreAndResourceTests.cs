/*
 * Tests the SQLite-backed preference store and the resource loader against real files. xUnit
 * builds a new instance of the class for each test case, so the constructor gives each case an
 * empty folder and Dispose removes it. The clip tests register a maker function in place of audio
 * files and watch how often it runs, on which thread, and when the samples are let go. Where a
 * worker thread is involved, the tests wait on a condition with a one-minute limit instead of
 * sleeping.
 */
namespace Engine.Tests;

public sealed class StoreAndResourceTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rollbeat-engine-" + Guid.NewGuid().ToString("N"));

    public StoreAndResourceTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AnAbsentKeyReadsZeroAndWritesSurviveReopening()
    {
        var path = Path.Combine(folder, "progress.db");
        // The block disposes the first store before the second opens, so the values read below
        // must come from the file.
        using (var store = SqlitePrefs.Open(path))
        {
            Assert.Equal(0, store.GetInt("KEYDIAMON"));
            store.SetInt("KEYDIAMON", 30);
            store.SetInt("KEYLEVELLOCK12", 2);
            // A second write to the same key replaces the first: 30 becomes 45.
            store.SetInt("KEYDIAMON", 45);
        }
        using (var reopened = SqlitePrefs.Open(path))
        {
            Assert.Equal(45, reopened.GetInt("KEYDIAMON"));
            Assert.Equal(2, reopened.GetInt("KEYLEVELLOCK12"));
            reopened.DeleteAll();
            Assert.Empty(reopened.All());
        }
    }

    [Fact]
    public void AFileThatIsNotADatabaseIsMovedAsideNeverOverwritten()
    {
        var path = Path.Combine(folder, "progress.db");
        File.WriteAllText(path, "these are somebody's precious bytes, not a database, and long enough to be read as a header");
        using var store = SqlitePrefs.Open(path);
        Assert.NotNull(store.RecoveryNotice);
        // Single fails unless exactly one file was set aside. Its full path must also appear in
        // the notice, so a player can find it.
        var aside = Directory.GetFiles(folder, "progress.db.unreadable-*").Single();
        Assert.StartsWith("these are somebody's precious bytes", File.ReadAllText(aside));
        Assert.Contains(aside, store.RecoveryNotice);
        // The store must still work after the recovery, not merely report it.
        store.SetInt("KEYOPENGAME", 999);
        Assert.Equal(999, store.GetInt("KEYOPENGAME"));
    }

    [Theory]
    [InlineData("../outside.json")]
    [InlineData("Maps/../../outside.json")]
    [InlineData("/etc/passwd")]
    public void PathsThatLeaveTheDataFolderAreRefused(string path)
    {
        // The folder "data" is never created, so nothing on disk decides the result. Assert.Throws
        // wants the exact type, so a file-not-found error would fail the test.
        var resources = new Resources(Path.Combine(folder, "data"));
        Assert.Throws<UnauthorizedAccessException>(() => resources.LoadText(path));
    }

    [Fact]
    public void AMissingTemplateIsNullAndAClipMakerFillsInForAMissingAudioFile()
    {
        var resources = new Resources(folder);
        Assert.Null(resources.LoadTemplate("Maps/1"));
        // A maker answers null for a name it does not make, and LoadClip then returns null as
        // well, as for "Musics/2".
        resources.AddClipMaker(name => name == "Musics/1" ? AudioClip.FromSamples(name, new float[100], 1, 44100) : null);
        Assert.Equal("Musics/1", resources.LoadClip("Musics/1")!.Name);
        Assert.Null(resources.LoadClip("Musics/2"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APreparedClipIsMadeOnceOffTheMainThreadAndHandedOverByLoadClip(bool prepared)
    {
        var resources = new Resources(folder);
        var madeOn = new List<int>();
        resources.AddClipMaker(name =>
        {
            // The maker may run on a worker thread, so the list is guarded.
            lock (madeOn)
            {
                madeOn.Add(Environment.CurrentManagedThreadId);
            }
            return AudioClip.FromSamples(name, new float[100], 1, 44100);
        });
        if (prepared)
        {
            resources.PrepareClip("Musics/1");
            resources.PrepareClip("Musics/1");
            // a clip asked for before its worker has begun is made at once by the one asking, so let it begin
            Assert.True(SpinWait.SpinUntil(() => resources.IsClipReady("Musics/1"), TimeSpan.FromMinutes(1)), "the prepared clip was never made");
        }
        var first = resources.LoadClip("Musics/1");
        Assert.True(resources.IsClipReady("Musics/1"));
        Assert.Same(first, resources.LoadClip("Musics/1"));
        // Single proves one run of the maker in spite of two PrepareClip and two LoadClip calls.
        // The thread differs from this one just when the clip was prepared; otherwise LoadClip
        // made it here.
        Assert.Equal(prepared, Assert.Single(madeOn) != Environment.CurrentManagedThreadId);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AReleasedClipLetsGoOfItsSamplesOnceNoStreamPlaysThemAndIsMadeAgainWhenAskedFor(bool playing, bool goneAtOnce)
    {
        var resources = new Resources(folder);
        resources.AddClipMaker(name => AudioClip.FromSamples(name, new float[44100 * 20], 1, 44100));
        var song = resources.LoadClip("Musics/1")!;
        // BeginPlay before the release keeps the samples until the matching EndPlay; without it
        // they are gone as soon as ReleaseClip returns.
        if (playing)
        {
            song.BeginPlay();
        }

        resources.ReleaseClip("Musics/1");

        Assert.Equal(goneAtOnce, song.Samples == null);
        // In the row that never played, this call has no BeginPlay to match and the samples must
        // simply stay null.
        song.EndPlay();
        Assert.Null(song.Samples);
        var again = resources.LoadClip("Musics/1");
        Assert.NotSame(song, again);
        Assert.NotNull(again!.Samples);
    }

    [Fact]
    public void ASongReleasedWhileItIsStillBeingMadeLetsGoOfItsSamplesWhenItIsDone()
    {
        var resources = new Resources(folder);
        // Holds the maker back until the release has happened. PrepareClip must return without
        // waiting for the maker, because this same thread opens the gate afterwards.
        using var go = new ManualResetEventSlim();
        AudioClip? made = null;
        resources.AddClipMaker(name =>
        {
            go.Wait();
            return made = AudioClip.FromSamples(name, new float[44100 * 20], 1, 44100);
        });
        resources.PrepareClip("Musics/1");

        resources.ReleaseClip("Musics/1");
        go.Set();

        // The pattern needs a clip that exists and has no samples, so it stays false while the
        // maker is still waiting.
        Assert.True(SpinWait.SpinUntil(() => made is { Samples: null }, TimeSpan.FromMinutes(1)), "the song made after its release kept its samples");
        Assert.False(resources.IsClipReady("Musics/1"));
    }

    [Fact]
    public void AClipThatFailsWhilePreparedFailsWhereItIsLoaded()
    {
        var resources = new Resources(folder);
        resources.AddClipMaker(name => throw new DataException($"{name} is broken"));
        // The maker's exception must not surface here. LoadClip throws it as the DataException
        // itself, with no wrapper such as AggregateException.
        resources.PrepareClip("Musics/9");
        var e = Assert.Throws<DataException>(() => resources.LoadClip("Musics/9"));
        Assert.Equal("Musics/9 is broken", e.Message);
    }
}
