/*
 * Runs TapChooser at three difficulties over one click track with a gap in its middle, checking
 * that taps keep to onsets, stay out of the gap and do not grow fewer as difficulty rises. The
 * analysis is made on first use and shared by the tests.
 */
using Rollbeat.SongImport.Beats;
using Rollbeat.SongImport.Charts;
using Rollbeat.Tests.Import;

namespace Rollbeat.Tests.Charts;

public sealed class TapChooserTests
{
    /// <summary>
    /// Forty-eight seconds at 120 BPM: a click on every beat for 16 s, then 16 s of hiss alone, then 16 s of clicks again.
    /// </summary>
    private static readonly Lazy<BeatAnalysis> Song = new(() =>
        BeatAnalyzer.Analyze(SongFiles.Clicks(120, 48, hiss: 0.05, silentFrom: 16, silentTo: 32), 22050));

    [Theory]
    [InlineData(ImportDifficulty.Easy)]
    [InlineData(ImportDifficulty.Normal)]
    [InlineData(ImportDifficulty.Hard)]
    public void TapsFallOnTheSongsOnsetsAndTheTrackRestsWhereTheSongRests(ImportDifficulty difficulty)
    {
        var taps = TapChooser.Choose(Song.Value, difficulty).Taps.Skip(1).ToList();

        Assert.DoesNotContain(taps, t => t > 16.1 && t < 31.9);
        Assert.All(taps, t => Assert.True(Song.Value.Onsets.Any(o => Math.Abs(o.Seconds - t) <= 0.05), $"the tap at {t:0.000} s is on no onset"));
        // Without these two checks an empty list of taps would pass.
        Assert.Contains(taps, t => t < 16);
        Assert.Contains(taps, t => t > 32);
    }

    [Fact]
    public void EasyHasAtMostSevenTenthsOfHardsTaps()
    {
        int easy = TapChooser.Choose(Song.Value, ImportDifficulty.Easy).Taps.Count;
        int normal = TapChooser.Choose(Song.Value, ImportDifficulty.Normal).Taps.Count;
        int hard = TapChooser.Choose(Song.Value, ImportDifficulty.Hard).Taps.Count;

        // With 60 hard taps, easy may have at most 42; normal may equal hard but must exceed easy.
        Assert.True(easy <= 0.7 * hard && easy < normal && normal <= hard, $"easy {easy}, normal {normal}, hard {hard}");
    }
}
