/*
 * Checks how a draft's inputs become a track, or a reason why they cannot. The helpers make a
 * snapshot of evenly spaced taps, and Build returns the line, nodes, faults and problem that the
 * tests examine. One TrackRebuild, loaded from the game's data, is shared by the tests.
 */
using Engine;
using Rollbeat.Editor;
using Rollbeat.SongImport.Charts;
using Rollbeat.Track;

namespace Rollbeat.Tests.Editor;

public sealed class TrackRebuildTests
{
    private static readonly TrackRebuild Rebuild = Make();

    private static TrackRebuild Make()
    {
        // Component types are registered before the piece templates are loaded.
        GameLauncher.RegisterComponentTypes();
        var resources = new Resources(GameOptions.DefaultDataFolder());
        return new TrackRebuild(PieceTemplates.Load(resources), PieceGeometry.Read(resources));
    }

    /// <summary>
    /// Sorts by time, so tests may append inputs out of order. The 3 is the version expected back
    /// on the built track.
    /// </summary>
    private static DraftSnapshot Snapshot(IEnumerable<AuthorInput> inputs) =>
        new(1001, 3, new DraftSettings("Song", 600, ImportDifficulty.Normal, 120, 0), inputs.OrderBy(i => i.Seconds).ToArray());

    private static IEnumerable<AuthorInput> Beats(int taps) =>
        Enumerable.Range(0, taps).Select(k => new AuthorInput(AuthorInputKind.Tap, k * 0.5)).Append(new AuthorInput(AuthorInputKind.E, taps * 0.5));

    [Fact]
    public void TapsOnTheBeatGiveAPlayableTrackWithACornerForEveryTapAfterTheStart()
    {
        var track = Rebuild.Build(Snapshot(Beats(30)));

        Assert.Null(track.Problem);
        Assert.Empty(track.Faults);
        Assert.Equal(3, track.Version);
        Assert.Equal(30, track.Line.Length);
        // The tap at the start has no corner, so 30 taps give 29.
        Assert.Equal(29, track.Nodes.Length);
        var map = TemplateSerializer.Read(track.MapText(), "rebuilt");
        Assert.Equal(29, map.GetChild(0).ChildCount);
    }

    [Fact]
    public void AGapTooShortForTheSpeedIsMarkedAtItsTap()
    {
        // This tap comes 20 ms after the one at 5.0, index 10 from zero. The 0.48 s gap that
        // follows is long enough, so there is one fault.
        var inputs = Beats(30).Append(new AuthorInput(AuthorInputKind.Tap, 5.02));

        var track = Rebuild.Build(Snapshot(inputs));

        var fault = Assert.Single(track.Faults);
        Assert.Equal((10, TrackFaultKind.ShortGap), (fault.Tap, fault.Kind));
    }

    /// <summary>
    /// A single tap is also fewer than ten, yet its problem must mention the need for two. In the
    /// last case the end is at 15 s and the extra taps at 16 and 17.
    /// </summary>
    [Theory]
    [InlineData(1, true, 0, "a track needs at least two")]
    [InlineData(30, false, 0, "the track has no end")]
    [InlineData(6, true, 0, "it needs more than ten to be won")]
    [InlineData(30, true, 2, "2 taps come after the end of the track")]
    public void ADraftTheGameCannotPlayTellsWhy(int taps, bool withEnd, int afterEnd, string problem)
    {
        var inputs = Beats(taps).Where(i => withEnd || i.Kind != AuthorInputKind.E)
            .Concat(Enumerable.Range(1, afterEnd).Select(k => new AuthorInput(AuthorInputKind.Tap, taps * 0.5 + k)));

        var track = Rebuild.Build(Snapshot(inputs));

        Assert.False(track.IsPlayable);
        Assert.Contains(problem, track.Problem);
    }

    [Fact]
    public void ALayingANewerDraftCancelledStopsWithoutATrack()
    {
        using var cancel = new CancellationTokenSource();
        // Cancelled before the build starts, so Build must throw rather than return a track.
        cancel.Cancel();

        Assert.Throws<OperationCanceledException>(() => Rebuild.Build(Snapshot(Beats(30)), cancel.Token));
    }
}
