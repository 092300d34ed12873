/*
 * Checks how a song is cut into practice sections and how a slowed song's clip name is written and
 * read back. Sections are obtained in three ways: from the shipped data by level, from a parsed
 * song description, and from bare tap times with a bar length. Expected names and starts are
 * worked out by hand, so a changed cutting rule shows up here.
 */
using Engine;
using Rollbeat.Music.Synth;
using Rollbeat.Practice;
using Rollbeat.State;

namespace Rollbeat.Tests.Practice;

public class SongSectionsTests
{
    private static string ShippedData => Path.Combine(AppContext.BaseDirectory, "data");

    [Fact]
    public void AShippedSongOffersItsOwnSectionsWithTapsInSongOrder()
    {
        // level 5: intro 4 bars, verse 4, verse 4, chorus 8, break 8, verse 4, verse 4, chorus 8 three times, outro 2
        // and the closing bar, at 101 BPM
        var (sections, bar) = SongSections.Of(5, 0, 0, new Resources(ShippedData));

        // A bar is four beats of 60/101 s, about 2.376 s; dividing the starts by it below turns
        // them into whole bar numbers.
        Assert.Equal(240.0 / 101, bar, 9);
        Assert.Equal(["Intro", "Verse", "Verse 2", "Chorus", "Break", "Verse 3", "Verse 4", "Chorus 2", "Chorus 3", "Chorus 4", "Outro", "Outro 2"], sections.Select(s => s.Name));
        Assert.Equal([0, 4, 8, 12, 20, 28, 32, 36, 44, 52, 60, 62], sections.Select(s => (int)Math.Round(s.Start / bar)));
        Assert.Equal(Enumerable.Range(1, 12), sections.Select(s => s.Number));
        for (int i = 0; i + 1 < sections.Count; i++)
        {
            Assert.Equal(sections[i + 1].Start, sections[i].End, 9);
        }
        // the closing bar's tap is the last, and the track ends two beats after it
        Assert.Equal(62.5 * bar, sections[^1].End, 9);
    }

    [Fact]
    public void ASectionWithoutATapIsNotOffered()
    {
        var (sections, _) = SongSections.OfDescription(SongDescription.Parse(Audio.SongFixture.Json));

        Assert.Equal(["Verse"], sections.Select(s => s.Name));
    }

    [Fact]
    public void AnImportedSongIsCutEveryEightBarsFromItsFirstTap()
    {
        // 120 BPM: a bar is 2 s; a tap every beat from 1.25 s to 61.25 s, and none from 17 s to 34 s
        var corners = Enumerable.Range(0, 121).Select(k => 1.25 + (k * 0.5)).Where(t => t < 17 || t > 34).ToList();

        var (sections, bar) = SongSections.OfTaps(corners, 2.0);

        Assert.Equal(2.0, bar);
        // Blocks of 16 s begin at 1.25, 17.25, 33.25 and 49.25 s. The second holds no tap and is
        // dropped, yet later names keep their true bar count.
        Assert.Equal(["Bars 1–8", "Bars 17–24", "Bars 25–32"], sections.Select(s => s.Name));
        // The first section starts at 0 rather than at its first tap, so it takes in the lead-in.
        Assert.Equal([0, 33.25, 49.25], sections.Select(s => s.Start));
        Assert.Equal([1, 2, 3], sections.Select(s => s.Number));
        // The last tap at 61.25 s plus one bar of 2 s.
        Assert.Equal(63.25, sections[^1].End);
    }

    [Theory]
    [InlineData("Musics/5@75", 5, 75)]
    [InlineData("Musics/1001@50", 1001, 50)]
    public void ASlowedSongsNameCarriesItsLevelAndSpeed(string name, int level, int speed)
    {
        Assert.Equal(name, PracticeChoice.SongNameOf(level, speed));
        Assert.True(PracticeChoice.TryParseSongName(name, out int parsedLevel, out int parsedSpeed));
        Assert.Equal((level, speed), (parsedLevel, parsedSpeed));
    }

    [Theory]
    [InlineData("Musics/5")]
    [InlineData("Musics/5@100")]
    [InlineData("Musics/5@72")]
    [InlineData("Musics/x@50")]
    [InlineData("Sounds/win@50")]
    public void OtherClipNamesAreNoSlowedSong(string name) => Assert.False(PracticeChoice.TryParseSongName(name, out _, out _));

    [Fact]
    public void AtFullSpeedTheRunPlaysTheSongItself() => Assert.Equal("Musics/5", PracticeChoice.SongNameOf(5, 100));
}
