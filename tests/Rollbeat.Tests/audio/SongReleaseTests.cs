using Engine;
using Rollbeat.Audio;
using Rollbeat.Tests.Menu;

namespace Rollbeat.Tests.Audio;

[Collection("game")]
public sealed class SongReleaseTests
{
    [Fact]
    public void TheMenuSongLetsGoOfItsSamplesWhenALevelStartsAndTheLevelsSongHoldsOneCopy()
    {
        using var visit = MenuVisit.FreshSave();
        var music = MUSICMANAGER.ins.Value!;
        var menuSong = music.Song!;
        Assert.Equal("Musics/1", menuSong.Name);
        Assert.NotNull(menuSong.Samples);

        visit.Game.Host.Press("LevelClick", 4);
        Assert.True(visit.Game.Host.RunUntil(() => visit.World.SceneName == "GamePlay", 400), "level 4 did not open");

        Assert.Null(menuSong.Samples);
        var levelSong = music.Song!;
        Assert.Equal("Musics/4", levelSong.Name);
        // one 16-bit copy, with the silence a stream needs after it
        Assert.Equal((int)(AudioClip.SongTailSeconds * levelSong.SampleRate) * levelSong.Channels, levelSong.Samples!.SilenceAfter);
    }

    [Fact]
    public void ALevelInAnotherKeyReleasesTheJinglesOfTheKeyLeftBehind()
    {
        using var visit = MenuVisit.FreshSave();
        var resources = visit.World.Resources;
        string KeyOf(int level) => SongKey.Of(resources.LoadText(MUSICMANAGER.SongName(level) + ".song.json")!)!.Value.Name;
        int other = Enumerable.Range(2, MenuVisit.Levels - 1).First(id => MenuVisit.TypeOf(id) == 0 && KeyOf(id) != KeyOf(1));
        var win = resources.LoadClip("Sounds/win/" + KeyOf(1))!;
        var end = resources.LoadClip("Sounds/endgame/" + KeyOf(1))!;

        visit.Game.Host.Press("LevelClick", other);
        Assert.True(visit.Game.Host.RunUntil(() => visit.World.SceneName == "GamePlay", 400), $"level {other} did not open");

        Assert.Null(win.Samples);
        Assert.Null(end.Samples);
        Assert.NotNull(resources.LoadClip("Sounds/win/" + KeyOf(other))!.Samples);
    }
}
